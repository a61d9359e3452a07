using System.Collections.Generic;

namespace Plinkora.Model;

/// <summary>
/// The game-services identifiers of the leaderboards and achievements, read once from the configuration shipped
/// with the build (<see cref="LeaderboardConfig"/>). They are all empty when that configuration is faulty.
/// No operation unlocks the achievements; their identifiers are kept so the table matches the provider's project.
/// </summary>
public static class LeaderboardManager
{
    private static readonly IReadOnlyDictionary<string, string> _ids = LeaderboardConfig.Load(LeaderboardConfig.DefaultPath);

    public static readonly string leaderboard_time_50_steps = _ids[nameof(leaderboard_time_50_steps)];
    public static readonly string leaderboard_steps_30_seconds = _ids[nameof(leaderboard_steps_30_seconds)];
    public static readonly string leaderboard_run = _ids[nameof(leaderboard_run)];
    public static readonly string leaderboard_arcade = _ids[nameof(leaderboard_arcade)];
    public static readonly string leaderboard_moving_50_steps = _ids[nameof(leaderboard_moving_50_steps)];
    public static readonly string leaderboard_time_100_steps = _ids[nameof(leaderboard_time_100_steps)];
    public static readonly string leaderboard_arcade_moving = _ids[nameof(leaderboard_arcade_moving)];
    public static readonly string leaderboard_arcade_dark = _ids[nameof(leaderboard_arcade_dark)];
    public static readonly string leaderboard_arcade_dark_moving = _ids[nameof(leaderboard_arcade_dark_moving)];
    public static readonly string leaderboard_steps_60_seconds = _ids[nameof(leaderboard_steps_60_seconds)];
    public static readonly string achievement_run_over_1000_steps = _ids[nameof(achievement_run_over_1000_steps)];
    public static readonly string achievement_over_180_steps_in_30_seconds = _ids[nameof(achievement_over_180_steps_in_30_seconds)];
    public static readonly string achievement_over_360_steps_in_60_seconds = _ids[nameof(achievement_over_360_steps_in_60_seconds)];
    public static readonly string achievement_50_steps_below_8_seconds = _ids[nameof(achievement_50_steps_below_8_seconds)];
    public static readonly string achievement_100_steps_below_16_seconds = _ids[nameof(achievement_100_steps_below_16_seconds)];
}
