using System;
using System.Runtime.InteropServices;

namespace Plinkora.Desktop;

/// <summary>
/// Lifts the thread that mixes the sound pools for the sound server above the frame's drawing threads, as audio
/// programs do: its deadline is a couple of milliseconds away, and a late answer is a gap in the sound. Real-time
/// round-robin scheduling when the system allows it, else a higher priority among the ordinary threads, else nothing.
/// </summary>
internal static class AudioThreadPriority
{
    private const int RoundRobin = 2;
    private const int RealTimePriority = 10;
    private const int Nice = -11;
    private const int OwnProcess = 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct SchedParam
    {
        public int Priority;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern IntPtr pthread_self();

    [DllImport("libc", SetLastError = true)]
    private static extern int pthread_setschedparam(IntPtr thread, int policy, ref SchedParam param);

    [DllImport("libc", SetLastError = true)]
    private static extern int setpriority(int which, int who, int priority);

    [DllImport("libc", SetLastError = true)]
    private static extern int gettid();

    /// <summary>Raises the calling thread's priority; says how it went, for the log.</summary>
    public static string RaiseCurrent()
    {
        if (!OperatingSystem.IsLinux()) return "The sound pools' mixing thread keeps its priority (not on Linux).";
        try
        {
            var param = new SchedParam { Priority = RealTimePriority };
            if (pthread_setschedparam(pthread_self(), RoundRobin, ref param) == 0)
                return $"The sound pools' mixing thread runs at real-time priority {RealTimePriority}.";
            if (setpriority(OwnProcess, gettid(), Nice) == 0)
                return $"The sound pools' mixing thread runs at nice {Nice} (real-time priority is not allowed).";
            return "The sound pools' mixing thread keeps its priority: the system allows no higher one.";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"The sound pools' mixing thread keeps its priority ({e.Message}).";
        }
    }
}
