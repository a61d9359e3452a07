using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Plinkora.Platform.Input;

namespace Plinkora.Desktop;

/// <summary>
/// Gathers the window's input between frames as the game's events, in canvas units. Keys, mouse buttons and
/// fingers come from the window's events, so two presses within one frame both count; the pointer's position
/// and the wheel are polled once a frame. Key, button and finger presses are offered to the play field's judge
/// as they arrive, between frames; a press judged a tap on the board reaches the game marked so, and presses
/// reach the game in the order they arrived, whichever device they came from, so the taps it counts are the
/// taps that sounded.
/// </summary>
internal sealed class DesktopInput
{
    private const float WheelNotch = 120;

    private readonly ArrivalOrder _order = new();
    private readonly List<OrderedEvent> _keyboard = new();
    // This frame's events before they are put in the order they arrived.
    private readonly List<OrderedEvent> _frame = new();
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly HashSet<int> _ignoredTouches = new();
    private readonly SdlMouseButtons _buttons;
    private readonly SdlKeyArrivals _keyArrivals;
    private readonly Func<InputEvent, bool> _judge;
    // The last frame's fitting of the canvas, for presses judged before the next frame.
    private CanvasLayout _lastLayout;
    private float _lastScaleX = 1, _lastScaleY = 1;
    private Point _lastBackBuffer;
    private bool _layoutKnown;
    private bool _mouseKnown, _leftDown, _pressIgnored, _touchedLastFrame;
    private int _mouseX, _mouseY, _wheel;
    private bool _fullScreenToggleAsked;

