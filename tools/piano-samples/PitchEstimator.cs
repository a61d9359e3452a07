using System;

namespace Plinkora.Tools.Piano;

/// <summary>
/// Estimates the pitch of a note from its periodicity (a normalised autocorrelation): a short look finds the
/// period, so the octave is right, then a longer one near that period measures it to a fraction of a cent.
/// Periodicity rather than the first partial's own frequency, because low piano notes have a weak first partial
/// and the ear hears the pitch of the whole series.
/// </summary>
public static class PitchEstimator
{
    // Past the hammer's knock, where the strings ring steadily.
    public const double SkipSeconds = 0.03;
    private const int CoarseWindow = 2048;
    private const double MinHz = 40;
    private const double MaxHz = 5000;
    // The first autocorrelation peak this close to the highest is the period; later ones are its multiples.
    private const double PeakShare = 0.9;
    private const double FineSeconds = 0.1;
    private const int FinePeriods = 8;
    private const double FineRange = 0.03;

    public static double EstimateHz(float[] x, int rate, double afterAttackSeconds = SkipSeconds)
    {
        var from = Attack(x) + (int)(afterAttackSeconds * rate);
        var period = CoarsePeriod(x, from, rate);
        var window = (int)Math.Max(FineSeconds * rate, FinePeriods * period);
        var lowest = (int)Math.Floor(period * (1 - FineRange));
        var highest = (int)Math.Ceiling(period * (1 + FineRange));
        if (from + window + highest + 1 > x.Length) throw new ArgumentException("the sound is too short to measure");
        var best = lowest + 1;
        var values = new double[highest + 2];
        for (var lag = lowest; lag <= highest + 1; lag++)
        {
            values[lag] = Nsdf(x, from, window, lag);
            if (lag > lowest && lag <= highest && values[lag] > values[best]) best = lag;
        }
        return rate / (best + Vertex(values[best - 1], values[best], values[best + 1]));
    }

    /// <summary>Where the note reaches a tenth of its peak.</summary>
    public static int Attack(float[] x) => Envelope.Onset(x, 20);

    private static double CoarsePeriod(float[] x, int from, int rate)
    {
        var minLag = (int)(rate / MaxHz);
        var maxLag = Math.Min((int)(rate / MinHz), x.Length - from - CoarseWindow - 2);
        var values = new double[maxLag + 2];
        var highest = 0.0;
        for (var lag = minLag; lag <= maxLag + 1; lag++)
        {
            values[lag] = Nsdf(x, from, CoarseWindow, lag);
            highest = Math.Max(highest, values[lag]);
        }
        for (var lag = minLag + 1; lag <= maxLag; lag++)
            if (values[lag] >= PeakShare * highest && values[lag] >= values[lag - 1] && values[lag] >= values[lag + 1])
                return lag + Vertex(values[lag - 1], values[lag], values[lag + 1]);
        return maxLag;
    }

    private static double Nsdf(float[] x, int from, int window, int lag)
    {
        double r = 0, m = 0;
        for (var j = from; j < from + window; j++)
        {
            r += x[j] * x[j + lag];
            m += x[j] * x[j] + x[j + lag] * x[j + lag];
        }
        return m > 0 ? 2 * r / m : 0;
    }

    // The peak of the parabola through three equally spaced points, as an offset from the middle one.
    private static double Vertex(double left, double middle, double right)
    {
        var d = left - 2 * middle + right;
        return d == 0 ? 0 : 0.5 * (left - right) / d;
    }
}
