using System;
using System.Collections.Generic;
using Plinkora.Platform;

namespace Plinkora.Tests;

/// <summary>A game-services client whose sign-in the test sets; it records each report and completes none by itself.</summary>
public sealed class ScriptedGameServices : IGameServices
{
    public readonly List<(long Value, string LeaderboardId, Action<bool> Completion)> Reports = new();

    public bool IsSignedIn { get; set; }

    public string PlayerName => IsSignedIn ? "Scripted" : "";

    public void Activate() { }

    public void Authenticate(Action<bool> completion) => throw new NotSupportedException("the test sets the sign-in");

    public void ReportScore(long value, string leaderboardId, Action<bool> completion) => Reports.Add((value, leaderboardId, completion));

    public void ShowLeaderboards() => throw new NotSupportedException("no screen in these tests");
}
