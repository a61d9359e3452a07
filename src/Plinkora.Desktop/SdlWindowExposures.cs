using System;
using System.Runtime.InteropServices;

namespace Plinkora.Desktop;

/// <summary>
/// The window's events that can leave it showing something other than the last frame drawn (shown again, uncovered,
/// resized, restored, given the focus back), as SDL receives them: each one asks for the next frame to be drawn.
/// </summary>
internal sealed class SdlWindowExposures
{
    private const uint WindowEvent = 0x200;
    private const byte Shown = 1, Exposed = 3, Resized = 5, SizeChanged = 6, Maximized = 8, Restored = 9, FocusGained = 12;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [DllImport(NativeLibraries.Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_AddEventWatch(EventFilter filter, IntPtr userData);

    private readonly Action _lost;
    // Held for the life of the process: SDL keeps calling it.
    private readonly EventFilter _filter;

    static SdlWindowExposures() => NativeLibraries.Register();

    public SdlWindowExposures(Action lost)
    {
        _lost = lost;
        _filter = OnEvent;
        try
        {
            SDL_AddEventWatch(_filter, IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Console.Error.WriteLine($"Menus are drawn every frame ({e.Message}).");
            Unwatched = true;
        }
    }

    /// <summary>Whether SDL could not be asked for the window's events, so nothing may be left undrawn.</summary>
    public bool Unwatched { get; }

    // Called by SDL on the thread that pumps the window's events, which is the frame thread.
    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        if ((uint)Marshal.ReadInt32(sdlEvent, 0) != WindowEvent) return 0;
        // SDL_WindowEvent: type, timestamp, window id (32 bits each), then the event's own code.
        switch (Marshal.ReadByte(sdlEvent, 12))
        {
            case Shown or Exposed or Resized or SizeChanged or Maximized or Restored or FocusGained:
                _lost();
                break;
        }
        return 0;
    }
}
