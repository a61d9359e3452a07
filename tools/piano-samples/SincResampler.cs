using System;

namespace Plinkora.Tools.Piano;

/// <summary>
/// Band-limited resampling with a Kaiser-windowed sinc. The kernel is tabulated finely and read with linear
/// interpolation between table points, which keeps it exact to far below 16-bit noise at a fraction of the cost.
/// </summary>
public sealed class SincResampler
{
    public const int HalfTaps = 48;
    public const double KaiserBeta = 9.0;
    // The pass band ends a little below the new Nyquist so the transition band does not fold back.
    public const double Rolloff = 0.95;
    private const int TablePointsPerTap = 1024;

    private readonly float[] _table = new float[HalfTaps * TablePointsPerTap + 2];

    public SincResampler()
    {
        var i0Beta = BesselI0(KaiserBeta);
        for (var i = 0; i < _table.Length; i++)
        {
            var u = (double)i / TablePointsPerTap;
            var r = u / HalfTaps;
            if (r >= 1) continue;
            var x = Math.PI * Rolloff * u;
            var sinc = u == 0 ? 1 : Math.Sin(x) / x;
            _table[i] = (float)(Rolloff * sinc * BesselI0(KaiserBeta * Math.Sqrt(1 - r * r)) / i0Beta);
        }
    }

    /// <summary>
    /// Reads <paramref name="count"/> output samples from <paramref name="source"/>, the first at source position
    /// <paramref name="start"/>, each next one <paramref name="step"/> source samples on. A step above 1 lowers the
    /// cut-off with it, so nothing above the new Nyquist frequency aliases.
    /// </summary>
    public float[] Resample(float[] source, double start, double step, int count)
    {
        var scale = Math.Min(1.0, 1.0 / step);
        var reach = (int)Math.Ceiling(HalfTaps / scale);
        var output = new float[count];
        for (var n = 0; n < count; n++)
        {
            var t = start + n * step;
            var centre = (int)Math.Floor(t);
            var from = Math.Max(0, centre - reach + 1);
            var to = Math.Min(source.Length - 1, centre + reach);
            var sum = 0.0;
            for (var k = from; k <= to; k++)
            {
                var position = Math.Abs(t - k) * scale * TablePointsPerTap;
                var index = (int)position;
                if (index >= _table.Length - 1) continue;
                var frac = (float)(position - index);
                sum += source[k] * (_table[index] + (_table[index + 1] - _table[index]) * frac);
            }
            output[n] = (float)(sum * scale);
        }
        return output;
    }

    private static double BesselI0(double x)
    {
        double sum = 1, term = 1;
        for (var k = 1; k < 50; k++)
        {
            term *= x / (2 * k) * (x / (2 * k));
            sum += term;
            if (term < sum * 1e-17) break;
        }
        return sum;
    }
}
