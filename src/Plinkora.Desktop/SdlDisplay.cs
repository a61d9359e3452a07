using System;
using System.Runtime.InteropServices;

namespace Plinkora.Desktop;

/// <summary>
/// The size of the screen a window is on, asked of SDL directly: MonoGame's own display mode loads and wraps a set of
/// SDL functions the first time it is asked, a few milliseconds of the game's start.
/// </summary>
internal static class SdlDisplay
{
    [StructLayout(LayoutKind.Sequential)]
    private struct DisplayMode
    {
        public uint Format;
        public int Width;
        public int Height;
        public int RefreshRate;
        public IntPtr DriverData;
    }

    [DllImport(NativeLibraries.Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GetWindowDisplayIndex(IntPtr window);

    [DllImport(NativeLibraries.Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GetCurrentDisplayMode(int displayIndex, out DisplayMode mode);

    static SdlDisplay() => NativeLibraries.Register();

    /// <summary>The width and height of the window's screen in pixels, or null when SDL cannot say.</summary>
    public static (int Width, int Height)? ScreenOf(IntPtr window)
    {
        var index = SDL_GetWindowDisplayIndex(window);
        if (index < 0 || SDL_GetCurrentDisplayMode(index, out var mode) != 0 || mode.Width <= 0 || mode.Height <= 0) return null;
        return (mode.Width, mode.Height);
    }
}
