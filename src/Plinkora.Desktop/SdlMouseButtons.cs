using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace Plinkora.Desktop;

/// <summary>
/// The left mouse button's presses and releases as SDL reports them, kept in order until the next frame.
/// Polling the button once a frame loses a click that goes down and up between two frames, as a touchpad
/// tap often does; an event watch sees every one.
/// </summary>
internal sealed class SdlMouseButtons
{
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const uint TouchMouseId = 0xFFFFFFFF;
    private const byte LeftButton = 1;
    private const string Library = NativeLibraries.Sdl;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_AddEventWatch(EventFilter filter, IntPtr userData);

    /// <summary>A press or release in window pixels; a press judged as a tap on the board as it arrived is marked.</summary>
    public readonly record struct Press(bool Down, int X, int Y, bool Judged);

    private readonly List<Press> _pending = new();
    // Held for the life of the process: SDL keeps calling it.
    private readonly EventFilter _filter;

    static SdlMouseButtons() => NativeLibraries.Register();

    /// <summary>Asked about each press as it arrives: whether it was judged a tap on the board.</summary>
    public Func<int, int, bool> JudgePress { get; set; }

    public bool Available { get; }

    public SdlMouseButtons()
    {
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
        if (type != MouseButtonDown && type != MouseButtonUp) return 0;
        if ((uint)Marshal.ReadInt32(sdlEvent, 12) == TouchMouseId) return 0;
        if (Marshal.ReadByte(sdlEvent, 16) != LeftButton) return 0;
        var down = type == MouseButtonDown;
        var x = Marshal.ReadInt32(sdlEvent, 20);
        var y = Marshal.ReadInt32(sdlEvent, 24);
        _pending.Add(new Press(down, x, y, down && JudgePress != null && JudgePress(x, y)));
        return 0;
    }

    /// <summary>The presses and releases since the last call, in order.</summary>
    public List<Press> Pending => _pending;
}
