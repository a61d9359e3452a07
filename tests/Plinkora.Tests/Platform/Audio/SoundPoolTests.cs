/*
 * Plays generated clips through SoundPool and checks the interleaved stereo samples that the mixer
 * hands out. A test writes its clips with the engine fixture, loads them into a pool, starts
 * streams with Play and then pulls an exact number of frames, so a place in the returned array
 * says when a stream sounded or ended. Pulling moves the playing streams on, which makes the order
 * and size of the pulls part of what is tested. xUnit builds a new instance for each case, so no
 * engine, clip or stream carries over from one case to the next.
 */
using System;
using System.IO;
using System.Linq;
using Plinkora.Platform.Audio;
using Xunit;

namespace Plinkora.Tests.Platform.Audio;

/// <summary>The sound pool's streams as the mix a host pulls: sums, volumes, repeats, rates, the stream limit.</summary>
[Collection(AllocationCountsCollection.Name)]
public class SoundPoolTests : IDisposable
{
    private readonly SoundPoolEngine _game = new();

    /// <summary>
    /// The clip has to be written before the pool is asked for it by the same name. For two
    /// channels the samples are interleaved, so 600 samples make 300 frames.
    /// </summary>
    private int Load(SoundPool pool, string name, short[] samples, int channels = 1, int sampleRate = 44100)
    {
        _game.Write(name, samples, channels, sampleRate);
        return pool.Load(name);
    }

    // A ramp that never reaches zero, so a sounding frame is easy to tell from silence.
    private static short[] Ramp(int frames) => Enumerable.Range(1, frames).Select(i => (short)(i * 10)).ToArray();

    /// <summary>
    /// Steps over the interleaved pairs and looks at the left side alone, so it can only be trusted
    /// for sounds whose left samples are never zero.
    /// </summary>
    private static int SoundingFrames(short[] mix)
    {
        var count = 0;
        for (var i = 0; i < mix.Length; i += 2)
            if (mix[i] != 0) count++;
        return count;
    }

    [Fact]
    public void Two_streams_add_up_and_each_frees_its_stream_at_its_end()
    {
        var pool = new SoundPool(4);
        var a = Load(pool, "a.wav", SoundPoolEngine.Constant(100, 1000));
        var b = Load(pool, "b.wav", SoundPoolEngine.Constant(50, 2000));
        Assert.NotEqual(0, pool.Play(a, 1, -1, 1, 0, 1));
        Assert.NotEqual(0, pool.Play(b, 1, -1, 1, 0, 1));

        // 150 frames are 300 samples. Both clips sound in the first 50 frames (1000 + 2000 =
        // 3000), the longer one alone in the next 50, and the last 50 are silent.
        var mix = _game.Pull(150);
        Assert.All(mix.Take(100), s => Assert.Equal(3000, s));
        Assert.All(mix.Skip(100).Take(100), s => Assert.Equal(1000, s));
        Assert.All(mix.Skip(200), s => Assert.Equal(0, s));
        Assert.Equal(0, _game.Mixer.PlayingStreams);
    }

    /// <summary>
    /// A mono clip feeds both sides, while a stereo clip keeps its own right side: -2000 at 0.5
    /// gives -1000. The row with volume 3 expects 1000 and not 3000, because a volume above 1
    /// counts as 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, -1f, 500, 500)]
    [InlineData(1, 0.25f, 0.75f, 250, 750)]
    [InlineData(1, 0f, 1f, 0, 1000)]
    [InlineData(1, 3f, -1f, 1000, 1000)]
    [InlineData(2, 1f, 0.5f, 1000, -1000)]
    [InlineData(2, 0.5f, -1f, 500, -1000)]
    public void Each_side_sounds_at_its_volume_and_a_right_volume_of_minus_one_is_the_left(int channels, float left, float right, int expectedLeft, int expectedRight)
    {
        var pool = new SoundPool(1);
        var samples = channels == 1 ? SoundPoolEngine.Constant(10, 1000) : Enumerable.Repeat(new short[] { 1000, -2000 }, 10).SelectMany(s => s).ToArray();
        pool.Play(Load(pool, "s.wav", samples, channels), left, right, 1, 0, 1);

        var mix = _game.Pull(10);
        Assert.Equal(expectedLeft, mix[0]);
        Assert.Equal(expectedRight, mix[1]);
        // Samples 18 and 19 are the tenth and last frame, so the volumes must hold to the end of
        // the clip.
        Assert.Equal(expectedLeft, mix[18]);
        Assert.Equal(expectedRight, mix[19]);
    }

