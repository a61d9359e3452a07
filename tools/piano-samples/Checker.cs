using System;
using System.Globalization;
using System.IO;
using Plinkora.Music;
using Plinkora.Platform.Ads;
using Plinkora.Platform.Audio;
using Plinkora.Platform.Content;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Input;
using Plinkora.Platform.Logging;
using Plinkora.Platform.Storage;
using Plinkora.Platform.Widgets;

namespace Plinkora.Tools.Piano;

/// <summary>Reads the key files as the game does and prints, for each, its pitch error, length, level and peak.</summary>
public static class Checker
{
    public const double MaxCents = 25;
    public const int MaxBytes = 15 * 1000 * 1000;

    /// <summary>0 when every key is in tune, mono 16-bit 44.1 kHz, unclipped, and the set is small enough.</summary>
    public static int Run(string folder, TextWriter output)
    {
        var faults = 0;
        double worstCents = 0, loudestPeak = 0;
        long bytes = 0;
        output.WriteLine("key\tfile\tcents\tseconds\tpeak dBFS\tRMS dBFS (300 ms)\tstart ms\tattack ms");
        for (var key = 1; key <= PianoSamples.KeyCount; key++)
        {
            var name = PianoSamples.FileName(key);
            var path = Path.Combine(folder, name);
            if (!File.Exists(path)) { output.WriteLine($"{key}\t{name}\tmissing"); faults++; continue; }
            bytes += new FileInfo(path).Length;
            SoundClip clip;
            using (var stream = File.OpenRead(path)) clip = WavFile.Read(stream, name);
            var x = new float[clip.Samples.Length];
            for (var i = 0; i < x.Length; i++) x[i] = clip.Samples.Span[i] / 32768f;
            var cents = 1200 * Math.Log2(PitchEstimator.EstimateHz(x, clip.SampleRate) / Keyboard.FrequencyHz(key));
            var peak = Envelope.Peak(x);
            var late = PitchEstimator.Attack(x) > KeyMaker.MaxAttackSeconds * clip.SampleRate;
            var fault = clip.Channels != 1 || clip.SampleRate != KeyMaker.OutputRate || Math.Abs(cents) > MaxCents || peak >= 1 || late;
            if (fault) faults++;
            worstCents = Math.Max(worstCents, Math.Abs(cents));
            loudestPeak = Math.Max(loudestPeak, peak);
            output.WriteLine(string.Join('\t', key.ToString(CultureInfo.InvariantCulture), name,
                F(cents, "+0.0;-0.0;0.0"), F(clip.DurationSeconds, "0.000"), F(Envelope.ToDb(peak), "0.0"),
                F(Envelope.ToDb(Envelope.Rms(x, 0, (int)(KeyMaker.LoudnessWindowSeconds * clip.SampleRate))), "0.0"),
                F(Envelope.Onset(x, KeyMaker.OnsetBelowPeakDb) * 1000.0 / clip.SampleRate, "0.0"),
                F(PitchEstimator.Attack(x) * 1000.0 / clip.SampleRate, "0.0"),
                clip.Channels != 1 || clip.SampleRate != KeyMaker.OutputRate ? $"{clip.Channels} ch {clip.SampleRate} Hz" : fault ? "FAULT" : ""));
        }
        if (bytes > MaxBytes) faults++;
        output.WriteLine($"worst pitch error {worstCents:0.0} cents, highest peak {Envelope.ToDb(loudestPeak):0.0} dBFS, total {bytes / 1e6:0.00} MB, {faults} fault(s)");
        return faults == 0 ? 0 : 1;
    }

    private static string F(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}
