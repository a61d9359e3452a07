using System;
using System.Runtime.InteropServices;

namespace Plinkora.Desktop;

/// <summary>
/// Keeps ALSA's own messages off the console. On a machine without a sound card, OpenAL's look for a device makes
/// ALSA print eight "ALSA lib" lines before the game's own; the game logs the one line that matters (no audio
/// device, played silently). The handler is set in the process's one copy of ALSA, the one OpenAL opens later.
/// </summary>
internal static class AlsaMessages
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetErrorHandler(IntPtr handler);

    // ALSA keeps the pointer for the life of the process, so the delegate behind it must live as long.
    private static readonly ErrorHandler Silent = (_, _, _, _, _) => { };

    /// <summary>Before the sound device opens; where ALSA is not installed there is nothing to quiet.</summary>
    public static void Quiet()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)) return;
        _ = Marshal.GetDelegateForFunctionPointer<SetErrorHandler>(set)(Marshal.GetFunctionPointerForDelegate(Silent));
    }
}