    /// <summary>
    /// The loop count is the number of extra passes: 0 plays the 100 frames once, 3 plays them four
    /// times and gives 400.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 200)]
    [InlineData(3, 400)]
    public void A_sound_repeats_as_often_as_asked_then_frees_its_stream(int loop, int frames)
    {
        var pool = new SoundPool(1);
        var ramp = Ramp(100);
        pool.Play(Load(pool, "r.wav", ramp), 1, -1, 1, loop, 1);

        var mix = _game.Pull(1000);
        Assert.Equal(frames, SoundingFrames(mix));
        // The last pass begins 100 frames before the end. With loop 3 that is frame 300, left
        // sample 600, and it must start again at the ramp's first value.
        Assert.Equal(ramp[0], mix[2 * (frames - 100)]);
        Assert.Equal(ramp[99], mix[2 * (frames - 1)]);
        Assert.Equal(0, _game.Mixer.PlayingStreams);
    }

    [Fact]
    public void A_silent_sound_still_runs_its_length_and_then_frees_its_stream()
    {
        var pool = new SoundPool(1);
        // One repeat of 100 frames lasts 200. After 199 silent frames the stream must still be
        // held, and the single frame pulled next uses it up.
        pool.Play(Load(pool, "r.wav", Ramp(100)), 0, -1, 1, 1, 1);
        Assert.All(_game.Pull(199), s => Assert.Equal(0, s));
        Assert.Equal(1, _game.Mixer.PlayingStreams);
        _game.Pull(1);
        Assert.Equal(0, _game.Mixer.PlayingStreams);
    }

    [Fact]
    public void A_sound_looped_without_end_goes_on_through_every_buffer()
    {
        var pool = new SoundPool(1);
        var ramp = Ramp(100);
        pool.Play(Load(pool, "r.wav", ramp), 1, -1, 1, -1, 1);

        // 128 is no multiple of 100, so the loop point falls at a different place from one buffer
        // to the next, and a gap at the join would show as a missing frame.
        for (var buffer = 0; buffer < 100; buffer++)
        {
            var mix = _game.Pull(128);
            Assert.Equal(128, SoundingFrames(mix));
            // The position carries over between pulls: the second buffer starts at 128 % 100 = 28,
            // the third at 56.
            Assert.Equal(ramp[buffer * 128 % 100], mix[0]);
        }
        Assert.Equal(1, _game.Mixer.PlayingStreams);
    }

    /// <summary>
    /// Output length is 100 frames divided by the rate and by the clip's sample rate over 44100, so
    /// 22050 at rate 1 doubles it to 200. Rate 8 gives the same 50 frames as rate 2, the highest
    /// that takes effect.
    /// </summary>
    [Theory]
    [InlineData(44100, 2f, 50)]
    [InlineData(44100, 1f, 100)]
    [InlineData(44100, 0.5f, 200)]
    [InlineData(44100, 8f, 50)]
    [InlineData(22050, 1f, 200)]
    public void A_rate_other_than_the_clips_own_resamples_it(int sampleRate, float rate, int frames)
    {
        var pool = new SoundPool(1);
        var ramp = Ramp(100);
        pool.Play(Load(pool, "r.wav", ramp, sampleRate: sampleRate), 1, -1, 1, 0, rate);

        var mix = _game.Pull(300);
        Assert.Equal(frames, SoundingFrames(mix));
        var step = 100.0 / frames;
        // Frames fall on the clip's samples or halfway between two of them.
        for (var f = 0; f < frames - 1; f++)
        {
            // At half speed the step is 0.5, so frame 1 lies at position 0.5 between 10 and 20 and
            // should read 15. Both values are rounded to whole numbers before they are compared.
            var position = f * step;
            var i = (int)position;
            var expected = ramp[i] + (ramp[Math.Min(i + 1, 99)] - ramp[i]) * (position - i);
            Assert.Equal(expected, mix[2 * f], 0);
        }
    }

    [Fact]
    public void When_every_stream_is_busy_the_lowest_priority_then_the_oldest_gives_way_to_an_equal_or_higher_one()
    {
        // Each clip holds a different power of ten and loops without end, so the digits of one
        // mixed frame tell which two streams are sounding.
        var pool = new SoundPool(2);
        int Sound(string name, short value) => Load(pool, name, SoundPoolEngine.Constant(64, value));
        int Mixed() => _game.Pull(1)[0];
        var one = Sound("1.wav", 1);
        var ten = Sound("10.wav", 10);
        var hundred = Sound("100.wav", 100);
        var thousand = Sound("1000.wav", 1000);
        var tenThousand = Sound("10000.wav", 10000);

        pool.Play(one, 1, -1, 1, -1, 1);
        pool.Play(ten, 1, -1, 1, -1, 1);
        Assert.Equal(11, Mixed());
        // All three have priority 1, so the oldest stream, 1, makes room and 10 + 100 remain.
        pool.Play(hundred, 1, -1, 1, -1, 1);
        Assert.Equal(110, Mixed());
        // Both playing streams outrank priority 0, so Play returns 0 and the mix stays as it was.
        Assert.Equal(0, pool.Play(thousand, 1, -1, 0, -1, 1));
        Assert.Equal(110, Mixed());
        // Priority 2 pushes out 10, the older of the two at priority 1. From here on 1000 outranks
        // the newcomers and stays, while 10000 replaces 100 and 1 replaces 10000, which ends at
        // 1001.
        pool.Play(thousand, 1, -1, 2, -1, 1);
        Assert.Equal(1100, Mixed());
        pool.Play(tenThousand, 1, -1, 1, -1, 1);
        Assert.Equal(11000, Mixed());
        pool.Play(one, 1, -1, 1, -1, 1);
        Assert.Equal(1001, Mixed());
        Assert.Equal(2, _game.Mixer.PlayingStreams);
    }

