using System;
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Input;

namespace Plinkora.Play;

// The player's input of a frame: touches, the mouse and the column keys, each handed to the pace as a touch.
public sealed partial class PlayController
{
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
        Parts.Pace.Touch(position);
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

    /// <summary>A tap on a target other than the active row's dark tile loses the game, and the light tile shrinks away.</summary>
    private bool LostOn(SceneObject hit)
    {
        if (Board.IsRightHit(hit, 0)) return false;
        LoseGame();
        Board.FailOn(hit);
        return true;
    }
}
