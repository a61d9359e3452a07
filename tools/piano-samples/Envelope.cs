using System;

namespace Plinkora.Tools.Piano;

/// <summary>Level measurements and fades on a mono signal in -1..1.</summary>
public static class Envelope
{
    public static double Peak(float[] x, int from = 0, int count = int.MaxValue)
    {
        var to = (int)Math.Min(x.Length, (long)from + count);
        var peak = 0.0;
        for (var i = from; i < to; i++) peak = Math.Max(peak, Math.Abs(x[i]));
        return peak;
    }

    public static double Rms(float[] x, int from, int count)
    {
        var to = Math.Min(x.Length, from + count);
        var sum = 0.0;
        for (var i = from; i < to; i++) sum += (double)x[i] * x[i];
        return Math.Sqrt(sum / Math.Max(1, to - from));
    }

    /// <summary>The first sample at or above <paramref name="belowPeakDb"/> under the signal's peak.</summary>
    public static int Onset(float[] x, double belowPeakDb)
    {
        var threshold = Peak(x) * Math.Pow(10, -belowPeakDb / 20);
        for (var i = 0; i < x.Length; i++)
            if (Math.Abs(x[i]) >= threshold) return i;
        return 0;
    }

    /// <summary>Raised-cosine fades, so neither end starts or stops with a step.</summary>
    public static void Fade(float[] x, int fadeIn, int fadeOut)
    {
        for (var i = 0; i < fadeIn && i < x.Length; i++) x[i] *= Ramp((i + 0.5) / fadeIn);
        for (var i = 0; i < fadeOut && i < x.Length; i++) x[x.Length - 1 - i] *= Ramp((double)i / fadeOut);
    }

    public static double ToDb(double level) => 20 * Math.Log10(Math.Max(level, 1e-12));

    private static float Ramp(double t) => (float)(0.5 - 0.5 * Math.Cos(Math.PI * t));
}
