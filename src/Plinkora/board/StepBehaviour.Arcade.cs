using System;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform;

namespace Plinkora.Board;

// The arcade modes: from the first touch the board scrolls by itself, faster every 12 steps, and a row
// that leaves the screen unstepped ends the game.
public sealed partial class StepBehaviour
{
    /// <summary>How far below the camera a row is judged: two and a half rows, out of sight by then.</summary>
    private const float MissedRowDistance = 6.25f;

    private void HandleArcadeModeUpdate()
    {
        var moving = LevelType.IsMovingMode();
        if (moving) MoveMovingColumnToCameraAndActiveDarkTile();
        ReadPlayerInput();
        if (!_scoreAndTimeHelper.IsTimeRunning) return;

        var position = Object.Position;
        Object.Position = new Vector3(position.X, position.Y + _arcadeSpeed * Time.DeltaTime, position.Z);
        if (moving) MoveMovingColumnToCameraAndActiveDarkTile();
        else MoveColumnsToCamera();
        var bottomY = moving ? _movingRowsQueue[0].TilesRow.Position.Y : _rowsQueue[0].TilesRow.Position.Y;
        if (Object.Position.Y - bottomY <= MissedRowDistance) return;
        if (moving ? _movingRowsQueue[0].HasFootPrint : _rowsQueue[0].HasFootPrint)
        {
            if (moving) MoveBottomMovingRowToTop();
            else MoveBottomRowToTop();
            return;
        }
        LoseGame();
        EndGame(_scoreAndTimeHelper.GetSteps(), failed: false);
    }

    private void HandleArcadeModePointTouch(Vector3 position)
    {
        var hit = Physics.HitAt(new Vector2(position.X, position.Y));
        if (hit != null) StartArcadeClock();
        if (LevelType.IsMovingMode()) ArcadeMovingModeHit(hit);
        else ArcadeModeHit(hit);
    }

    /// <summary>The first tap on any target starts the clock and the scrolling.</summary>
    private void StartArcadeClock()
    {
        if (_scoreAndTimeHelper.IsTimeRunning) return;
        _scoreAndTimeHelper.StartTime();
        _arcadeSpeed = ArcadeStartSpeed();
    }

    private float ArcadeStartSpeed() => LevelType switch
    {
        LevelType.ArcadeMoving or LevelType.ArcadeDarkMove => 7.0f,
        LevelType.ArcadeDark => 9.0f,
        LevelType.ArcadeEndless => _arcadeEndlessStartSpeed,
        _ => 9.6f,
    };

    private void ArcadeModeHit(SceneObject hit)
    {
        if (hit == null) return;
        var row = GetActiveRow();
        var column = GetColumnHit(hit.Name);
        if (column != row.DarkTilePosition)
        {
            LoseGame();
            var dark = row.DarkTilePosition;
            row.AnimateFail(dark < column ? column - 1 : column);
            return;
        }
        ArcadeRightTap(row, chordSounded: false);
    }

    private void ArcadeRightTap(Row row, bool chordSounded)
    {
        PlaySongStep(chordSounded);
        row.ShowFootPrint();
        CountArcadeStep();
    }

    /// <summary>A correct arcade step: counted, the panels and start tile go, the speed grows, the dark modes darken.</summary>
    private void CountArcadeStep()
    {
        _scoreAndTimeHelper.AddStep(true);
        var s = _scoreAndTimeHelper.GetSteps();
        if (s == 1) HideUIStuff();
        if (s == 3) StartTile.Hide();
        if (s % 12 == 0) _arcadeSpeed += GetArcadeSpeedDelta();
        if (s % 25 != 0) return;
        if (LevelType == LevelType.ArcadeDark) _darkCanvas.Animate(_arcadeSpeed);
        else if (LevelType == LevelType.ArcadeDarkMove) _darkCanvas.Animate(_arcadeSpeed + 1);
    }

    private float GetArcadeSpeedDelta()
    {
        if (LevelType == LevelType.ArcadeEndless) return 0;
        var s = _scoreAndTimeHelper.GetSteps();
        if (s <= 120) return 0.2f;
        if (s <= 240) return 0.15f;
        return 0.1f;
    }

    private void SetArcadeEndlessStartSpeed() => _arcadeEndlessStartSpeed = ArcadeEndlessStartSpeedFor(_speedCanvas.GetCurrentSpeed());

    private void _speedCanvas_SpeedChanged(object sender, EventArgs e) => SetArcadeEndlessStartSpeed();
}