    [Theory]
    [InlineData("nothere.wav", null)]
    [InlineData("Piano/broken.wav", "not a wave file")]
    [InlineData("../plinkora.db", null)]
    public void A_sound_that_cannot_be_read_is_logged_once_by_name_and_its_handle_plays_nothing(string path, string? content)
    {
        if (content != null)
        {
            var file = Path.Combine(_game.Assets, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file));
            File.WriteAllText(file, content);
        }
        // Both pools load the same path, so the single log line expected below shows that a
        // failure is reported once for the engine and not once for each pool.
        var pools = new[] { new SoundPool(2), new SoundPool(2) };
        foreach (var pool in pools)
        {
            var handle = pool.Load(path);
            // A failed load still returns a handle other than 0. The failure shows only when Play
            // returns 0 and no stream starts.
            Assert.NotEqual(0, handle);
            Assert.Equal(0, pool.Play(handle, 1, -1, 1, -1, 1));
        }

        Assert.Single(_game.LogLines, line => line.Contains(Path.GetFileName(path)));
        Assert.All(_game.Pull(64), s => Assert.Equal(0, s));
        Assert.Equal(0, _game.Mixer.StreamsStarted);
    }

    [Fact]
    public void Loud_sums_are_bent_toward_full_scale_never_past_it_and_quiet_ones_pass_untouched()
    {
        var pool = new SoundPool(8);
        var loud = Load(pool, "loud.wav", SoundPoolEngine.Constant(64, 30000));
        var quiet = Load(pool, "quiet.wav", SoundPoolEngine.Constant(64, -20000));
        pool.Play(quiet, 1, -1, 1, -1, 1);
        Assert.Equal(-20000, _game.Pull(1)[0]);
        pool.Play(loud, 1, -1, 1, -1, 1);
        Assert.Equal(10000, _game.Pull(1)[0]);
        // The sum is now 30000 + 30000 - 20000 = 40000, more than a short can hold. It has to come
        // out below short.MaxValue instead of wrapping round to a negative value.
        pool.Play(loud, 1, -1, 1, -1, 1);
        var bent = _game.Pull(1)[0];
        Assert.InRange(bent, 24577, 32766);

        var last = bent;
        // Three streams are playing already and five more fill the pool's eight, so none is pushed
        // out and the sum grows with each step. The output may level off but must not fall.
        for (var streams = 3; streams < 8; streams++)
        {
            pool.Play(loud, 1, -1, 1, -1, 1);
            var level = _game.Pull(1)[0];
            Assert.InRange(level, last, short.MaxValue);
            last = level;
        }
        var floats = new float[16];
        _game.Mixer.Fill(floats);
        Assert.All(floats, s => Assert.InRange(s, 0.99f, 1f));
    }

    [Fact]
    public void Mixing_a_buffer_and_starting_streams_allocate_nothing()
    {
        var pool = new SoundPool(32);
        var ramp = Load(pool, "r.wav", Ramp(300));
        var stereo = Load(pool, "s.wav", Ramp(600), channels: 2);
        var slow = Load(pool, "slow.wav", Ramp(200), sampleRate: 22050);
        var buffer = new short[SoundOutputTiming.BufferFrames * 2];
        var floats = new float[SoundOutputTiming.BufferFrames * 2];
        // Mixes the cases that take different paths: endless, single and repeated loops, rates
        // from 0.5 to 2, mono and stereo, three priorities and both output formats. Far more
        // streams are started than the pool holds, so replacing a stream is covered too.
        void Round(int i)
        {
            if (i % 4 == 0) pool.Play(ramp, 0.3f, -1, 1, i % 3 - 1, 0.5f + i % 7 * 0.25f);
            if (i % 5 == 0) pool.Play(stereo, 0.2f, 0.4f, 2, 0, 1);
            if (i % 9 == 0) pool.Play(slow, 0.5f, -1, 0, -1, 2);
            _game.Mixer.Fill(buffer);
            _game.Mixer.Fill(floats);
        }
        // Warm-up rounds let one-time allocations happen before the count begins.
        for (var i = 0; i < 200; i++) Round(i);

        // The counter covers the calling thread alone, which works because Play and Fill are
        // called directly on it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 2000; i++) Round(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that the measured rounds had real mixing to do; 32 is the pool's limit.
        Assert.InRange(_game.Mixer.PlayingStreams, 17, 32);
    }

    public void Dispose() => _game.Dispose();
}
