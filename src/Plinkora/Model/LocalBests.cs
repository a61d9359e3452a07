using System;

namespace Plinkora.Model;

/// <summary>
/// Hands every mode's best result to the leaderboards again, as after a game, so results played while signed out or
/// offline reach the board once the player signs in. The bests themselves are left as they are.
/// </summary>
public static class LocalBests
{
    public static void Submit()
    {
        foreach (var mode in Enum.GetValues<LevelType>())
        {
            if (HighscoreManager.LeaderboardIdOf(mode).Length == 0) continue;
            var best = HighscoreManager.GetHighScore(mode);
            if (best > 0) HighscoreManager.HandleScore(best, mode, null);
        }
    }
}
