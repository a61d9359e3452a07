using System;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Plinkora.Latency;

/// <summary>
/// The X server the programs run on: key presses made through the X test extension, as a keyboard would make
/// them, and one row of a window's pixels read back.
/// </summary>
internal sealed class X11 : IDisposable
{
    private const string Xlib = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";
    private const int ZPixmap = 2;

    [SuppressMessage("Globalization", "CA2101", Justification = "Xlib reads UTF-8, marshalled as such.")]
    [DllImport(Xlib)] private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);
    [DllImport(Xlib)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(Xlib)] private static extern int XFlush(IntPtr display);
    [DllImport(Xlib)] private static extern int XSync(IntPtr display, bool discard);
    [SuppressMessage("Globalization", "CA2101", Justification = "Xlib reads UTF-8, marshalled as such.")]
    [DllImport(Xlib)] private static extern UIntPtr XStringToKeysym([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport(Xlib)] private static extern byte XKeysymToKeycode(IntPtr display, UIntPtr keysym);
    [DllImport(Xlib)] private static extern IntPtr XGetImage(IntPtr display, UIntPtr drawable, int x, int y, uint width, uint height, UIntPtr planeMask, int format);
    [DllImport(Xlib)] private static extern int XFree(IntPtr data);
    [DllImport(Xtst)] private static extern bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);
    [DllImport(Xtst)] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool isPress, UIntPtr delay);

    private readonly IntPtr _display;

    public X11()
    {
        // A server that is resetting, as one does when its last client leaves, refuses connections for a moment.
        for (var tries = 0; tries < 100 && (_display = XOpenDisplay(null)) == IntPtr.Zero; tries++) System.Threading.Thread.Sleep(20);
        if (_display == IntPtr.Zero) throw new InvalidOperationException("No X display (DISPLAY=" + Environment.GetEnvironmentVariable("DISPLAY") + ").");
        if (!XTestQueryExtension(_display, out _, out _, out _, out _)) throw new InvalidOperationException("The X server has no test extension.");
    }

    public uint KeyCode(string keysym) => XKeysymToKeycode(_display, XStringToKeysym(keysym));

    /// <summary>Sends the key's press or release to the server and waits until the server has taken it.</summary>
    public void Key(uint keycode, bool press)
    {
        // Both answer nonzero once the request is queued and taken; a failure shows as a press with no note.
        _ = XTestFakeKeyEvent(_display, keycode, press, UIntPtr.Zero);
        _ = XSync(_display, false);
    }

    /// <summary>The brightness (0 to 255, the mean of red, green and blue) of each pixel of one row of a window.</summary>
    public bool ReadRow(ulong window, int y, int width, byte[] into)
    {
        var image = XGetImage(_display, checked((UIntPtr)window), 0, y, (uint)width, 1, UIntPtr.MaxValue, ZPixmap);
        if (image == IntPtr.Zero) return false;
        try
        {
            // XImage: width, height, xoffset, format (ints), then the data pointer; bits_per_pixel at 48.
            var data = Marshal.ReadIntPtr(image, 16);
            var bitsPerPixel = Marshal.ReadInt32(image, 48);
            if (bitsPerPixel != 32) return false;
            for (var x = 0; x < width && x < into.Length; x++)
            {
                var pixel = Marshal.ReadInt32(data, 4 * x);
                into[x] = (byte)((((pixel >> 16) & 0xFF) + ((pixel >> 8) & 0xFF) + (pixel & 0xFF)) / 3);
            }
            _ = XFree(data);
            return true;
        }
        finally
        {
            _ = XFree(image);
        }
    }

    public void Dispose() => _ = XCloseDisplay(_display);
}
