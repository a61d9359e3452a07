using System.Collections.Generic;
using Plinkora.Platform.Core;

namespace Plinkora.Model;

/// <summary>
/// The score server's board identifiers, read once per engine from the configuration shipped with the build
/// (<see cref="LeaderboardConfig"/>) by the names below. They are all empty when that configuration is faulty.
/// The names are the configuration's and the stored scores', fixed whatever the code calls them.
/// </summary>
public static class LeaderboardIds
{
    public const string Time50Steps = "leaderboard_time_50_steps";
    public const string Steps30Seconds = "leaderboard_steps_30_seconds";
    public const string Run = "leaderboard_run";
    public const string Arcade = "leaderboard_arcade";
    public const string Moving50Steps = "leaderboard_moving_50_steps";
    public const string Time100Steps = "leaderboard_time_100_steps";
    public const string ArcadeMoving = "leaderboard_arcade_moving";
    public const string ArcadeDark = "leaderboard_arcade_dark";
    public const string ArcadeDarkMoving = "leaderboard_arcade_dark_moving";
    public const string Steps60Seconds = "leaderboard_steps_60_seconds";

    /// <summary>Every board's name, each once.</summary>
    public static IReadOnlyList<string> Names { get; } = new[]
    {
        Time50Steps, Steps30Seconds, Run, Arcade, Moving50Steps, Time100Steps, ArcadeMoving, ArcadeDark, ArcadeDarkMoving, Steps60Seconds,
    };

    private static IReadOnlyDictionary<string, string> Ids => Engine.Current.Assets.Load(LeaderboardConfig.AssetPath, LeaderboardConfig.Load);

    /// <summary>The identifier of a board's name.</summary>
    public static string Of(string name) => Ids[name];
}
