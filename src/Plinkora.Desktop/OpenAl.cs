using System;
using System.Runtime.InteropServices;

namespace Plinkora.Desktop;

/// <summary>The few OpenAL calls the sound pools' stream makes, into the library and device MonoGame opened.</summary>
internal static class OpenAl
{
    public const int SourceState = 0x1010;
    public const int Playing = 0x1012;
    public const int BuffersProcessed = 0x1016;
    public const int FormatStereo16 = 0x1103;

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

    [DllImport(NativeLibraries.OpenAl, EntryPoint = "alBufferData", CallingConvention = CallingConvention.Cdecl)]
    public static extern void BufferData(uint buffer, int format, short[] data, int bytes, int frequency);

    [DllImport(NativeLibraries.OpenAl, EntryPoint = "alSourceQueueBuffers", CallingConvention = CallingConvention.Cdecl)]
    public static extern void QueueBuffers(uint source, int n, ref uint buffer);

    [DllImport(NativeLibraries.OpenAl, EntryPoint = "alSourceUnqueueBuffers", CallingConvention = CallingConvention.Cdecl)]
    public static extern void UnqueueBuffers(uint source, int n, ref uint buffer);

    [DllImport(NativeLibraries.OpenAl, EntryPoint = "alGetSourcei", CallingConvention = CallingConvention.Cdecl)]
    public static extern void GetSource(uint source, int parameter, out int value);

    [DllImport(NativeLibraries.OpenAl, EntryPoint = "alSourcePlay", CallingConvention = CallingConvention.Cdecl)]
    public static extern void Play(uint source);

    [DllImport(NativeLibraries.OpenAl, EntryPoint = "alSourceStop", CallingConvention = CallingConvention.Cdecl)]
    public static extern void Stop(uint source);

    [DllImport(NativeLibraries.OpenAl, EntryPoint = "alGetError", CallingConvention = CallingConvention.Cdecl)]
    public static extern int GetError();
}
