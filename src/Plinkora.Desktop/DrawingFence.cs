using System;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Plinkora.Desktop;

/// <summary>
/// Waits for the frame's drawing to be done on the graphics device while the window's events are pumped, instead of
/// inside the buffer swap: a swap waits for all the drawing first, and a key press that arrives meanwhile would wait
/// with it (under a software renderer, up to a frame). A fence after the frame's last draw call is polled between
/// pumps; the swap that follows has only the finished picture to show. Without fences (OpenGL before 3.2 and no
/// ARB_sync), the swap itself waits for the drawing.
/// </summary>
internal sealed class DrawingFence
{
    private const uint GpuCommandsComplete = 0x9117;
    private const uint FlushCommands = 0x1;
    private const uint TimeoutExpired = 0x911B;
    private const ulong PollNanoseconds = 250_000;
    // A device that never signals must not hold the frame: after this the swap itself waits for the drawing.
    private static readonly long Limit = Stopwatch.Frequency / 10;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr FenceSync(uint condition, uint flags);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint ClientWaitSync(IntPtr sync, uint flags, ulong timeout);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void DeleteSync(IntPtr sync);

    [SuppressMessage("Globalization", "CA2101", Justification = "SDL reads UTF-8, marshalled as such.")]
    [DllImport(NativeLibraries.Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_GL_GetProcAddress([MarshalAs(UnmanagedType.LPUTF8Str)] string proc);

    [SuppressMessage("Globalization", "CA2101", Justification = "SDL reads UTF-8, marshalled as such.")]
    [DllImport(NativeLibraries.Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GL_ExtensionSupported([MarshalAs(UnmanagedType.LPUTF8Str)] string extension);

    private readonly FenceSync _fence;
    private readonly ClientWaitSync _wait;
    private readonly DeleteSync _delete;

    static DrawingFence() => NativeLibraries.Register();

    private DrawingFence(FenceSync fence, ClientWaitSync wait, DeleteSync delete)
    {
        _fence = fence;
        _wait = wait;
        _delete = delete;
    }

    /// <summary>The fence of the current OpenGL context, or null when it has none; call with the context current.</summary>
    public static DrawingFence? ForCurrentContext()
    {
        try
        {
            if (SDL_GL_ExtensionSupported("GL_ARB_sync") == 0) return null;
            var fence = SDL_GL_GetProcAddress("glFenceSync");
            var wait = SDL_GL_GetProcAddress("glClientWaitSync");
            var delete = SDL_GL_GetProcAddress("glDeleteSync");
            if (fence == IntPtr.Zero || wait == IntPtr.Zero || delete == IntPtr.Zero) return null;
            return new DrawingFence(Marshal.GetDelegateForFunctionPointer<FenceSync>(fence),
                Marshal.GetDelegateForFunctionPointer<ClientWaitSync>(wait),
                Marshal.GetDelegateForFunctionPointer<DeleteSync>(delete));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Sends the frame's drawing to the device and pumps the window's events until it is done.</summary>
    public void WaitPumping(Action pump)
    {
        var sync = _fence(GpuCommandsComplete, 0);
        if (sync == IntPtr.Zero) return;
        var start = Stopwatch.GetTimestamp();
        // The first wait flushes the commands, so the device starts on them at once.
        var flags = FlushCommands;
        while (Stopwatch.GetTimestamp() - start < Limit)
        {
            var result = _wait(sync, flags, PollNanoseconds);
            flags = 0;
            // Signalled, or the wait failed: either way the swap takes it from here.
            if (result != TimeoutExpired) break;
            pump();
        }
        _delete(sync);
    }
}
