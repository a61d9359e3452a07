using System;
using System.Collections.Generic;
using Plinkora.Platform.Core;
using Plinkora.Platform.GameServices;

namespace Plinkora.Tests.Support;

/// <summary>A score server that cannot be reached: nobody signs in, every board and sign-up fails in long words, on the next frame.</summary>
public sealed class UnreachableScoreServer : IGameServices
{
    // As long as anything a server has said: a board the server refused, in its own words.
    public const string LongProblem = "The score server is down for maintenance until later today; your results stay on this computer and are posted when it is back.";

    public bool IsSignedIn => false;
    public string PlayerName => "";
    public bool NeedsName => true;
    public string LastProblem => LongProblem;
    public bool HasSharedBoards => true;
    // As wide as a server's code is: six groups of four of the widest letter.
    public string RecoveryCode => "WWWW-WWWW-WWWW-WWWW-WWWW-WWWW";
    public void Authenticate(Action<bool> completion) => Engine.Current.Post(() => completion?.Invoke(false));
    public void ReportScore(long value, string leaderboardId, Action<bool> completion) => Engine.Current.Post(() => completion?.Invoke(false));
    public void ShowLeaderboards() { }
    public void SignUp(string name, Action<bool, string> completion) => Engine.Current.Post(() => completion?.Invoke(false, LongProblem));
    public IReadOnlyList<LocalScore> TopScores(string leaderboardId, int count, bool lowerIsBetter) => Array.Empty<LocalScore>();
    public void LoadBoard(string leaderboardId, bool thisWeek, Action<OnlineBoard> completion) =>
        Engine.Current.Post(() => completion?.Invoke(OnlineBoard.Failed(LongProblem)));
}
