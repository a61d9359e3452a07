using System.Collections.Generic;

namespace Plinkora.Model;

/// <summary>The modes that are played, each in a scene of its own, in the menus' order.</summary>
public static class PlayModes
{
    private static readonly LevelType[] InOrder =
    {
        LevelType.Time, LevelType.TimeDouble, LevelType.TimeMoving, LevelType.Steps, LevelType.StepsDouble, LevelType.Run,
        LevelType.Endless, LevelType.ColorHard, LevelType.ColorEasy, LevelType.Arcade, LevelType.ArcadeMoving,
        LevelType.ArcadeDark, LevelType.ArcadeDarkMove, LevelType.ArcadeEndless,
    };

    public static IReadOnlyList<LevelType> InMenuOrder => InOrder;
}
