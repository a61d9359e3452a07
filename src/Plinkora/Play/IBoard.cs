using System;
using System.Numerics;
using Plinkora.Platform.Core;

namespace Plinkora.Play;

/// <summary>
/// The rows of a play scene and the targets a tap meets: fixed four-tile rows, or rows whose dark tile slides. The
/// controller plays on either through this alone; which one a scene has is settled when the scene is built.
/// </summary>
public interface IBoard
{
    /// <summary>A row's failing animation has ended: the game-over panel may open.</summary>
    event EventHandler? FailAnimationFinished;

    /// <summary>The row to step on next: the lowest without a footprint among the first five, else the sixth.</summary>
    BoardRow ActiveRow { get; }

    /// <summary>The lowest row, the next to be recycled.</summary>
    BoardRow LowestRow { get; }

    /// <summary>The row the player stood on when the board was built.</summary>
    BoardRow StartRow { get; }

    /// <summary>Makes the six rows, the dark tiles drawn from the random source.</summary>
    void Build(Random random);

    /// <summary>How many of the next rows, at most so many, a tap judged before the next frame may step on.</summary>
    int JudgeableRows(int most);

    /// <summary>Where a column key (1 to 4) taps: its column's centre at the height of the row so many rows above the active one.</summary>
    Vector3 KeyTapPoint(int column, int ahead);

    /// <summary>Whether a hit target is the dark tile of the row so many rows above the active one.</summary>
    bool IsRightHit(SceneObject hit, int ahead);

    /// <summary>A wrong hit on the active row: its touched light tile shrinks away.</summary>
    void FailOn(SceneObject hit);

    /// <summary>Keeps the targets on the active row's tile between moves of the camera; fixed targets stand still.</summary>
    void TrackActiveTile(float cameraY, bool clockRunning);

    /// <summary>The targets follow the camera to where it stands.</summary>
    void FollowCamera(float cameraY, bool clockRunning);

    /// <summary>The lowest row goes to the top, with a new dark tile.</summary>
    void RecycleLowestRow();

    /// <summary>The rows and targets as they were built, for a new game in the same scene.</summary>
    void Reset();

    /// <summary>A number made of where each row's dark tile stands: two boards drawn alike have the same.</summary>
    int DarkTilesPrint();
}
