using System;
using System.Collections.Generic;
using Plinkora.Platform.Core;

namespace Plinkora.Platform.GameServices;

/// <summary>
/// The game-services provider: the player's sign-in and the online leaderboards. Completions come later,
/// on the frame thread, never inside the call that asked.
/// </summary>
public interface IGameServices
{
    bool IsSignedIn { get; }

    /// <summary>The signed-in player's name; empty when nobody is signed in.</summary>
    string PlayerName { get; }

    /// <summary>True while the first sign-in must ask the player for a display name before it can go on.</summary>
    bool NeedsName { get; }

    /// <summary>True when the server refused the kept player: the player stays kept, and signing in starts a new one.</summary>
    bool IsUnknownToServer => false;

    /// <summary>The signed-in player's recovery code, the player's own secret, shown only at the player's request; empty when none.</summary>
    string RecoveryCode => "";

    /// <summary>
    /// Signs in as the player of a recovery code, moving it to this computer; the completion gets the reason in words
    /// for the player when it is refused. Only a score server knows recovery codes.
    /// </summary>
    void Recover(string recoveryCode, Action<bool, string?>? completion) =>
        Engine.Current.Post(() => completion?.Invoke(false, NoRecovery));

    /// <summary>Forgets for good the players this computer keeps aside, and one the server does not know: only on the player's word.</summary>
    void ForgetPlayersAside() { }

    public const string NoRecovery = "Recovery codes need a score server; this game keeps its results on this computer.";

    /// <summary>Why the last call failed, in words for the player; null when nothing failed.</summary>
    string? LastProblem { get; }

    void Authenticate(Action<bool>? completion);

    void ReportScore(long value, string leaderboardId, Action<bool>? completion);

    /// <summary>A result with the replay of the game that made it, which a score server plays again before it ranks the result.</summary>
    void ReportScore(long value, string leaderboardId, byte[]? replay, Action<bool>? completion) => ReportScore(value, leaderboardId, completion);

    void ShowLeaderboards();

    /// <summary>
    /// Creates the player with the display name the player chose, where <see cref="NeedsName"/> asks for one; the
    /// completion gets the reason in words for the player when it is refused.
    /// </summary>
    void SignUp(string name, Action<bool, string?>? completion);

    /// <summary>True when the boards are a server's, shared between players; false when they are kept on this computer.</summary>
    bool HasSharedBoards { get; }

    /// <summary>The best results this computer keeps for a board, best first; empty when it keeps none.</summary>
    IReadOnlyList<LocalScore> TopScores(string leaderboardId, int count, bool lowerIsBetter);

    /// <summary>
    /// The replay behind a listed entry of a shared board (all-time or this week), or null when there is none or it could
    /// not be fetched (<see cref="LastProblem"/> says why); a file over <paramref name="maxBytes"/> is none. Only a score
    /// server keeps replays.
    /// </summary>
    void DownloadReplay(string leaderboardId, long playerId, bool thisWeek, int maxBytes, Action<byte[]?> completion) =>
        Engine.Current.Post(() => completion(null));

    /// <summary>A shared board's top and, when signed in, the player's rank with the players around; all-time or this week.</summary>
    void LoadBoard(string leaderboardId, bool thisWeek, Action<OnlineBoard>? completion);
}
