using System.Numerics;
using Plinkora.Model;

namespace Plinkora.Play;

// The board's markers and the pace of the step modes.
public sealed partial class PlayController
{
    /// <summary>The y of the marker of step k (the goal row, the run checkpoint).</summary>
    public static float MarkerY(int step) => (step - 1) * TileHeight + TilesStartY;

    /// <summary>The targets stay on the active row's tile: a sliding one moves between the camera's moves.</summary>
    private void TrackActiveTile() => Board.TrackActiveTile(Object.Position.Y, Parts.GameClock.IsTimeRunning);

    /// <summary>The targets follow the camera.</summary>
    private void FollowCamera() => Board.FollowCamera(Object.Position.Y, Parts.GameClock.IsTimeRunning);

    /// <summary>The rules of the scene's mode.</summary>
    private ModeRules Rules => LevelType.Rules();

    private void SetGameModeParameters() => _stepCount = Rules.GoalSteps;

    /// <summary>The checkpoint of a countdown with bonus time stands on the row that earns the next bonus.</summary>
    private void ResetRunCheckpoint()
    {
        if (Rules.BonusEverySteps > 0) Checkpoint.Position = new Vector3(0, MarkerY(Rules.BonusEverySteps), 0);
    }

    /// <summary>The options' speed index 0 to 3 as camera speed in units per second; anything else keeps 16.</summary>
    internal static float StepAnimateSpeedFor(int index) => index switch
    {
        0 => 14,
        1 => 16,
        2 => 18,
        3 => 20,
        _ => 16,
    };

    /// <summary>The start speed of the endless arcade mode for a speed selector level: 4.2 at 1, 9 at 5, 27 at 20.</summary>
    internal static float ArcadeEndlessStartSpeedFor(int level) => (level - 5) * 1.2f + 9f;
}
