using System;
using System.Collections.Generic;

namespace Plinkora.Latency;

/// <summary>
/// Places each tap's notes in the recording by their frame in the game's stream rather than by their onset. The
/// sound server plays the stream as a delay line: a frame reaches the recording a fixed number of samples after its
/// place in the stream, a number that changes only when the server drops or inserts sound. Onsets are found no
/// earlier than the sound starts but sometimes later (a soft chord over a loud tail), so the delay near a tap is the
/// second least of onset minus frame over that tap and the taps after it: one early find cannot pull it down, and the
/// silence the server inserts when the stream runs dry only lengthens the delay of the taps after it. A note is never
/// placed later than its onset.
/// </summary>
internal static class StreamPlacement
{
    private const int Ahead = 20;

    /// <summary>For each tap, its first frame in the stream and the sample of its onset; returns the sample of its place.</summary>
    public static double[] Place(List<(long Frame, double OnsetSample)> taps)
    {
        var placed = new double[taps.Count];
        var delays = new List<double>(Ahead);
        for (var i = 0; i < taps.Count; i++)
        {
            delays.Clear();
            for (var j = i; j < Math.Min(taps.Count, i + Ahead); j++) delays.Add(taps[j].OnsetSample - taps[j].Frame);
            delays.Sort();
            var delay = delays[Math.Min(1, delays.Count - 1)];
            placed[i] = Math.Min(taps[i].OnsetSample, taps[i].Frame + delay);
        }
        return placed;
    }
}
