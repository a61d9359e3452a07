using System;
using System.Numerics;
using Plinkora.Platform.Core;

namespace Plinkora.Play;

/// <summary>
/// What a fixed row and a sliding one have alike: their scene object and where it started, the footprint of the
/// step taken on them, and the end of their failing animation.
/// </summary>
public abstract class BoardRow
{
    /// <summary>Six rows of 2.5: the distance a row travels when it is recycled to the top.</summary>
    protected static readonly Vector3 BoardTurn = new(0, 15, 0);

    public event EventHandler? FailedAnimationFinished;

    public required SceneObject TilesRow { get; set; }
    public Vector3 OriginalPosition { get; set; }
    public int Number { get; set; }
    public bool HasFootPrint { get; set; }

    protected abstract SceneObject FootPrint { get; }

    /// <summary>The tile to step on.</summary>
    public abstract SceneObject DarkTile { get; }

    /// <summary>A point of the row off its dark tile, where a tap is wrong.</summary>
    public abstract Vector3 LightTilePoint { get; }

    /// <summary>The dark tile blinks: the row was missed.</summary>
    public abstract void FlashDarkTile();

    public void ShowFootPrint()
    {
        FootPrint.Show();
        HasFootPrint = true;
    }

    public void ResetPosition() => TilesRow.Position = OriginalPosition;

    public void Reset()
    {
        ResetPosition();
        ResetTiles();
        HasFootPrint = false;
    }

    /// <summary>The row's tiles as they were when the board was built.</summary>
    protected abstract void ResetTiles();

    protected void Behaviour_FailAnimationFinished(object? sender, EventArgs e) =>
        FailedAnimationFinished?.Invoke(this, EventArgs.Empty);
}
