using System;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Plinkora.Desktop;

/// <summary>
/// Sets environment variables where native libraries read them: on Unix, .NET keeps its own copy of the
/// environment, which SDL never sees.
/// </summary>
internal static class NativeEnvironment
{
    [SuppressMessage("Globalization", "CA2101", Justification = "The native library reads UTF-8, marshalled as such.")]
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsWindows()) return;
        try
        {
            _ = SetEnv(name, value, 1);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Console.Error.WriteLine($"Could not set {name} for the native libraries: {e.Message}");
        }
    }
}
