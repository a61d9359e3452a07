namespace Plinkora.Model;

/// <summary>The game mode of a play scene. Values and member names are stored (best results are kept under the name).</summary>
public enum LevelType
{
    Time = 0,
    Steps = 1,
    Run = 2,
    ColorHard = 3,
    Arcade = 4,
    TimeMoving = 5,
    TimeDouble = 6,
    Endless = 7,
    ArcadeMoving = 9,
    ArcadeDark = 10,
    ArcadeDarkMove = 11,
    ArcadeEndless = 12,
    ColorEasy = 13,
    StepsDouble = 14,
}
