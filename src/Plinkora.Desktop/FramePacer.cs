using System;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Threading;

namespace Plinkora.Desktop;

/// <summary>
/// Paces frames at 60 a second by waiting at the end of each frame, after it is shown, instead of before its
/// update: the window's events are pumped all through the wait, so a tap is judged (and its note started) within
/// a millisecond of arriving, and the next frame's update follows the last pump at once. Where no tap is judged
/// on arrival (the menus) the wait sleeps through, costing the processor nothing, and may end a millisecond late.
/// </summary>
internal sealed class FramePacer
{
    private static readonly long Period = Stopwatch.Frequency / 60;
    // Sleeping is coarse (a millisecond or more); the last stretch is waited out in naps of a tenth of a
    // millisecond where the system has them, else by yielding, which keeps the processor busy.
    private static readonly long SleepMargin = Stopwatch.Frequency * 3 / 2000;
    private const uint NapMicroseconds = 100;
    private static bool _naps = !OperatingSystem.IsWindows();

    [DllImport("libc", EntryPoint = "usleep")]
    private static extern int USleep(uint microseconds);

    [DllImport(NativeLibraries.Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_PumpEvents();

    private long _next;

    static FramePacer() => NativeLibraries.Register();

    /// <summary>Takes in the window's events that have come so far, judging the taps among them.</summary>
    public static void Pump() => SDL_PumpEvents();

    /// <param name="precise">Whether to end the wait on time and take in events all through it, as play needs.</param>
    public void WaitForNextFrame(bool precise)
    {
        var now = Stopwatch.GetTimestamp();
        // More than a frame late (a stall, a dragged window): start counting afresh rather than rush to catch up.
        if (_next == 0 || now - _next > Period) _next = now;
        _next += Period;
        while (true)
        {
            SDL_PumpEvents();
            var left = _next - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            if (!precise) Thread.Sleep((int)Math.Max(1, left * 1000 / Stopwatch.Frequency));
            else if (left > SleepMargin) Thread.Sleep(1);
            else Nap();
        }
    }

    private static void Nap()
    {
        if (_naps)
        {
            try
            {
                _ = USleep(NapMicroseconds);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _naps = false;
            }
        }
        Thread.Yield();
    }
}
