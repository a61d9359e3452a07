using System;
using System.Collections.Generic;
using Plinkora.Platform.GameServices;

namespace Plinkora.Tests.Support;

/// <summary>A game-services client whose sign-in the test sets; it records each report and completes none by itself.</summary>
public sealed class ScriptedGameServices : IGameServices
{
    public readonly List<(long Value, string LeaderboardId, Action<bool> Completion)> Reports = new();

    public bool IsSignedIn { get; set; }

    public string PlayerName => IsSignedIn ? "Scripted" : "";

    public bool HasSharedBoards => false;

    public bool NeedsName => false;

    public string LastProblem => null;

    /// <summary>The results the test says are kept here, each with its board, in the order the lists show them.</summary>
    public readonly List<(string LeaderboardId, LocalScore Score)> Kept = new();

    public IReadOnlyList<LocalScore> TopScores(string leaderboardId, int count, bool lowerIsBetter)
    {
        var scores = Kept.FindAll(k => k.LeaderboardId == leaderboardId).ConvertAll(k => k.Score);
        return scores.GetRange(0, Math.Min(count, scores.Count));
    }


    public void Authenticate(Action<bool> completion) => throw new NotSupportedException("the test sets the sign-in");

    public void ReportScore(long value, string leaderboardId, Action<bool> completion) => Reports.Add((value, leaderboardId, completion));

    /// <summary>The replay each report carried, in the order of <see cref="Reports"/>.</summary>
    public readonly List<byte[]> ReportedReplays = new();

    public void ReportScore(long value, string leaderboardId, byte[] replay, Action<bool> completion)
    {
        ReportedReplays.Add(replay);
        ReportScore(value, leaderboardId, completion);
    }

    public void ShowLeaderboards() => throw new NotSupportedException("no screen in these tests");

    public void SignUp(string name, Action<bool, string> completion) => throw new NotSupportedException("no name is asked for");

    public void LoadBoard(string leaderboardId, bool thisWeek, Action<OnlineBoard> completion) => throw new NotSupportedException("the boards are kept here");
}
