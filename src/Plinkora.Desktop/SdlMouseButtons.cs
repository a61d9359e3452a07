using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using Plinkora.Platform.Input;

namespace Plinkora.Desktop;

/// <summary>
/// The left mouse button's presses and releases as SDL reports them, kept in order until the next frame.
/// Polling the button once a frame loses a click that goes down and up between two frames, as a touchpad
/// tap often does; an event watch sees every one. The same watch keeps the fingers of a touch screen, which
/// MonoGame's desktop platform does not pass on. Presses and fingers going down are offered to the board's
/// judge as they arrive.
/// </summary>
internal sealed class SdlMouseButtons
{
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const uint TouchMouseId = 0xFFFFFFFF;
    private const byte LeftButton = 1;
    private const uint FingerDown = 0x700;
    private const uint FingerUp = 0x701;
    private const uint FingerMotion = 0x702;
    private const string Library = NativeLibraries.Sdl;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_AddEventWatch(EventFilter filter, IntPtr userData);

    /// <summary>A press or release in window pixels; a press judged as a tap on the board as it arrived is marked.</summary>
    public readonly record struct Press(long Order, bool Down, int X, int Y, bool Judged);

    /// <summary>
    /// A finger going down, moving or lifting, at a point of the window from 0 to 1 across and down; a finger
    /// judged as a tap on the board as it went down is marked.
    /// </summary>
    public readonly record struct Finger(long Order, InputEventKind Kind, int Id, float X, float Y, bool Judged);

    private readonly List<Press> _pending = new();
    private readonly List<Finger> _fingers = new();
    // Held for the life of the process: SDL keeps calling it.
    private readonly EventFilter _filter;
    private readonly ArrivalOrder _order;

    static SdlMouseButtons() => NativeLibraries.Register();

    /// <summary>Asked about each press as it arrives, at its window pixel: whether it was judged a tap on the board.</summary>
    public Func<int, int, bool>? JudgePress { get; set; }

    /// <summary>Asked about each finger as it goes down, with its id and window fractions: whether it was judged a tap on the board.</summary>
    public Func<int, float, float, bool>? JudgeFinger { get; set; }

    public bool Available { get; }

    /// <param name="order">Numbers each press and finger as it arrives, among the window's other presses.</param>
    public SdlMouseButtons(ArrivalOrder order)
    {
        _order = order;
        _filter = OnEvent;
        try
        {
            SDL_AddEventWatch(_filter, IntPtr.Zero);
            Available = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Console.Error.WriteLine($"Mouse clicks are read once a frame ({e.Message}).");
        }
    }

    // Called by SDL on the thread that pumps the window's events, which is the frame thread.
    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        var type = (uint)Marshal.ReadInt32(sdlEvent, 0);
        if (type is FingerDown or FingerUp or FingerMotion)
        {
            AddFinger(type, sdlEvent);
            return 0;
        }
        if (type != MouseButtonDown && type != MouseButtonUp) return 0;
        if ((uint)Marshal.ReadInt32(sdlEvent, 12) == TouchMouseId) return 0;
        if (Marshal.ReadByte(sdlEvent, 16) != LeftButton) return 0;
        var down = type == MouseButtonDown;
        var x = Marshal.ReadInt32(sdlEvent, 20);
        var y = Marshal.ReadInt32(sdlEvent, 24);
        var order = _order.Next();
        _pending.Add(new Press(order, down, x, y, down && JudgePress != null && JudgePress(x, y)));
        return 0;
    }

    // SDL's finger event: type, timestamp, touch device (64 bits), finger (64 bits), then x and y as floats.
    private void AddFinger(uint type, IntPtr sdlEvent)
    {
        var kind = type == FingerDown ? InputEventKind.TouchDown : type == FingerUp ? InputEventKind.TouchUp : InputEventKind.TouchMove;
        var id = unchecked((int)Marshal.ReadInt64(sdlEvent, 16));
        var x = BitConverter.Int32BitsToSingle(Marshal.ReadInt32(sdlEvent, 24));
        var y = BitConverter.Int32BitsToSingle(Marshal.ReadInt32(sdlEvent, 28));
        var order = _order.Next();
        var judged = kind == InputEventKind.TouchDown && JudgeFinger != null && JudgeFinger(id, x, y);
        _fingers.Add(new Finger(order, kind, id, x, y, judged));
    }

    /// <summary>The presses and releases since the last call, in order.</summary>
    public List<Press> Pending => _pending;

    /// <summary>The fingers' events since the last call, in order.</summary>
    public List<Finger> Fingers => _fingers;
}
