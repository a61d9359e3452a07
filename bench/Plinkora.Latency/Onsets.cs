using System;

namespace Plinkora.Latency;

/// <summary>
/// Finds where a new sound starts after a moment in a recording: the first sample that stands clearly above
/// everything of the 20 ms before that moment (the tail of earlier notes, or silence).
/// </summary>
internal static class Onsets
{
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
        for (var i = from; i < end; i++)
            if (Math.Abs((int)samples[i]) > threshold) return (i - sampleAtMoment) * 1000.0 / Recorder.Rate;
        return null;
    }
}
