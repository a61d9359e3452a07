/*
 * Runs the sound-pool piano against a SoundPoolEngine whose packaged files hold constant levels,
 * so a sample pulled from the mix tells which file sounded and at what volume. Each test loads a
 * SoundPoolPiano, plays through it and then reads the mixer's stream counts and pulled samples.
 * The last test goes through SoundPlayer instead and checks which of two outputs, the sound pools
 * or the recording audio backend, receives the key. The files are written before LoadSounds is
 * called.
 */
using System;
using Plinkora.Music;
using Plinkora.Platform.Audio;
using Xunit;

namespace Plinkora.Tests.Music;

/// <summary>The second piano voice on packaged files made by the test: key k sounds at k x 100, the cat at 8.</summary>
public class SoundPoolPianoTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so stream counts and log lines
    /// start afresh each time.
    /// </summary>
    private readonly SoundPoolEngine _game = new();

    public SoundPoolPianoTests()
    {
        for (var key = 1; key <= PianoSamples.KeyCount; key++)
            _game.Write("Piano/" + PianoSamples.FileName(key), SoundPoolEngine.Constant(100, (short)(key * 100)));
        _game.Write("cat.wav", SoundPoolEngine.Constant(100, 8));
    }

    [Fact]
    public void Loading_starts_the_cat_silently_and_it_never_ends()
    {
        new SoundPoolPiano().LoadSounds();
        Assert.Equal(1, _game.Mixer.StreamsStarted);
        // The cat's file is only 100 frames long, so a stream still playing after 50 buffers must
        // be looping, and its silence comes from its volume, since the file itself holds 8.
        for (var buffer = 0; buffer < 50; buffer++)
            Assert.All(_game.Pull(SoundOutputTiming.BufferFrames), s => Assert.Equal(0, s));
        Assert.Equal(1, _game.Mixer.PlayingStreams);
        Assert.DoesNotContain(_game.LogLines, line => line.Contains("ERROR"));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(62, 0)]
    [InlineData(-3, 0)]
    [InlineData(1, 50)]
    [InlineData(13, 650)]
    [InlineData(61, 3050)]
    public void A_key_plays_its_own_file_once_at_half_volume_and_notes_off_the_keyboard_play_nothing(int note, int level)
    {
        var manager = new SoundPoolPiano();
        manager.LoadSounds();
        manager.PlayPianoNote(note);

        // The silent cat is always one of the streams, so a key that sounds makes two and a
        // refused note leaves one.
        Assert.Equal(level == 0 ? 1 : 2, _game.Mixer.StreamsStarted);
        var mix = _game.Pull(200);
        // Key 13 is stored at 1300 and comes out at 650; the cat adds nothing.
        Assert.Equal(level, mix[0]);
        Assert.Equal(level, mix[1]);
        // The mix interleaves left and right, so index 200 is the first sample after the key's 100
        // frames; a looping key would still sound here.
        Assert.Equal(0, mix[200]);
        Assert.Equal(1, _game.Mixer.PlayingStreams);
    }

    [Fact]
    public void The_cat_cries_once_at_half_volume_over_its_silent_self()
    {
        var manager = new SoundPoolPiano();
        manager.LoadSounds();
        manager.PlayCat();
        Assert.Equal(2, _game.Mixer.PlayingStreams);
        // The file's 8 at half volume is 4; an audible loading stream would raise it.
        Assert.Equal(4, _game.Pull(1)[0]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_sound_player_sends_keys_to_the_pool_only_when_asked_for_the_native_voice(bool onSoundPools)
    {
        var clips = new SoundClip[PianoSamples.KeyCount];
        for (var i = 0; i < clips.Length; i++) clips[i] = new SoundClip("k" + (i + 1), 44100, 1, new short[1]);
        var speaker = _game.Engine.Scenes.Active.Add("Speaker");
        var output = speaker.Add(new AudioOutput());
        var player = new SoundPlayer();
        player.Initialize(output, clips, onSoundPools, SongCatalogue.Parse(Array.Empty<string>(), "none", (_, _) => { }));

        player.PlayPianoNote(5);
        var recorded = ((RecordingAudioBackend)_game.Engine.Audio).Played;
        Assert.Equal(onSoundPools ? 0 : 1, recorded.Count);
        // Key 5 is stored at 500, so half volume gives 250; on the other path the pools stay
        // silent and the backend records one clip.
        Assert.Equal(onSoundPools ? 250 : 0, _game.Pull(1)[0]);
        Assert.DoesNotContain(_game.LogLines, line => line.Contains("WARN"));
    }

    public void Dispose() => _game.Dispose();
}
