using System.Numerics;
using Plinkora.Model;

namespace Plinkora.Board;

// The board of the four-tile modes: rows, their queue, the column targets and the markers.
public sealed partial class StepBehaviour
{
    /// <summary>The y of the marker of step k (the goal row, the run checkpoint).</summary>
    public static float MarkerY(int step) => (step - 1) * TileHeight + TilesStartY;

    private void BuildBoard()
    {
        if (LevelType.IsMovingMode())
        {
            BuildMovingBoard();
            return;
        }
        for (var n = 1; n <= 6; n++)
        {
            var row = Row.Create(n, Parts.Random.Next(1, 5));
            row.FailedAnimationFinished += Row_FailedAnimationFinished;
            _rowsList.Add(row);
        }
        CreateRowsQueue();
        _columns = Columns.Create();
    }

    /// <summary>The rows in creation order, row 1 at the front carrying the footprint flag: the player stands on it.</summary>
    private void CreateRowsQueue()
    {
        _rowsQueue.Clear();
        _rowsList[0].HasFootPrint = true;
        for (var i = 0; i < _rowsList.Count; i++) _rowsQueue.Enqueue(_rowsList[i]);
    }

    private void SetGameModeParameters()
    {
        switch (LevelType)
        {
            case LevelType.Time:
            case LevelType.TimeMoving:
            case LevelType.ColorEasy:
            case LevelType.ColorHard:
                _stepCount = 50;
                break;
            case LevelType.TimeDouble:
                _stepCount = 100;
                break;
            case LevelType.Endless:
                _stepCount = 0;
                break;
        }
    }

    private void ResetRunCheckpoint()
    {
        if (LevelType == LevelType.Run) Checkpoint.Position = new Vector3(0, MarkerY(50), 0);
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
