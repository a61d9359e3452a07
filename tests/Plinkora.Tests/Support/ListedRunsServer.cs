/*
 * Answers leaderboard and replay requests from collections that a test fills beforehand, with no
 * network. Each answer is posted to the running engine rather than given inside the call, so
 * callers go through the same wait as with a remote server. Signing in, signing up and reporting a
 * score are all answered with failure.
 */
using System;
using System.Collections.Generic;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.GameServices;

namespace Plinkora.Tests.Support;

/// <summary>
/// A score server whose boards list the entries a test gives, per mode, and serve the replays it gives per player id;
/// every answer comes on the next frame.
/// </summary>
public sealed class ListedRunsServer : IGameServices
{
    public const string NoRun = "The server no longer keeps that run.";

    public readonly Dictionary<LevelType, List<OnlineEntry>> Boards = new();
    public readonly Dictionary<long, byte[]> Replays = new();
    /// <summary>
    /// Records each replay request in call order, including those for which no replay exists.
    /// </summary>
    public readonly List<(string Board, long Player, bool ThisWeek)> Downloads = new();

    public bool IsSignedIn => false;
    public string PlayerName => "";
    public bool NeedsName => true;
    public string LastProblem { get; private set; }
    public bool HasSharedBoards => true;
    public void Authenticate(Action<bool> completion) => Engine.Current.Post(() => completion?.Invoke(false));
    public void ReportScore(long value, string leaderboardId, Action<bool> completion) => Engine.Current.Post(() => completion?.Invoke(false));
    public void ShowLeaderboards() { }
    public void SignUp(string name, Action<bool, string> completion) => Engine.Current.Post(() => completion?.Invoke(false, "no"));
    public IReadOnlyList<LocalScore> TopScores(string leaderboardId, int count, bool lowerIsBetter) => Array.Empty<LocalScore>();

    public void LoadBoard(string leaderboardId, bool thisWeek, Action<OnlineBoard> completion)
    {
        // A board that no listed mode maps to is answered with an empty list, not with null. The
        // week flag does not change the entries.
        var top = new List<OnlineEntry>();
        foreach (var (mode, entries) in Boards)
            if (HighscoreManager.LeaderboardIdOf(mode) == leaderboardId) top = entries;
        Engine.Current.Post(() => completion?.Invoke(new OnlineBoard(top, null, new List<OnlineEntry>(), null)));
    }

    public void DownloadReplay(string leaderboardId, long playerId, bool thisWeek, int maxBytes, Action<byte[]> completion)
    {
        Downloads.Add((leaderboardId, playerId, thisWeek));
        var file = Replays.GetValueOrDefault(playerId);
        // Set before the answer is posted, so the reason can already be read when the completion
        // receives null; a replay that is found clears it.
        LastProblem = file == null ? NoRun : null;
        Engine.Current.Post(() => completion(file));
    }
}
