using System.Numerics;

namespace Plinkora.Platform.Input;

/// <summary>
/// One input event as a host saw it, in order. Hosts buffer them between frames so that two presses in
/// one frame both count. Positions are in reference-canvas units (720 x 1200, origin bottom left, y up).
/// </summary>
public readonly struct InputEvent
{
    public readonly InputEventKind Kind;
    public readonly Vector2 Position;
    public readonly int Id;
    public readonly Key Key;
    public readonly char Char;
    public readonly float Wheel;
    /// <summary>A tap on the board already judged right as it arrived, its chord already sounding; the frame counts it.</summary>
    public readonly bool Judged;
    /// <summary>The engine's monotonic reading as the event arrived, in whole microseconds; -1 for an event the host handed straight to the frame.</summary>
    public readonly long ArrivedAt;

    private InputEvent(InputEventKind kind, Vector2 position = default, int id = 0, Key key = Key.None, char c = '\0', float wheel = 0,
                       bool judged = false, long arrivedAt = -1)
    {
        Kind = kind; Position = position; Id = id; Key = key; Char = c; Wheel = wheel; Judged = judged; ArrivedAt = arrivedAt;
    }

    /// <summary>The same event, judged or not as it arrived at the reading given.</summary>
    public InputEvent Arrived(long at, bool judged) => new(Kind, Position, Id, Key, Char, Wheel, judged, at);

    public static InputEvent PointerDown(Vector2 p) => new(InputEventKind.PointerDown, p);
    public static InputEvent PointerMove(Vector2 p) => new(InputEventKind.PointerMove, p);
    public static InputEvent PointerUp(Vector2 p) => new(InputEventKind.PointerUp, p);
    public static InputEvent TouchDown(int id, Vector2 p) => new(InputEventKind.TouchDown, p, id);
    public static InputEvent TouchMove(int id, Vector2 p) => new(InputEventKind.TouchMove, p, id);
    public static InputEvent TouchUp(int id, Vector2 p) => new(InputEventKind.TouchUp, p, id);
    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, key: key);
    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, key: key);
    public static InputEvent Text(char c) => new(InputEventKind.Text, c: c);
    public static InputEvent FocusLost() => new(InputEventKind.FocusLost);
    public static InputEvent Scroll(Vector2 p, float wheel) => new(InputEventKind.Wheel, p, wheel: wheel);
}
