using System;
using System.Collections.Generic;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform;

namespace Plinkora.Board;

// The moving modes: the dark tile of every row slides, and three hit targets follow the active row's dark tile.
public sealed partial class StepBehaviour
{
    /// <summary>How far the light targets stand from the dark one; together they cover the row wherever the tile is.</summary>
    public const float MovingLightColumnDistance = 3.05f;

    private readonly RowQueue<MovingRow> _movingRowsQueue = new(6);
    private readonly List<MovingRow> _movingRowsList = new(6);
    // The sliding dark target and the light ones beside it, found when a moving board is built.
    private MovingTargets? _movingTargets;
    internal SceneObject MovingDarkColumn => Targets.Dark;

    private sealed record MovingTargets(SceneObject Dark, SceneObject Left, SceneObject Right);

    private MovingTargets Targets => _movingTargets ?? throw new InvalidOperationException("A board that does not move has no sliding targets.");

    private static readonly float[] KeyColumnX = { -2.25f, -0.75f, 0.75f, 2.25f };

    private void BuildMovingBoard()
    {
        for (var n = 1; n <= 6; n++)
        {
            var row = MovingRow.Create(n, Parts.Random);
            row.FailedAnimationFinished += Row_FailedAnimationFinished;
            _movingRowsList.Add(row);
        }
        CreateMovingRowsQueue();
        _movingTargets = new MovingTargets(Scenes.Require("MovingDarkColumn"), Scenes.Require("MovingLightColumnLeft"), Scenes.Require("MovingLightColumnRight"));
    }

    private void CreateMovingRowsQueue()
    {
        _movingRowsQueue.Clear();
        _movingRowsList[0].HasFootPrint = true;
        for (var i = 0; i < _movingRowsList.Count; i++) _movingRowsQueue.Enqueue(_movingRowsList[i]);
    }

    private void StepMovingModeHit(SceneObject? hit)
    {
        var row = GetActiveMovingRow();
        if (hit == null) return;
        if (LostBesideMovingTile(row, hit)) return;
        StepRightTap(row, chordSounded: false);
    }

    /// <summary>A tap on a column other than the sliding dark tile's loses the game, and the light tile shrinks away.</summary>
    private bool LostBesideMovingTile(MovingRow row, SceneObject hit)
    {
        if (hit.Name == Targets.Dark.Name) return false;
        LoseGame();
        row.AnimateFail();
        return true;
    }

    private void ArcadeMovingModeHit(SceneObject? hit)
    {
        if (hit == null) return;
        var row = GetActiveMovingRow();
        if (LostBesideMovingTile(row, hit)) return;
        ArcadeRightTap(row, chordSounded: false);
    }

    private void MoveBottomMovingRowToTop()
    {
        var row = _movingRowsQueue.Dequeue();
        row.MoveToTop();
        _movingRowsQueue.Enqueue(row);
    }

    private MovingRow GetActiveMovingRow()
    {
        for (var i = 0; i < 5; i++)
            if (!_movingRowsQueue[i].HasFootPrint) return _movingRowsQueue[i];
        return _movingRowsQueue[5];
    }

    /// <summary>
    /// The targets at rest on the new game's first row to tap, where its tile has slid to: a tap judged as it
    /// arrives, before the next frame moves them, must meet the tile the player sees.
    /// </summary>
    private void ResetMovingColumns() => PlaceMovingTargets(GetActiveMovingRow().Behaviour.CurrentDarkTilePosition.X, 2.5f);

    /// <summary>The dark target on the active row's sliding tile, the light ones either side; at rest until the clock runs.</summary>
    private void MoveMovingColumnToCameraAndActiveDarkTile() =>
        PlaceMovingTargets(GetActiveMovingRow().Behaviour.CurrentDarkTilePosition.X, Parts.Keeper.IsTimeRunning ? Object.Position.Y : 2.5f);

    private void PlaceMovingTargets(float x, float y)
    {
        Targets.Dark.Position = new Vector3(x, y, 0);
        Targets.Left.Position = new Vector3(x - MovingLightColumnDistance, y, 0);
        Targets.Right.Position = new Vector3(x + MovingLightColumnDistance, y, 0);
    }

    internal RowQueue<MovingRow> MovingRowsQueue => _movingRowsQueue;
    internal MovingRow ActiveMovingRow => GetActiveMovingRow();
}
