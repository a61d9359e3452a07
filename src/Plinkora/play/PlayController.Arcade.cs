using System;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform;

namespace Plinkora.Play;

// The arcade modes: from the first touch the board scrolls by itself, faster every 12 steps, and a row
// that leaves the screen unstepped ends the game.
public sealed partial class PlayController
{
    /// <summary>How far below the camera a row is judged: two and a half rows, out of sight by then.</summary>
    internal const float MissedRowDistance = 6.25f;
    /// <summary>Frames the missed row shows before the panel: as long as a wrong tap's tile takes to shrink.</summary>
    private const int MissedRowShownFrames = 20;

    private int _missedRowFramesLeft;

    private void HandleArcadeModeUpdate()
    {
        TrackActiveTile();
        if (!ReadPlayerInput() || !Parts.GameClock.IsTimeRunning) return;

        var position = Object.Position;
        Object.Position = new Vector3(position.X, position.Y + _arcadeSpeed * Time.DeltaTime, position.Z);
        FollowCamera();
        var lowest = Board.LowestRow;
        if (Object.Position.Y - lowest.TilesRow.Position.Y <= MissedRowDistance) return;
        if (lowest.HasFootPrint)
        {
            Board.RecycleLowestRow();
            return;
        }
        LoseGame(GameEndReason.MissedTile);
        ShowMissedRow(lowest);
    }

    /// <summary>
    /// The camera goes back to the missed row, whose dark tile blinks while the board stands; the panel follows
    /// once the player has seen it. The result is already recorded: the game ended at the miss.
    /// </summary>
    private void ShowMissedRow(BoardRow row)
    {
        Object.Position = new Vector3(Object.Position.X, row.TilesRow.Position.Y + TileHeight, Object.Position.Z);
        row.FlashDarkTile();
        _missedRowFramesLeft = MissedRowShownFrames;
    }

    /// <summary>Counts down the missed row's showing, then opens the panel.</summary>
    private void UpdateMissedRow()
    {
        if (_missedRowFramesLeft <= 0 || --_missedRowFramesLeft > 0) return;
        ShowResult();
    }

    private void HandleArcadeModePointTouch(Vector3 position)
    {
        var hit = Physics.HitAt(new Vector2(position.X, position.Y));
        if (hit != null) StartArcadeClock();
        if (hit == null || LostOn(hit)) return;
        ArcadeRightTap(Board.ActiveRow, chordSounded: false);
    }

    /// <summary>The first tap on any target starts the clock and the scrolling.</summary>
    private void StartArcadeClock()
    {
        if (Parts.GameClock.IsTimeRunning) return;
        Parts.GameClock.StartTime();
        _arcadeSpeed = ArcadeStartSpeed();
    }

    private float ArcadeStartSpeed() => Rules.ArcadeSpeedChosen ? _arcadeEndlessStartSpeed : Rules.ArcadeStartSpeed;

    private void ArcadeRightTap(BoardRow row, bool chordSounded)
    {
        PlaySongStep(chordSounded);
        row.ShowFootPrint();
        CountArcadeStep();
    }

    /// <summary>A correct arcade step: counted, the panels and start tile go, the speed grows, the dark modes darken.</summary>
    private void CountArcadeStep()
    {
        Parts.GameClock.AddStep(true);
        var s = Parts.GameClock.GetSteps();
        if (s == 1) HidePreGamePanels();
        if (s == 3) HideStartTile();
        if (Rules.ArcadeSpeedsUp) _arcadeSpeed += Model.ArcadeSpeed.GainAfter(s);
        if (s % 25 != 0) return;
        if (Rules.Darkening is { } darkening) _darkCanvas?.Animate(_arcadeSpeed + darkening);
    }

    private void SetArcadeEndlessStartSpeed()
    {
        if (_speedCanvas != null) _arcadeEndlessStartSpeed = ArcadeEndlessStartSpeedFor(_speedCanvas.GetCurrentSpeed());
    }

    private void _speedCanvas_SpeedChanged(object? sender, EventArgs e) => SetArcadeEndlessStartSpeed();
}
