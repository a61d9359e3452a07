/*
 * Feeds sound and font readers good, malformed, cut and randomly altered bytes, and checks that
 * they answer with a usable result or a refusal instead of throwing. The good samples come from
 * the packaged assets next to the test binaries, and the bad ones are derived from copies or built
 * by Wav. One test goes further and swaps a throwing audio backend into a running game, where taps
 * must still count. Tests that need files on disk use a temporary folder and delete it afterwards.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.Linq;
using Plinkora.Model;
using Plinkora.Platform.Audio;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Logging;
using Xunit;

namespace Plinkora.Tests.Platform.Audio;

/// <summary>Damaged sounds and fonts are caught before they reach the audio device or the rasterizer.</summary>
public class AssetDamageTests
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");
    /// <summary>
    /// Shared by the tests, so a test that alters bytes clones the array first.
    /// </summary>
    private static readonly byte[] GoodWav = File.ReadAllBytes(Path.Combine(Assets, "Piano", "25C.wav"));
    private static readonly byte[] GoodFont = File.ReadAllBytes(Path.Combine(Assets, "fonts", "DejaVuSans.ttf"));

    /// <summary>
    /// Builds a 44-byte header followed by 8 bytes of silence: four mono samples or two stereo
    /// frames. Byte rate (offset 28) and block align (offset 32) stay zero, and the rows that play
    /// show that the reader accepts that.
    /// </summary>
    private static byte[] Wav(int rate, int channels = 1, int bits = 16, string dataId = "data")
    {
        var file = new byte[44 + 8];
        "RIFF"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), file.Length - 8);
        "WAVEfmt "u8.CopyTo(file.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(24), rate);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(34), (short)bits);
        // Latin-1 writes one byte per character, so an id with accented letters still fills
        // exactly four bytes; UTF-8 would need six and run into the size field.
        System.Text.Encoding.Latin1.GetBytes(dataId).CopyTo(file.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(40), 8);
        return file;
    }

    /// <summary>
    /// 8000 and 48000 are the inclusive ends of the range, with 7999 just outside. The last row has
    /// a valid format, but its chunk id isn't "data", so no samples are found.
    /// </summary>
    [Theory]
    [InlineData(8000, 1, 16, "data", true)]
    [InlineData(48000, 2, 16, "data", true)]
    [InlineData(7999, 1, 16, "data", false)]
    [InlineData(96000, 1, 16, "data", false)]
    [InlineData(0, 1, 16, "data", false)]
    [InlineData(-44100, 1, 16, "data", false)]
    [InlineData(44100, 3, 16, "data", false)]
    [InlineData(44100, 1, 8, "data", false)]
    [InlineData(44100, 1, 16, "d\u00e4t\u00ff", false)]
    public void A_wav_is_played_only_with_16_bit_samples_on_one_or_two_channels_at_8_to_48_kHz(int rate, int channels, int bits, string dataId, bool plays)
    {
        var clip = WavFile.TryRead(Wav(rate, channels, bits, dataId), "k.wav", out var fault);
        Assert.Equal(plays, clip != null);
        // Exactly one of clip and fault is set: a fault beside a clip, or a refusal without a
        // reason, fails.
        Assert.Equal(plays, fault == null);
    }

    [Fact]
    public void Fuzzed_and_truncated_wavs_are_refused_with_a_reason_and_never_throw()
    {
        // A fixed seed repeats the same sequence on each run, so a failure can be reproduced.
        var random = new Random(13);
        var refused = 0;
        for (var n = 0; n < 3000; n++)
        {
            var bytes = (byte[])GoodWav.Clone();
            // A third of the rounds, 1000 in all, are cut to between 0 and 199 bytes.
            if (n % 3 == 0) bytes = bytes[..random.Next(0, 200)];
            // One to seven writes land in the first 64 bytes, where the header fields are; a cut
            // to zero length leaves nothing to alter.
            for (var flips = random.Next(1, 8); flips > 0; flips--)
                if (bytes.Length > 0) bytes[random.Next(Math.Min(bytes.Length, 64))] = (byte)random.Next(256);
            var clip = WavFile.TryRead(bytes, "fuzz.wav", out var fault);
            if (clip == null)
            {
                refused++;
                Assert.False(string.IsNullOrEmpty(fault));
            }
            else
            {
                Assert.InRange(clip.SampleRate, WavFile.MinSampleRate, WavFile.MaxSampleRate);
                Assert.InRange(clip.Channels, 1, 2);
                // Samples must make up whole frames: a stereo clip with an odd count would end
                // halfway through one.
                Assert.Equal(0, clip.Samples.Length % clip.Channels);
            }
        }
        // Guards the test itself: at least 1000 refusals, yet at least one file accepted, so that
        // both branches above have run.
        Assert.InRange(refused, 1000, 2999);
    }

    [Fact]
    public void A_key_read_in_place_from_its_file_sounds_its_samples_and_damaged_files_on_disk_stay_silent()
    {
        var folder = Directory.CreateTempSubdirectory("plinkora-wav").FullName;
        try
        {
            string Write(string name, byte[] bytes)
            {
                var path = Path.Combine(folder, name);
                File.WriteAllBytes(path, bytes);
                return path;
            }

            var mapped = WavFile.TryLoad(Write("good.wav", GoodWav), "good.wav");
            var copied = WavFile.TryRead(GoodWav, "good.wav", out _);
            Assert.NotNull(mapped);
            Assert.NotNull(copied);
            Assert.Equal(copied.SampleRate, mapped.SampleRate);
            // The clip loaded from disk must match, sample for sample, the one parsed from the
            // array.
            Assert.True(copied.Samples.Span.SequenceEqual(mapped.Samples.Span));

            // An empty file, one cut to 30 bytes and one that isn't there all give null rather
            // than an exception.
            Assert.Null(WavFile.TryLoad(Write("empty.wav", []), "empty.wav"));
            Assert.Null(WavFile.TryLoad(Write("cut.wav", GoodWav[..30]), "cut.wav"));
            Assert.Null(WavFile.TryLoad(Path.Combine(folder, "missing.wav"), "missing.wav"));
        }
        finally
        {
            // Some systems keep a mapped file until the process ends; the temporary folder is then left behind.
            try { Directory.Delete(folder, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// A device that refuses each clip, counting the attempts before it throws.
    /// </summary>
    private sealed class FailingAudio : IAudioBackend
    {
        public int Failures;
        public void PlayOneShot(SoundClip clip, float volume)
        {
            Failures++;
            throw new ArgumentOutOfRangeException(nameof(clip), "the device refuses this clip");
        }
    }

    [Fact]
    public void A_tap_counts_when_its_notes_cannot_sound_and_a_failing_key_falls_silent()
    {
        using var game = TestGame.Start(LevelType.Time);
        var audio = new FailingAudio();
        // Swapped in after the game has started, so the taps below meet the failing device.
        game.Host.Engine.Audio = audio;

        game.Player.TapDarkTiles(10);

        Assert.Equal(10, game.Controller.GameClock.GetSteps());
        // At least one note was attempted, and there are at most as many failures as the 61 keys,
        // as a key falls silent after failing.
        Assert.InRange(audio.Failures, 1, 61);
        var silenced = game.Host.LogLines.Count(l => l.Contains("cannot be played"));
        // Each failure leaves one log line, so none is swallowed unseen.
        Assert.Equal(audio.Failures, silenced);
        // Play goes on with keys already silenced, and the steps reach 20.
        game.Player.TapDarkTiles(10);
        Assert.Equal(20, game.Controller.GameClock.GetSteps());
    }

    [Fact]
    public void The_game_font_passes_and_every_cut_off_copy_of_it_is_refused()
    {
        Assert.Null(FontFile.Check(GoodFont));
        // 11 and 12 lie on either side of the 12-byte header that opens a TrueType file, and the
        // last length lacks a single byte, so the check has to compare the tables' extents with
        // the real length.
        foreach (var length in new[] { 0, 1, 11, 12, 100, 500, 5000, GoodFont.Length / 3, GoodFont.Length / 2, GoodFont.Length - 1000, GoodFont.Length - 1 })
            Assert.NotNull(FontFile.Check(GoodFont.AsSpan(0, length)));
        var zeroed = (byte[])GoodFont.Clone();
        // Wipes the header and the first three 16-byte table records while the length stays right,
        // so length alone can't pass a font.
        Array.Clear(zeroed, 0, 64);
        Assert.NotNull(FontFile.Check(zeroed));
    }

    [Fact]
    public void The_game_font_can_draw_the_replacement_mark_shown_for_characters_it_lacks()
    {
        Assert.True(FontFile.HasCharacter(GoodFont, FontFile.Replacement));
        Assert.True(FontFile.HasCharacter(GoodFont, 'A'));
        Assert.True(FontFile.HasCharacter(GoodFont, '\u00e9'));
        // A Chinese character the font lacks; without a false case, a method that answered true to
        // everything would pass.
        Assert.False(FontFile.HasCharacter(GoodFont, '\u4e2d'));
    }

    [Fact]
    public void A_damaged_game_font_gives_way_to_a_usable_stand_in_or_to_none()
    {
        var folder = Path.Combine(Path.GetTempPath(), "plinkora-font-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var damaged = Path.Combine(folder, "game.ttf");
            File.WriteAllBytes(damaged, GoodFont[..4096]);
            var empty = Path.Combine(folder, "empty.ttf");
            File.WriteAllBytes(empty, Array.Empty<byte>());
            var standIn = Path.Combine(folder, "stand-in.ttf");
            File.WriteAllBytes(standIn, GoodFont);
            var log = new Logger(folder, echoToConsole: false);

            // Candidates are tried in order: the missing and the empty file are passed over, and
            // the third is chosen.
            var chosen = FontFile.Load(damaged, log, new[] { Path.Combine(folder, "missing.ttf"), empty, standIn });
            Assert.Equal(standIn, chosen?.Path);
            Assert.Contains(log.RecentLines, l => l.Contains("ERROR") && l.Contains(damaged));
            // With no usable candidate the result is null, which a caller has to be ready for.
            Assert.Null(FontFile.Load(damaged, log, new[] { empty }));
            Assert.Equal(damaged.Replace("game", "stand-in"), FontFile.Load(standIn, log, Array.Empty<string>())?.Path);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
