using System.Collections.Generic;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Play;

namespace Plinkora.SceneBuilders;

/// <summary>The game's scenes by name (<see cref="SceneNames"/>): the main menu, the arcade menu, the leaderboards, the statistics and a play scene per mode.</summary>
public static class GameScenes
{
    private static readonly List<(string Name, LevelType Mode)> PlaySceneList = BuildPlaySceneList();

    /// <summary>Each play scene's name with its mode, in menu order.</summary>
    public static IReadOnlyList<(string Name, LevelType Mode)> PlayScenes => PlaySceneList;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(SceneNames.MainMenu, AtTextSize(MainMenuBuilder.Build));
        scenes.Register(SceneNames.ArcadeMenu, AtTextSize(ModeMenuBuilder.Build));
        scenes.Register(SceneNames.Leaderboards, AtTextSize(LeaderboardScreenBuilder.Build));
        scenes.Register(SceneNames.Statistics, AtTextSize(StatisticsScreenBuilder.Build));
        foreach (var (name, mode) in PlaySceneList)
            scenes.Register(name, AtTextSize(scene => PlaySceneBuilder.Build(scene, mode)));
    }

    // Every screen is built at the stored text size, so the first one reads it as the game starts.
    private static System.Action<Scene> AtTextSize(System.Action<Scene> build) => scene =>
    {
        AppSettings.ApplyTextSize();
        build(scene);
    };

    private static List<(string, LevelType)> BuildPlaySceneList()
    {
        var list = new List<(string, LevelType)>();
        foreach (var mode in PlayModes.InMenuOrder) list.Add((SceneNames.Play(mode), mode));
        return list;
    }
}
