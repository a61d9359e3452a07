using System;
using System.Collections.Generic;
using Plinkora.Platform.GameServices;

namespace Plinkora.Automation;

/// <summary>
/// Passes every call to the game services it wraps and counts the results reported and what became of them, so a
/// scripted run can wait for the server's answers before it ends and say how many were posted.
/// </summary>
internal sealed class ReportTally : IGameServices
{
    private readonly IGameServices _inner;

    public ReportTally(IGameServices inner) => _inner = inner;

    public int Reported { get; private set; }
    public int Accepted { get; private set; }
    public int Answered { get; private set; }
    public int InFlight => Reported - Answered;

    public bool IsSignedIn => _inner.IsSignedIn;
    public string PlayerName => _inner.PlayerName;
    public bool NeedsName => _inner.NeedsName;
    public bool IsUnknownToServer => _inner.IsUnknownToServer;
    public string? LastProblem => _inner.LastProblem;
    public bool HasSharedBoards => _inner.HasSharedBoards;


    public void Authenticate(Action<bool>? completion) => _inner.Authenticate(completion);

    public void ReportScore(long value, string leaderboardId, Action<bool>? completion)
    {
        Reported++;
        _inner.ReportScore(value, leaderboardId, ok =>
        {
            Answered++;
            if (ok) Accepted++;
            completion?.Invoke(ok);
        });
    }

    public void ShowLeaderboards() => _inner.ShowLeaderboards();

    public void SignUp(string name, Action<bool, string?>? completion) => _inner.SignUp(name, completion);

    public IReadOnlyList<LocalScore> TopScores(string leaderboardId, int count, bool lowerIsBetter) =>
        _inner.TopScores(leaderboardId, count, lowerIsBetter);

    public void LoadBoard(string leaderboardId, bool thisWeek, Action<OnlineBoard>? completion) =>
        _inner.LoadBoard(leaderboardId, thisWeek, completion);
}
