using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Plinkora.Platform;

namespace Plinkora.Desktop;

/// <summary>
/// Gathers the window's input between frames as the game's events, in canvas units. Keys and mouse buttons
/// come from the window's events, so two presses within one frame both count; the pointer's position, the
/// wheel and touches are polled once a frame. Key and button presses are offered to the play field's judge as
/// they arrive, between frames; a press judged a tap on the board reaches the game marked so.
/// </summary>
internal sealed class DesktopInput
{
    private const float WheelNotch = 120;

    private readonly List<InputEvent> _keyboard = new();
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly HashSet<int> _ignoredTouches = new();
    private readonly SdlMouseButtons _buttons = new();
    private readonly SdlKeyArrivals _keyArrivals;
    private readonly Func<InputEvent, bool> _judge;
    // The last frame's fitting of the canvas, for presses judged before the next frame.
    private CanvasLayout _lastLayout;
    private float _lastScaleX = 1, _lastScaleY = 1;
    private bool _layoutKnown;
    private bool _mouseKnown, _leftDown, _pressIgnored, _touchedLastFrame;
    private int _mouseX, _mouseY, _wheel;
    private bool _fullScreenToggleAsked;

    /// <param name="judge">Whether an event, as it arrives, is a tap judged right on the board.</param>
    public DesktopInput(GameWindow window, Func<InputEvent, bool> judge)
    {
        _judge = judge;
        _keyArrivals = new SdlKeyArrivals(key => judge(InputEvent.KeyDown(key)));
        _buttons.JudgePress = JudgePress;
        window.KeyDown += OnKeyDown;
        window.KeyUp += OnKeyUp;
        window.TextInput += OnTextInput;
    }

    /// <summary>Whether F11 was pressed since the last call.</summary>
    public bool TakeFullScreenToggle()
    {
        var asked = _fullScreenToggleAsked;
        _fullScreenToggleAsked = false;
        return asked;
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        var key = KeyMap.ToGame(e.Key);
        if (key == Key.None) return;
        if (_held[(int)key])
        {
            // Held keys repeat only for deleting text; a repeated tap key would play tiles on its own.
            if (key == Key.Backspace) _keyboard.Add(InputEvent.KeyDown(key));
            return;
        }
        _held[(int)key] = true;
        if (key == Key.F11) _fullScreenToggleAsked = true;
        var down = InputEvent.KeyDown(key);
        _keyboard.Add(_keyArrivals.TakeVerdict(key) ? down.AsJudged() : down);
    }

    private void OnKeyUp(object? sender, InputKeyEventArgs e)
    {
        var key = KeyMap.ToGame(e.Key);
        if (key == Key.None || !_held[(int)key]) return;
        _held[(int)key] = false;
        _keyboard.Add(InputEvent.KeyUp(key));
    }

