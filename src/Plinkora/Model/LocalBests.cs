using System;
using Plinkora.Replays;

namespace Plinkora.Model;

/// <summary>
/// Hands every mode's best result to the leaderboards again, as after a game, so results played while signed out or
/// offline reach the board once the player signs in, each with the replay of the game that made it when the data folder
/// keeps it. The bests themselves are left as they are.
/// </summary>
public static class LocalBests
{
    public static void Submit()
    {
        var store = ReplayStore.Current;
        foreach (var mode in Enum.GetValues<LevelType>())
        {
            if (HighscoreManager.LeaderboardIdOf(mode).Length == 0) continue;
            var best = HighscoreManager.GetHighScore(mode);
            if (best > 0) HighscoreManager.HandleScore(best, mode, ReplayOf(store, mode, best), null);
        }
    }

    /// <summary>The kept replay of the mode's best, when it is the replay of this very result.</summary>
    private static byte[]? ReplayOf(ReplayStore? store, LevelType mode, float best)
    {
        var file = store?.Best(mode);
        if (file == null) return null;
        try
        {
            var head = ReplayFormat.ReadHead(file);
            return head.Start.Mode == mode && !head.End.Failed && head.End.Value == HighscoreManager.SubmittedValue(best, mode) ? file : null;
        }
        catch (ReplayFormatException)
        {
            return null;
        }
    }
}
