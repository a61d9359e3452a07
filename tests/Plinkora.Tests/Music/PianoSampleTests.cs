/*
 * Checks the piano and cat recordings that ship with the game: that they are found by name, held
 * once in memory, and right in format, length, attack and pitch. Piano keys are numbered 1 to 61;
 * Name turns a number into a file name and Read decodes the file. The tuning test measures pitch
 * with FundamentalHz, which calls Nsdf to score how well the sound matches itself after a shift.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Plinkora.Music;
using Plinkora.Platform.Audio;
using Plinkora.Platform.Core;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Logging;
using Xunit;

namespace Plinkora.Tests.Music;

public class PianoSampleTests
{
    private static readonly string[] NoteNames = { "C", "Cs", "D", "Ds", "E", "F", "Fs", "G", "Gs", "A", "As", "B" };
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    public static IEnumerable<object[]> AllKeys()
    {
        for (var key = 1; key <= 61; key++) yield return new object[] { key };
    }

    /// <summary>
    /// Key 1 gives 01C.wav, and key 13 wraps round to 13C.wav; key 61 is again a C, five octaves
    /// above the first.
    /// </summary>
    private static string Name(int key) => $"{key:00}{NoteNames[(key - 1) % 12]}.wav";

    private static SoundClip Read(string path)
    {
        using var stream = File.OpenRead(path);
        return WavFile.Read(stream, Path.GetFileName(path));
    }

    [Fact]
    public void The_piano_is_held_once_for_the_play_scenes_clips_and_every_engines_sound_pools()
    {
        var folder = Path.Combine(Path.GetTempPath(), "plinkora-shared-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var engines = new[] { 0, 1 }.Select(_ => new Engine(new EngineOptions { DataFolder = folder, Logger = new Logger(folder, false) })).ToArray();
            // Assert.Same compares references, so equal copies of a clip in two engines would
            // fail.
            for (var key = 1; key <= 61; key++)
                foreach (var engine in engines)
                    Assert.Same(PianoSamples.Key(engines[0].Assets, key), engine.SoundPools.Sounds.Get(PianoSamples.PathOf(key)));
            Assert.Same(PianoSamples.Cat(engines[0].Assets), engines[1].SoundPools.Sounds.Get("cat.wav"));
            // The stores are closed before the folder that holds their files is deleted.
            foreach (var engine in engines) engine.Preferences.Dispose();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_game_finds_all_61_keys_in_its_output_folder_by_name()
    {
        var keys = PianoSamples.Keys(new Plinkora.Platform.Content.Assets(Plinkora.Platform.Content.Assets.ShippedFolder));
        Assert.Equal(61, keys.Count);
        for (var key = 1; key <= 61; key++)
        {
            Assert.True(File.Exists(Path.Combine(Assets, "Piano", Name(key))), Name(key));
            Assert.NotNull(keys[key - 1]);
            Assert.Equal(Name(key), keys[key - 1].Name);
        }
    }

    [Theory]
    [MemberData(nameof(AllKeys))]
    public void Each_key_reaches_a_tenth_of_its_peak_within_half_a_millisecond_of_its_first_sample(int key)
    {
        // What comes before the attack is heard as a note that comes late.
        var samples = Read(Path.Combine(Assets, "Piano", Name(key))).Samples.Span;
        var peak = 0;
        // The cast to int matters: Math.Abs throws on the short -32768, which has no positive
        // counterpart in 16 bits.
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs((int)s));
        // Multiplying by 10 avoids rounding in a division: with a peak of 20000 the loop stops at
        // the first sample of 2000 or more. It cannot run off the end, since the peak itself stops
        // it.
        var first = 0;
        while (Math.Abs((int)samples[first]) * 10 < peak) first++;
        Assert.True(first * 1000.0 / 44100 <= 0.5, $"a tenth of the peak after {first * 1000.0 / 44100:0.00} ms");
    }

    [Theory]
    [MemberData(nameof(AllKeys))]
    public void Each_key_is_mono_16_bit_44_1_kHz_unclipped_and_in_tune(int key)
    {
        var clip = Read(Path.Combine(Assets, "Piano", Name(key)));
        Assert.Equal(1, clip.Channels);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.DurationSeconds, 1.4, 2.6);
        var atFullScale = 0;
        foreach (var s in clip.Samples.Span)
            if (s >= short.MaxValue || s <= -short.MaxValue) atFullScale++;
        Assert.True(atFullScale <= 3, $"{atFullScale} samples at full scale");
        // Key plus 35 is the MIDI note number, where 69 is the A of 440 Hz. Key 34 gives 440 Hz
        // and key 1 about 65.4 Hz.
        var expected = 440 * Math.Pow(2, (key + 35 - 69) / 12.0);
        // An octave has 1200 cents, so the allowed 25 is a quarter of a semitone.
        var cents = 1200 * Math.Log2(FundamentalHz(clip.Samples.Span, clip.SampleRate) / expected);
        Assert.InRange(cents, -25, 25);
    }

    [Fact]
    public void The_cat_cries_one_short_meow()
    {
        var clip = Read(Path.Combine(Assets, "cat.wav"));
        Assert.Equal(1, clip.Channels);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.DurationSeconds, 0.3, 1.0);
    }

    // The period by normalised autocorrelation: a short look finds the octave (the first peak near the highest),
    // a longer one near that lag measures it. Starts 40 ms after the attack, where the strings ring steadily.
    private static double FundamentalHz(ReadOnlySpan<short> samples, int rate)
    {
        var x = new float[samples.Length];
        var peak = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = samples[i] / 32768f;
            peak = Math.Max(peak, Math.Abs(x[i]));
        }
        var from = 0;
        while (Math.Abs(x[from]) < peak / 10) from++;
        from += rate / 25;

        // At 44100 Hz these are lags of 11 to 882 samples, wide enough for the 61 keys, whose
        // periods run from about 674 samples down to 21.
        int minLag = rate / 4000, maxLag = rate / 50;
        var coarse = new double[maxLag + 2];
        var highest = 0.0;
        // One lag beyond maxLag is scored too, because the peak test below looks at both
        // neighbours.
        for (var lag = minLag; lag <= maxLag + 1; lag++) highest = Math.Max(highest, coarse[lag] = Nsdf(x, from, 2048, lag));
        var period = maxLag;
        // The first good peak is taken, not the highest: twice the period matches almost as well,
        // and choosing it would report a note an octave too low.
        for (var lag = minLag + 1; lag <= maxLag; lag++)
            if (coarse[lag] >= 0.9 * highest && coarse[lag] >= coarse[lag - 1] && coarse[lag] >= coarse[lag + 1]) { period = lag; break; }

        // The window spans at least ten periods. A period of 674 samples needs 6740; for one of
        // 100, the tenth of a second (4410) is longer.
        var window = Math.Max(rate / 10, 10 * period);
        int low = period * 97 / 100, high = period * 103 / 100 + 1;
        var fine = new double[high + 2];
        // Starting one above low makes sure that fine[best - 1] has been filled in.
        var best = low + 1;
        for (var lag = low; lag <= high + 1; lag++)
        {
            fine[lag] = Nsdf(x, from, window, lag);
            if (lag > low && lag <= high && fine[lag] > fine[best]) best = lag;
        }
        // A parabola through the best lag and its neighbours gives a fraction of a sample. Scores
        // 0.8, 1.0, 0.9 give a curve of -0.3 and a shift of about +0.17, towards the higher side.
        // Whole samples are too coarse for high keys: near 21, one sample is about 80 cents.
        var curve = fine[best - 1] - 2 * fine[best] + fine[best + 1];
        return rate / (best + 0.5 * (fine[best - 1] - fine[best + 1]) / curve);
    }

    /// <summary>
    /// The result is 1 when the shifted sound matches exactly and -1 when it is its mirror image,
    /// whatever the loudness. The array must reach at least from + window + lag samples.
    /// </summary>
    private static double Nsdf(float[] x, int from, int window, int lag)
    {
        double r = 0, m = 0;
        for (var j = from; j < from + window; j++)
        {
            r += x[j] * x[j + lag];
            m += x[j] * x[j] + x[j + lag] * x[j + lag];
        }
        return 2 * r / m;
    }
}
