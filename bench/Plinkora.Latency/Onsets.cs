using System;

namespace Plinkora.Latency;

/// <summary>
/// Finds where a new sound starts after a moment in a recording, even under the loud tail of earlier notes. The
/// 40 ms before the moment are fitted with a linear predictor (the ringing strings of a piano are a sum of slowly
/// decaying tones, which it follows closely), and the prediction is carried past the moment: the sound starts in the
/// first half-millisecond window whose prediction error stands well above the error over the 10 ms before the moment.
/// A threshold on the level alone misses a soft chord over a loud tail, or finds it only once it has swelled above
/// that tail. A new note on strings that still ring is partly predicted too; measured against each note's frame in the
/// game's stream, a 20 ms fit of order 24 with 3 times the error found one note in ten more than 4 ms late and the
/// worst up to 33 ms late; this fit finds one in ten more than 3 ms late and the worst 6 to 15 ms late, and none early
/// (ratios of 2 and below find some notes before they begin).
/// </summary>
internal static class Onsets
{
    private const int Window = Recorder.Rate / 2000;
    private const int Fitted = Recorder.Rate / 25;
    private const int Floor = Recorder.Rate / 100;
    private const int Order = 32;
    private const double Ratio = 2.5;
    // Prediction errors below this (in sample units, RMS) are the recording's own noise, never an onset.
    private const double MinimumError = 60;

    /// <summary>Milliseconds from the moment to the onset, or null when none comes within the limit.</summary>
    public static double? After(short[] samples, double sampleAtMoment, double limitMs)
    {
        var from = (int)Math.Ceiling(sampleAtMoment);
        if (from < Fitted + Order || from >= samples.Length) return null;
        var predictor = Predictor(samples, from - Fitted, Fitted);
        var floor = ErrorRms(samples, predictor, from - Floor, from);
        var threshold = Math.Max(Ratio * floor, MinimumError);
        var end = Math.Min(samples.Length, from + (int)(limitMs * Recorder.Rate / 1000));
        for (var start = from; start + Window <= end; start += Window)
            if (ErrorRms(samples, predictor, start, start + Window) > threshold)
                return (start - sampleAtMoment) * 1000.0 / Recorder.Rate;
        return null;
    }

    // The prediction error's RMS over [start, end): each sample against the predictor's guess from the ones before it.
    private static double ErrorRms(short[] samples, double[] a, int start, int end)
    {
        double sum = 0;
        for (var n = start; n < end; n++)
        {
            double e = samples[n];
            for (var j = 1; j < a.Length; j++) e += a[j] * samples[n - j];
            sum += e * e;
        }
        return Math.Sqrt(sum / (end - start));
    }

    // Coefficients a[0] = 1, a[1..Order] of the error filter, by the autocorrelation method (Levinson-Durbin).
    private static double[] Predictor(short[] samples, int start, int length)
    {
        var r = new double[Order + 1];
        for (var k = 0; k <= Order; k++)
        {
            double sum = 0;
            for (var i = start; i < start + length - k; i++) sum += (double)samples[i] * samples[i + k];
            r[k] = sum;
        }
        var a = new double[Order + 1];
        a[0] = 1;
        if (r[0] == 0) return a;
        // A touch of white noise keeps the fit stable on pure tones and silence.
        r[0] *= 1.0001;
        var error = r[0];
        var previous = new double[Order + 1];
        for (var i = 1; i <= Order; i++)
        {
            var acc = r[i];
            for (var j = 1; j < i; j++) acc += a[j] * r[i - j];
            var k = -acc / error;
            Array.Copy(a, previous, i);
            for (var j = 1; j < i; j++) a[j] = previous[j] + k * previous[i - j];
            a[i] = k;
            error *= 1 - k * k;
        }
        return a;
    }
}
