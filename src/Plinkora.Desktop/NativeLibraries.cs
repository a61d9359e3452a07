using System;
using System.IO;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Plinkora.Desktop;

/// <summary>
/// Finds the native libraries that MonoGame ships, SDL and OpenAL, for this assembly's own calls into them: the
/// same files MonoGame loaded, so the calls reach the same window and the same sound device.
/// </summary>
internal static class NativeLibraries
{
    public const string Sdl = "SDL2";
    public const string OpenAl = "openal";

    private static int _registered;

    public static void Register()
    {
        if (System.Threading.Interlocked.Exchange(ref _registered, 1) == 1) return;
        NativeLibrary.SetDllImportResolver(typeof(NativeLibraries).Assembly, Resolve);
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        var file = name switch
        {
            Sdl => OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0",
            OpenAl => OperatingSystem.IsWindows() ? "openal.dll" : OperatingSystem.IsMacOS() ? "libopenal.dylib" : "libopenal.so",
            _ => null,
        };
        if (file == null) return IntPtr.Zero;
        var runtimes = Path.Combine(AppContext.BaseDirectory, "runtimes");
        var local = Path.Combine(runtimes, RuntimeInformation.RuntimeIdentifier, "native", file);
        if (NativeLibrary.TryLoad(local, out var handle)) return handle;
        foreach (var candidate in Directory.Exists(runtimes) ? Directory.GetFiles(runtimes, file, SearchOption.AllDirectories) : Array.Empty<string>())
            if (NativeLibrary.TryLoad(candidate, out handle)) return handle;
        return NativeLibrary.TryLoad(file, assembly, path, out handle) ? handle : IntPtr.Zero;
    }
}