    /// <param name="judge">Whether an event, as it arrives, is a tap judged right on the board.</param>
    public DesktopInput(GameWindow window, Func<InputEvent, bool> judge)
    {
        _judge = judge;
        _keyArrivals = new SdlKeyArrivals(key => judge(InputEvent.KeyDown(key)), _order);
        _buttons = new SdlMouseButtons(_order) { JudgePress = JudgePress, JudgeFinger = JudgeFinger };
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
            if (key == Key.Backspace) _keyboard.Add(new OrderedEvent(_order.Last, InputEvent.KeyDown(key)));
            return;
        }
        _held[(int)key] = true;
        if (key == Key.F11) _fullScreenToggleAsked = true;
        var down = InputEvent.KeyDown(key);
        var judged = _keyArrivals.TakeVerdict(key, out var order);
        _keyboard.Add(new OrderedEvent(order, down.Arrived(-1, judged)));
    }

    private void OnKeyUp(object? sender, InputKeyEventArgs e)
    {
        var key = KeyMap.ToGame(e.Key);
        if (key == Key.None || !_held[(int)key]) return;
        _held[(int)key] = false;
        _keyboard.Add(new OrderedEvent(_order.Last, InputEvent.KeyUp(key)));
    }

    // Backspace, Enter and the like also come as characters; they already arrived as keys.
    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        if (!char.IsControl(e.Character)) _keyboard.Add(new OrderedEvent(_order.Last, InputEvent.Text(e.Character)));
    }

    /// <summary>Tells the game the window is no longer the active one, so a game under way pauses.</summary>
    public void ReportFocusLost() => _keyboard.Add(new OrderedEvent(_order.Next(), InputEvent.FocusLost()));

    /// <summary>Lets go of every held key, for when the window loses focus and the releases would never come.</summary>
    public void ReleaseKeys()
    {
        _keyArrivals.ReleaseKeys();
        for (var i = 0; i < _held.Length; i++)
        {
            if (!_held[i]) continue;
            _held[i] = false;
            _keyboard.Add(new OrderedEvent(_order.Last, InputEvent.KeyUp((Key)i)));
        }
    }

    /// <summary>Appends the events since the last call; window coordinates are scaled to the back buffer first.</summary>
    public void Collect(List<InputEvent> into, CanvasLayout layout, Point windowSize, Point backBufferSize)
    {
        _frame.Clear();
        _frame.AddRange(_keyboard);
        _keyboard.Clear();
        var sx = windowSize.X > 0 ? (float)backBufferSize.X / windowSize.X : 1;
        var sy = windowSize.Y > 0 ? (float)backBufferSize.Y / windowSize.Y : 1;
        _lastLayout = layout;
        _lastScaleX = sx;
        _lastScaleY = sy;
        _lastBackBuffer = backBufferSize;
        _layoutKnown = true;
        var touched = CollectTouches(layout) | CollectFingers(layout, backBufferSize);
        // Touch screens also move the mouse; taking both would press every tile twice.
        CollectMouse(layout, sx, sy, touched || _touchedLastFrame);
        _touchedLastFrame = touched;
        OrderedEvent.SortByArrival(_frame);
        for (var i = 0; i < _frame.Count; i++) into.Add(_frame[i].Event);
    }

    private void CollectMouse(CanvasLayout layout, float sx, float sy, bool fromTouch)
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
            // Before this frame's presses, which carry their own positions.
            _frame.Add(new OrderedEvent(0, InputEvent.PointerMove(position)));
        }

        if (_buttons.Available)
        {
            var presses = _buttons.Pending;
            for (var i = 0; i < presses.Count; i++)
            {
                var press = presses[i];
                var bx = press.X * sx;
                var by = press.Y * sy;
                Button(press.Order, layout, press.Down, bx, by, fromTouch, press.Judged);
            }
            presses.Clear();
        }
        else if (left != _leftDown)
        {
            Button(_order.Next(), layout, left, px, py, fromTouch);
        }

        var wheel = state.ScrollWheelValue;
        if (wheel != _wheel)
        {
            var notches = (wheel - _wheel) / WheelNotch;
            _wheel = wheel;
            if (layout.ContainsPixel(px, py)) _frame.Add(new OrderedEvent(0, InputEvent.Scroll(position, notches)));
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

    // A finger is judged where the frame will take it: inside the canvas as the last frame fitted it.
    private bool JudgeFinger(int id, float x, float y)
    {
        if (!_layoutKnown) return false;
        var px = x * _lastBackBuffer.X;
        var py = y * _lastBackBuffer.Y;
        return _lastLayout.ContainsPixel(px, py) && _judge(InputEvent.TouchDown(id, _lastLayout.ToCanvas(px, py)));
    }

    private void Button(long order, CanvasLayout layout, bool down, float px, float py, bool fromTouch, bool judged = false)
    {
        if (down == _leftDown) return;
        _leftDown = down;
        var position = layout.ToCanvas(px, py);
        if (down)
        {
            _pressIgnored = fromTouch || !layout.ContainsPixel(px, py);
            if (!_pressIgnored) _frame.Add(new OrderedEvent(order, InputEvent.PointerDown(position).Arrived(-1, judged)));
        }
        else if (!_pressIgnored)
        {
            _frame.Add(new OrderedEvent(order, InputEvent.PointerUp(position)));
        }
    }

    // The watch's fingers, from window fractions to back-buffer pixels; a finger that lands outside the canvas is left out.
    private bool CollectFingers(CanvasLayout layout, Point backBufferSize)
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
                    var down = InputEvent.TouchDown(f.Id, layout.ToCanvas(px, py));
                    if (layout.ContainsPixel(px, py)) _frame.Add(new OrderedEvent(f.Order, down.Arrived(-1, f.Judged)));
                    else _ignoredTouches.Add(f.Id);
                    break;
                case InputEventKind.TouchMove:
                    if (!_ignoredTouches.Contains(f.Id)) _frame.Add(new OrderedEvent(f.Order, InputEvent.TouchMove(f.Id, layout.ToCanvas(px, py))));
                    break;
                default:
                    if (!_ignoredTouches.Remove(f.Id)) _frame.Add(new OrderedEvent(f.Order, InputEvent.TouchUp(f.Id, layout.ToCanvas(px, py))));
                    break;
            }
        }
        fingers.Clear();
        return any;
    }

    // Touch positions are already in back-buffer pixels; polled once a frame, they come after what the frame's events brought.
    private bool CollectTouches(CanvasLayout layout)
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
                    if (layout.ContainsPixel(p.X, p.Y)) _frame.Add(new OrderedEvent(_order.Next(), InputEvent.TouchDown(id, layout.ToCanvas(p.X, p.Y))));
                    else _ignoredTouches.Add(id);
                    break;
                case TouchLocationState.Moved:
                    if (_ignoredTouches.Contains(id)) break;
                    if (t.TryGetPreviousLocation(out var previous) && previous.Position == p) break;
                    _frame.Add(new OrderedEvent(_order.Next(), InputEvent.TouchMove(id, layout.ToCanvas(p.X, p.Y))));
                    break;
                case TouchLocationState.Released:
                    if (!_ignoredTouches.Remove(id)) _frame.Add(new OrderedEvent(_order.Next(), InputEvent.TouchUp(id, layout.ToCanvas(p.X, p.Y))));
                    break;
            }
        }
        return touches.Count > 0;
    }
}
