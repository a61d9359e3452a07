using System.Numerics;

namespace Plinkora.Platform.Input;

/// <summary>What the game sees of the input in the current frame, after the UI has taken its presses.</summary>
public sealed class InputState
{
    private const int MaxTouches = 16;

    private readonly int[] _keyDownCount = new int[(int)Key.Count];
    private readonly bool[] _keyHeld = new bool[(int)Key.Count];
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private readonly int[] _activeIds = new int[MaxTouches];
    private readonly Vector2[] _activePositions = new Vector2[MaxTouches];
    private readonly bool[] _activeSeen = new bool[MaxTouches];
    private readonly Key[] _presses = new Key[32];
    private readonly bool[] _pressJudged = new bool[32];
    private readonly bool[] _touchJudged = new bool[MaxTouches];
    private int _pressCount, _judgedTaps;
    private int _touchCount, _activeCount;
    private bool _mouseDown, _mouseDownJudged;

    public Vector2 MousePosition { get; private set; }

    /// <summary>
    /// Set by the engine while it runs a behaviour beneath a modal layer: that behaviour sees no key, press or touch
    /// of the frame, which belongs to the layer.
    /// </summary>
    internal bool Muted { get; set; }

    /// <summary>Whether the window lost the focus in this frame.</summary>
    public bool FocusLost { get; private set; }
    public int TouchCount => Muted ? 0 : _touchCount;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount) throw new System.ArgumentOutOfRangeException(nameof(index));
        return _touches[index];
    }

    public bool MouseButtonDown(int button) => button == 0 && _mouseDown && !Muted;

    /// <summary>Taps on the board judged right as they arrived (keys, the press, touches), for the frame to count first.</summary>
    public int JudgedTapCount => Muted ? 0 : _judgedTaps;

    public bool IsKeyPressJudged(int index) => (uint)index < (uint)KeyPressCount && _pressJudged[index];
    public bool IsTouchJudged(int index) => (uint)index < (uint)TouchCount && _touchJudged[index];
    public bool IsMouseButtonDownJudged => MouseButtonDown(0) && _mouseDownJudged;
    public bool KeyDown(Key key) => !Muted && _keyDownCount[(int)key] > 0;
    public int KeyDownCount(Key key) => Muted ? 0 : _keyDownCount[(int)key];
    public bool KeyHeld(Key key) => !Muted && _keyHeld[(int)key];

    /// <summary>The keys that went down in this frame, in the order they were pressed.</summary>
    public int KeyPressCount => Muted ? 0 : _pressCount;

    public Key GetKeyPress(int index)
    {
        if ((uint)index >= (uint)KeyPressCount) throw new System.ArgumentOutOfRangeException(nameof(index));
        return _presses[index];
    }

    /// <summary>
    /// Takes a key press out of this frame, for an overlay that answers it before the scene does (the objects
    /// kept across scenes run first).
    /// </summary>
    public void Consume(Key key)
    {
        if (Muted) return;
        _keyDownCount[(int)key] = 0;
        var kept = 0;
        for (var i = 0; i < _pressCount; i++)
        {
            if (_presses[i] == key)
            {
                if (_pressJudged[i]) _judgedTaps--;
                continue;
            }
            _pressJudged[kept] = _pressJudged[i];
            _presses[kept++] = _presses[i];
        }
        _pressCount = kept;
    }

    internal void BeginFrame()
    {
        System.Array.Clear(_keyDownCount);
        _pressCount = 0;
        _judgedTaps = 0;
        _mouseDown = _mouseDownJudged = false;
        FocusLost = false;
        _touchCount = 0;
        System.Array.Clear(_activeSeen);
    }

    /// <summary>Touches that stayed down without an event this frame are reported as stationary.</summary>
    internal void EndRouting()
    {
        for (var i = 0; i < _activeCount; i++)
            if (!_activeSeen[i]) AddTouch(new Touch(_activeIds[i], TouchPhase.Stationary, _activePositions[i]), judged: false);
    }

    internal void PointerMoved(Vector2 p) => MousePosition = p;

    internal void PointerPressed(Vector2 p, bool takenByUi, bool judged = false)
    {
        MousePosition = p;
        if (takenByUi) return;
        _mouseDown = true;
        if (judged && !_mouseDownJudged) _judgedTaps++;
        _mouseDownJudged |= judged;
    }

    internal void PointerReleased(Vector2 p) => MousePosition = p;

    internal void TouchBegan(int id, Vector2 p, bool judged = false)
    {
        if (AddTouch(new Touch(id, TouchPhase.Began, p), judged) && judged) _judgedTaps++;
        if (_activeCount == MaxTouches) return;
        _activeIds[_activeCount] = id;
        _activePositions[_activeCount] = p;
        _activeSeen[_activeCount] = true;
        _activeCount++;
    }

    internal void TouchMoved(int id, Vector2 p)
    {
        var i = IndexOf(id);
        if (i < 0) return;
        _activePositions[i] = p;
        if (_activeSeen[i]) return;
        _activeSeen[i] = true;
        AddTouch(new Touch(id, TouchPhase.Moved, p), judged: false);
    }

    internal void TouchEnded(int id, Vector2 p)
    {
        var i = IndexOf(id);
        if (i < 0) return;
        AddTouch(new Touch(id, TouchPhase.Ended, p), judged: false);
        _activeCount--;
        _activeIds[i] = _activeIds[_activeCount];
        _activePositions[i] = _activePositions[_activeCount];
        _activeSeen[i] = _activeSeen[_activeCount];
    }

    internal void KeyPressed(Key key, bool judged = false)
    {
        _keyDownCount[(int)key]++;
        _keyHeld[(int)key] = true;
        if (_pressCount == _presses.Length) return;
        _pressJudged[_pressCount] = judged;
        _presses[_pressCount++] = key;
        if (judged) _judgedTaps++;
    }

    internal void KeyReleased(Key key) => _keyHeld[(int)key] = false;

    internal void WindowFocusLost() => FocusLost = true;

    private bool AddTouch(Touch t, bool judged)
    {
        if (_touchCount == MaxTouches) return false;
        _touchJudged[_touchCount] = judged;
        _touches[_touchCount++] = t;
        return true;
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < _activeCount; i++)
            if (_activeIds[i] == id) return i;
        return -1;
    }
}
