using System.Collections.Generic;
using Plinkora.Platform;

namespace Plinkora.Model;

/// <summary>
/// The game-services identifiers of the leaderboards and achievements, read once per engine from the configuration
/// shipped with the build (<see cref="LeaderboardConfig"/>). They are all empty when that configuration is faulty.
/// No operation unlocks the achievements; their identifiers are kept so the table matches the provider's project.
/// </summary>
public static class LeaderboardManager
{
    private static IReadOnlyDictionary<string, string> Ids => Engine.Current.Assets.Load(LeaderboardConfig.AssetPath, LeaderboardConfig.Load);

    /// <summary>The identifier of a name of the identifiers' file.</summary>
    public static string IdOf(string name) => Ids[name];

    public static string leaderboard_time_50_steps => Ids[nameof(leaderboard_time_50_steps)];
    public static string leaderboard_steps_30_seconds => Ids[nameof(leaderboard_steps_30_seconds)];
    public static string leaderboard_run => Ids[nameof(leaderboard_run)];
    public static string leaderboard_arcade => Ids[nameof(leaderboard_arcade)];
    public static string leaderboard_moving_50_steps => Ids[nameof(leaderboard_moving_50_steps)];
    public static string leaderboard_time_100_steps => Ids[nameof(leaderboard_time_100_steps)];
    public static string leaderboard_arcade_moving => Ids[nameof(leaderboard_arcade_moving)];
    public static string leaderboard_arcade_dark => Ids[nameof(leaderboard_arcade_dark)];
    public static string leaderboard_arcade_dark_moving => Ids[nameof(leaderboard_arcade_dark_moving)];
    public static string leaderboard_steps_60_seconds => Ids[nameof(leaderboard_steps_60_seconds)];
    public static string achievement_run_over_1000_steps => Ids[nameof(achievement_run_over_1000_steps)];
    public static string achievement_over_180_steps_in_30_seconds => Ids[nameof(achievement_over_180_steps_in_30_seconds)];
    public static string achievement_over_360_steps_in_60_seconds => Ids[nameof(achievement_over_360_steps_in_60_seconds)];
    public static string achievement_50_steps_below_8_seconds => Ids[nameof(achievement_50_steps_below_8_seconds)];
    public static string achievement_100_steps_below_16_seconds => Ids[nameof(achievement_100_steps_below_16_seconds)];
}
