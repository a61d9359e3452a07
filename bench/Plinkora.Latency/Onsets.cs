using System;

namespace Plinkora.Latency;

/// <summary>
/// Finds where a new sound starts after a moment in a recording. Its level is followed in half-millisecond
/// windows (the peak of each); the sound is there once a window stands clearly above everything of the 20 ms
/// before the moment (the tail of earlier notes, or silence), and it started where the level first rose above that
/// tail on its way up, so a chord that swells in under a loud tail is timed from its start, not from when it
/// outgrew the tail.
/// </summary>
internal static class Onsets
{
    private const int Window = Recorder.Rate / 2000;
    private const int Before = Recorder.Rate / 50;
    private const int MinimumLevel = 400;

    /// <summary>Milliseconds from the moment to the onset, or null when none comes within the limit.</summary>
    public static double? After(short[] samples, double sampleAtMoment, double limitMs)
    {
        var from = (int)Math.Ceiling(sampleAtMoment);
        if (from < Before || from >= samples.Length) return null;
        var floor = 0;
        for (var i = from - Before; i < from; i++) floor = Math.Max(floor, Math.Abs((int)samples[i]));
        var threshold = Math.Max(MinimumLevel, floor * 2 + MinimumLevel / 2);
        var end = Math.Min(samples.Length, from + (int)(limitMs * Recorder.Rate / 1000));
        for (var start = from; start + Window <= end; start += Window)
        {
            if (Peak(samples, start) <= threshold) continue;
            // Back to where the rise began: the first of the windows before this one that all stand above the tail.
            var rise = start;
            while (rise - Window >= from && Peak(samples, rise - Window) > floor + MinimumLevel / 4) rise -= Window;
            for (var i = rise; i < start + Window; i++)
                if (Math.Abs((int)samples[i]) > floor + MinimumLevel / 4) return (i - sampleAtMoment) * 1000.0 / Recorder.Rate;
            return (start - sampleAtMoment) * 1000.0 / Recorder.Rate;
        }
        return null;
    }

    private static int Peak(short[] samples, int start)
    {
        var peak = 0;
        for (var i = start; i < start + Window; i++) peak = Math.Max(peak, Math.Abs((int)samples[i]));
        return peak;
    }
}
