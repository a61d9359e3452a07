using System;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform;

namespace Plinkora.Play;

// The step modes: every correct touch glides the board up one row and recycles the lowest row.
public sealed partial class PlayController
{
    private void HandleStepModeUpdate()
    {
        TrackActiveTile();
        HandleStepModeAnimation();
        _ = ReadPlayerInput();
    }

    /// <summary>
    /// The frame's new touches, then the mouse's press (with <see cref="UseMouse"/>), then the column keys, each
    /// judged in turn.
    /// </summary>
    /// <remarks>
    /// Taps judged as they arrived come first: they arrived before any tap the judge left to the frame, and before
    /// the frame's clock tick, which follows them.
    /// </remarks>
    /// <returns>False when the frame's play stops at the clock tick.</returns>
    private bool ReadPlayerInput()
    {
        for (var i = 0; i < Input.JudgedTapCount; i++) ApplyJudgedTap();
        if (!TickClock()) return false;
        if (Parts.SongList.IsOpen) return true;
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase != TouchPhase.Began) continue;
            _lastTouchFrame = Time.FrameCount;
            _lastTouchPosition = touch.Position;
            if (!Input.IsTouchJudged(i)) HandlePointTouch(ScreenToWorld(touch.Position));
        }
        if (UseMouse && Input.MouseButtonDown(0) && !Input.IsMouseButtonDownJudged && !IsTheLastTouch(Input.MousePosition))
            HandlePointTouch(ScreenToWorld(Input.MousePosition));
        HandleColumnKeys();
        return true;
    }

    /// <summary>
    /// Many systems also report a finger's press as a mouse press, in the same frame or the next, at the same
    /// point: that finger has been counted already.
    /// </summary>
    private bool IsTheLastTouch(Vector2 mouse) =>
        Time.FrameCount - _lastTouchFrame <= 1 && Vector2.DistanceSquared(mouse, _lastTouchPosition) <= SameFingerDistance * SameFingerDistance;

    /// <summary>How near a mouse press must be to a touch, in canvas units, to be that touch again.</summary>
    private const float SameFingerDistance = 40;

    private int _lastTouchFrame = int.MinValue / 2;
    private Vector2 _lastTouchPosition;

    private void HandlePointTouch(Vector3 position)
    {
        if (_isGameOver) return;
        if (LevelType.IsArcadeMode()) HandleArcadeModePointTouch(position);
        else HandleStepModePointTouch(position);
    }

    private static Vector3 ScreenToWorld(Vector2 screen) =>
        (Camera.Main ?? throw new InvalidOperationException("A play scene has a camera.")).ScreenToWorld(new Vector3(screen, 0));

    /// <summary>A column key taps its column's centre at the height of the active row, one tap per press.</summary>
    private void HandleColumnKeys()
    {
        if (Input.IsTextFieldFocused) return;
        for (var i = 0; i < Input.KeyPressCount; i++)
        {
            if (Input.IsKeyPressJudged(i)) continue;
            var column = ColumnOfKey(Input.GetKeyPress(i));
            if (column == 0) continue;
            HandlePointTouch(Board.KeyTapPoint(column, 0));
        }
    }

    public int ColumnOfKey(Key key)
    {
        for (var k = 0; k < ColumnKeys.Length; k++)
            if (ColumnKeys[k] == key) return k + 1;
        return 0;
    }

    private void HandleStepModeAnimation()
    {
        if (!_isAnimatingStep) return;
        var position = Object.Position;
        Object.Position = new Vector3(position.X, position.Y + _stepAnimateSpeed * Time.DeltaTime, position.Z);
        FollowCamera();
        if (Object.Position.Y < _animationFinishedY) return;

        position = Object.Position;
        Object.Position = new Vector3(position.X, _animationFinishedY, position.Z);
        FollowCamera();
        _isAnimatingStep = false;
        Board.RecycleLowestRow();
        if (_isAnimatingFinish)
        {
            _isGameOver = true;
            _isAnimatingFinish = false;
            ShowResult();
        }
    }

    /// <summary>Steps past a bonus after which its checkpoint moves on.</summary>
    private const int CheckpointMovesAfter = 10;

    private void HandleStepModePointTouch(Vector3 position)
    {
        var steps = Parts.GameClock.GetSteps();
        if (steps == _stepCount && steps != 0) return;
        if (IsLastStep())
        {
            // The goal's last step is free: any touch takes it, with no chord and no footprint. The game ends
            // here; the board glides up to the goal before the panel.
            Parts.Goal.ShowSteps();
            _isAnimatingStep = true;
            Parts.GameClock.AddStep(true);
            _animationFinishedY = Parts.GameClock.GetSteps() * TileHeight;
            Parts.GameClock.StopTime();
            _isAnimatingFinish = true;
            Parts.End.Record(Parts.GameClock.GetPlayingTime(), failed: false, GameEndReason.GoalReached);
            return;
        }

        var hit = Physics.HitAt(new Vector2(position.X, position.Y));
        if (hit != null && !Parts.GameClock.IsTimeRunning) Parts.GameClock.StartTime();
        if (hit == null || LostOn(hit)) return;
        StepRightTap(Board.ActiveRow, chordSounded: false);
    }

    /// <summary>A tap on a target other than the active row's dark tile loses the game, and the light tile shrinks away.</summary>
    private bool LostOn(SceneObject hit)
    {
        if (Board.IsRightHit(hit, 0)) return false;
        LoseGame();
        Board.FailOn(hit);
        return true;
    }

    private void StepRightTap(BoardRow row, bool chordSounded)
    {
        FinishStepUnderWay();
        PlaySongStep(chordSounded);
        row.ShowFootPrint();
        CountStep();
    }

    /// <summary>A tap while the board still moves up to the last step puts it there at once, the passed row at the top.</summary>
    private void FinishStepUnderWay()
    {
        if (!_isAnimatingStep) return;
        var position = Object.Position;
        Object.Position = new Vector3(position.X, _animationFinishedY, position.Z);
        FollowCamera();
        Board.RecycleLowestRow();
    }

    /// <summary>A correct step: counted, the board moves up to it, the run's countdown and the colour to tap move on, the panels go.</summary>
    private void CountStep()
    {
        _isAnimatingStep = true;
        Parts.GameClock.AddStep(true);

        var s = Parts.GameClock.GetSteps();
        var every = Rules.BonusEverySteps;
        if (every > 0)
        {
            if (s % every == 0)
            {
                Parts.GameClock.AddTime(Rules.BonusSeconds);
                _addTextFade?.Animate();
            }
            // The checkpoint moves on to the next bonus once the board has left the last one behind.
            if (s > every && (s - CheckpointMovesAfter) % every == 0) Checkpoint.Position += new Vector3(0, every * TileHeight, 0);
        }
        _animationFinishedY = s * TileHeight;
        _painter?.ShowTargetColor();
        if (s == 2) HideStartTile();
        if (s == 1) HidePreGamePanels();
    }

}
