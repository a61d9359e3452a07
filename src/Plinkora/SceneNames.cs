using Plinkora.Model;
using Plinkora.Platform.GameServices;

namespace Plinkora;

/// <summary>The names the game's scenes are registered, loaded and gone back to by.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";

    public const string ArcadeMenu = "ArcadeMenu";

    /// <summary>The scene that game services open to show the leaderboards.</summary>
    public const string Leaderboards = LocalGameServices.LeaderboardScene;

    public const string Statistics = "Statistics";

    /// <summary>The play scene of a mode: its name followed by "Scene".</summary>
    public static string Play(LevelType mode) => mode + "Scene";
}
