using System;
using System.Collections.Generic;
using System.Numerics;
using Plinkora.Platform.Core;

namespace Plinkora.Play;

/// <summary>
/// Rows whose dark tile slides from side to side, and three targets that follow the active row's tile: the dark
/// one on it, the light ones either side, together covering the row wherever the tile is.
/// </summary>
public sealed class SlidingBoard : RowBoard<MovingRow>
{
    /// <summary>How far the light targets stand from the dark one.</summary>
    public const float LightTargetDistance = 3.05f;

    public SlidingBoard(IReadOnlyList<SceneObject> rowObjects, SlidingTargets targets) : base(rowObjects) => Targets = targets;

    public SlidingTargets Targets { get; }

    protected override MovingRow CreateRow(int number, SceneObject tilesRow, Random random) => MovingRow.Create(number, tilesRow, random);

    /// <summary>The dark target follows the active row's sliding tile, so only the next tap can be judged.</summary>
    public override int JudgeableRows(int most) => Math.Clamp(most, 0, 1);

    /// <summary>Only the active row can be tapped, wherever its tile is.</summary>
    public override Vector3 KeyTapPoint(int column, int ahead) => new(ColumnX[column - 1], ActiveRow.TilesRow.Position.Y, 0);

    public override bool IsRightHit(SceneObject hit, int ahead) => ahead == 0 && hit == Targets.Dark;

    public override void FailOn(SceneObject hit) => ActiveRow.AnimateFail();

    /// <summary>The dark target on the active row's sliding tile, the light ones either side; at rest until the clock runs.</summary>
    public override void TrackActiveTile(float cameraY, bool clockRunning) => PlaceTargets(ActiveTileX(), clockRunning ? cameraY : TargetsRestY);

    public override void FollowCamera(float cameraY, bool clockRunning) => TrackActiveTile(cameraY, clockRunning);

    protected override void MoveToTop(MovingRow row) => row.MoveToTop();

    protected override void Redraw(MovingRow row) => row.Redraw();

    /// <summary>
    /// The targets at rest on the new game's first row to tap, where its tile has slid to: a tap judged as it
    /// arrives, before the next frame moves them, must meet the tile the player sees.
    /// </summary>
    protected override void ResetTargets() => PlaceTargets(ActiveTileX(), TargetsRestY);

    private float ActiveTileX() => ActiveRow.Behaviour.CurrentDarkTilePosition.X;

    private void PlaceTargets(float x, float y)
    {
        var targets = Targets;
        MoveTo(targets.Dark, x, y);
        MoveTo(targets.Left, x - LightTargetDistance, y);
        MoveTo(targets.Right, x + LightTargetDistance, y);
    }
}

/// <summary>The sliding board's hit targets: the one on the dark tile, and the light ones either side of it.</summary>
public sealed record SlidingTargets(SceneObject Dark, SceneObject Left, SceneObject Right);
