using System;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Plinkora.Desktop;

/// <summary>The few OpenAL calls the sound pools' stream makes, into the library and device MonoGame opened.</summary>
internal static class OpenAl
{
    public const int FormatStereo16 = 0x1103;
    public const int Buffer = 0x1009;

    /// <summary>Fills <paramref name="bytes"/> bytes of samples for OpenAL's mixer; returns how many it wrote.</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int BufferCallback(IntPtr userData, IntPtr data, int bytes);

    static OpenAl() => NativeLibraries.Register();

    [DllImport(NativeLibraries.OpenAl, EntryPoint = "alcGetCurrentContext", CallingConvention = CallingConvention.Cdecl)]
    public static extern IntPtr CurrentContext();

    [DllImport(NativeLibraries.OpenAl, EntryPoint = "alGenSources", CallingConvention = CallingConvention.Cdecl)]
    public static extern void GenSources(int n, out uint source);

    [DllImport(NativeLibraries.OpenAl, EntryPoint = "alDeleteSources", CallingConvention = CallingConvention.Cdecl)]
    public static extern void DeleteSources(int n, ref uint source);

    [DllImport(NativeLibraries.OpenAl, EntryPoint = "alGenBuffers", CallingConvention = CallingConvention.Cdecl)]
    public static extern void GenBuffers(int n, [Out] uint[] buffers);

    [DllImport(NativeLibraries.OpenAl, EntryPoint = "alDeleteBuffers", CallingConvention = CallingConvention.Cdecl)]
    public static extern void DeleteBuffers(int n, uint[] buffers);



    [DllImport(NativeLibraries.OpenAl, EntryPoint = "alSourcePlay", CallingConvention = CallingConvention.Cdecl)]
    public static extern void Play(uint source);

    [DllImport(NativeLibraries.OpenAl, EntryPoint = "alSourceStop", CallingConvention = CallingConvention.Cdecl)]
    public static extern void Stop(uint source);

    [SuppressMessage("Globalization", "CA2101", Justification = "The native library reads UTF-8, marshalled as such.")]
    [DllImport(NativeLibraries.OpenAl, EntryPoint = "alIsExtensionPresent", CallingConvention = CallingConvention.Cdecl)]
    public static extern bool IsExtensionPresent([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    /// <summary>A buffer whose samples OpenAL's mixer asks for as it mixes (AL_SOFT_callback_buffer).</summary>
    [DllImport(NativeLibraries.OpenAl, EntryPoint = "alBufferCallbackSOFT", CallingConvention = CallingConvention.Cdecl)]
    public static extern void BufferCallbackSoft(uint buffer, int format, int frequency, BufferCallback callback, IntPtr userData);

    [DllImport(NativeLibraries.OpenAl, EntryPoint = "alSourcei", CallingConvention = CallingConvention.Cdecl)]
    public static extern void SetSource(uint source, int parameter, int value);

    [DllImport(NativeLibraries.OpenAl, EntryPoint = "alGetError", CallingConvention = CallingConvention.Cdecl)]
    public static extern int GetError();
}