    // Backspace, Enter and the like also come as characters; they already arrived as keys.
    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        if (!char.IsControl(e.Character)) _keyboard.Add(InputEvent.Text(e.Character));
    }

    /// <summary>Tells the game the window is no longer the active one, so a game under way pauses.</summary>
    public void ReportFocusLost() => _keyboard.Add(InputEvent.FocusLost());

    /// <summary>Lets go of every held key, for when the window loses focus and the releases would never come.</summary>
    public void ReleaseKeys()
    {
        _keyArrivals.ReleaseKeys();
        for (var i = 0; i < _held.Length; i++)
        {
            if (!_held[i]) continue;
            _held[i] = false;
            _keyboard.Add(InputEvent.KeyUp((Key)i));
        }
    }

    /// <summary>Appends the events since the last call; window coordinates are scaled to the back buffer first.</summary>
    public void Collect(List<InputEvent> into, CanvasLayout layout, Point windowSize, Point backBufferSize)
    {
        for (var i = 0; i < _keyboard.Count; i++) into.Add(_keyboard[i]);
        _keyboard.Clear();
        var sx = windowSize.X > 0 ? (float)backBufferSize.X / windowSize.X : 1;
        var sy = windowSize.Y > 0 ? (float)backBufferSize.Y / windowSize.Y : 1;
        _lastLayout = layout;
        _lastScaleX = sx;
        _lastScaleY = sy;
        _layoutKnown = true;
        var touched = CollectTouches(into, layout) | CollectFingers(into, layout, backBufferSize);
        // Touch screens also move the mouse; taking both would press every tile twice.
        CollectMouse(into, layout, sx, sy, touched || _touchedLastFrame);
        _touchedLastFrame = touched;
    }

    private void CollectMouse(List<InputEvent> into, CanvasLayout layout, float sx, float sy, bool fromTouch)
    {
        var state = Mouse.GetState();
        var left = state.LeftButton == ButtonState.Pressed;
        if (!_mouseKnown)
        {
            // Whatever the mouse was doing before the first frame is not a press.
            _mouseKnown = true;
            _mouseX = state.X;
            _mouseY = state.Y;
            _wheel = state.ScrollWheelValue;
            _leftDown = left;
            _pressIgnored = left;
            _buttons.Pending.Clear();
            return;
        }

        var px = state.X * sx;
        var py = state.Y * sy;
        var position = layout.ToCanvas(px, py);
        if (state.X != _mouseX || state.Y != _mouseY)
        {
            _mouseX = state.X;
            _mouseY = state.Y;
            into.Add(InputEvent.PointerMove(position));
        }

        if (_buttons.Available)
        {
            var presses = _buttons.Pending;
            for (var i = 0; i < presses.Count; i++)
            {
                var press = presses[i];
                var bx = press.X * sx;
                var by = press.Y * sy;
                Button(into, layout, press.Down, bx, by, fromTouch, press.Judged);
            }
            presses.Clear();
        }
        else if (left != _leftDown)
        {
            Button(into, layout, left, px, py, fromTouch);
        }

        var wheel = state.ScrollWheelValue;
        if (wheel != _wheel)
        {
            var notches = (wheel - _wheel) / WheelNotch;
            _wheel = wheel;
            if (layout.ContainsPixel(px, py)) into.Add(InputEvent.Scroll(position, notches));
        }
    }

    // A press is judged only where the frame will take it as a press: inside the canvas, with no finger about.
    private bool JudgePress(int x, int y)
    {
        if (!_layoutKnown || !_mouseKnown || _touchedLastFrame || _leftDown) return false;
        var px = x * _lastScaleX;
        var py = y * _lastScaleY;
        return _lastLayout.ContainsPixel(px, py) && _judge(InputEvent.PointerDown(_lastLayout.ToCanvas(px, py)));
    }

    private void Button(List<InputEvent> into, CanvasLayout layout, bool down, float px, float py, bool fromTouch, bool judged = false)
    {
        if (down == _leftDown) return;
        _leftDown = down;
        var position = layout.ToCanvas(px, py);
        if (down)
        {
            _pressIgnored = fromTouch || !layout.ContainsPixel(px, py);
            if (!_pressIgnored) into.Add(judged ? InputEvent.PointerDown(position).AsJudged() : InputEvent.PointerDown(position));
        }
        else if (!_pressIgnored)
        {
            into.Add(InputEvent.PointerUp(position));
        }
    }

    // The watch's fingers, from window fractions to back-buffer pixels; a finger that lands outside the canvas is left out.
    private bool CollectFingers(List<InputEvent> into, CanvasLayout layout, Point backBufferSize)
    {
        var fingers = _buttons.Fingers;
        var any = fingers.Count > 0;
        for (var i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            var px = f.X * backBufferSize.X;
            var py = f.Y * backBufferSize.Y;
            switch (f.Kind)
            {
                case InputEventKind.TouchDown:
                    if (layout.ContainsPixel(px, py)) into.Add(InputEvent.TouchDown(f.Id, layout.ToCanvas(px, py)));
                    else _ignoredTouches.Add(f.Id);
                    break;
                case InputEventKind.TouchMove:
                    if (!_ignoredTouches.Contains(f.Id)) into.Add(InputEvent.TouchMove(f.Id, layout.ToCanvas(px, py)));
                    break;
                default:
                    if (!_ignoredTouches.Remove(f.Id)) into.Add(InputEvent.TouchUp(f.Id, layout.ToCanvas(px, py)));
                    break;
            }
        }
        fingers.Clear();
        return any;
    }

    // Touch positions are already in back-buffer pixels.
    private bool CollectTouches(List<InputEvent> into, CanvasLayout layout)
    {
        var touches = TouchPanel.GetState();
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            var id = t.Id;
            var p = t.Position;
            switch (t.State)
            {
                case TouchLocationState.Pressed:
                    if (layout.ContainsPixel(p.X, p.Y)) into.Add(InputEvent.TouchDown(id, layout.ToCanvas(p.X, p.Y)));
                    else _ignoredTouches.Add(id);
                    break;
                case TouchLocationState.Moved:
                    if (_ignoredTouches.Contains(id)) break;
                    if (t.TryGetPreviousLocation(out var previous) && previous.Position == p) break;
                    into.Add(InputEvent.TouchMove(id, layout.ToCanvas(p.X, p.Y)));
                    break;
                case TouchLocationState.Released:
                    if (!_ignoredTouches.Remove(id)) into.Add(InputEvent.TouchUp(id, layout.ToCanvas(p.X, p.Y)));
                    break;
            }
        }
        return touches.Count > 0;
    }
}
