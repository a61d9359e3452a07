using System;

namespace Plinkora.Tools.Piano;

/// <summary>Cuts the cat's cry to one meow, at the game's rate and a peak just under full scale.</summary>
public static class CatMaker
{
    // The first meow of the recording stands alone and dies away by then.
    public const double DefaultFromSeconds = 0;
    public const double DefaultToSeconds = 0.64;
    public const double FadeInSeconds = 0.005;
    public const double FadeOutSeconds = 0.03;
    public const double PeakDb = -1;
    private const double OnsetBelowPeakDb = 40;

    public static float[] Make(string source, double fromSeconds, double toSeconds, out double gain)
    {
        var samples = OggSound.ReadMono(source, out var rate);
        var step = (double)rate / KeyMaker.OutputRate;
        var count = (int)Math.Round((toSeconds - fromSeconds) * KeyMaker.OutputRate);
        var meow = rate == KeyMaker.OutputRate
            ? samples.AsSpan((int)Math.Round(fromSeconds * rate), count).ToArray()
            : new SincResampler().Resample(samples, fromSeconds * rate, step, count);
        var start = Math.Max(0, Envelope.Onset(meow, OnsetBelowPeakDb) - (int)(KeyMaker.PreRollSeconds * KeyMaker.OutputRate));
        meow = meow.AsSpan(start).ToArray();
        Envelope.Fade(meow, (int)(FadeInSeconds * KeyMaker.OutputRate), (int)(FadeOutSeconds * KeyMaker.OutputRate));
        gain = Math.Pow(10, PeakDb / 20) / Envelope.Peak(meow);
        return meow;
    }
}
