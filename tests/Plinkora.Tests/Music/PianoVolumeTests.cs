using System;
using System.Linq;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Music;
using Plinkora.Platform.Audio;
using Plinkora.Platform.Widgets;
using Xunit;

namespace Plinkora.Tests.Music;

/// <summary>
/// The piano in the sound pools, as a host with a sound device plays it: how loud a step and the options' preview
/// are in the mix the host pulls, against the piano volume of the settings.
/// </summary>
public class PianoVolumeTests
{
    // Longer than any key's sample, so one measure hears a note out and the next starts from silence.
    private const int NoteFrames = 3 * SoundOutputTiming.SampleRate;

    private static float Peak(TestGame game)
    {
        var mix = new float[NoteFrames * 2];
        game.Host.Engine.SoundPools.Fill(mix);
        var peak = 0f;
        foreach (var sample in mix) peak = Math.Max(peak, Math.Abs(sample));
        return peak;
    }

    private static bool PianoClipPlayed(TestGame game) => game.Host.Audio.Played.Any(p => p.ClipName != PianoSamples.CatPath);

    private static float StepPeak(int pianoVolume)
    {
        using var game = TestGame.StartScene(SceneNames.Play(LevelType.Endless), s => s.SetInt("PianoVolume", pianoVolume),
                                             pianoOnSoundPools: true, startingSong: 1);
        var started = game.Host.Engine.SoundPools.StreamsStarted;
        game.Player.TapDarkTile();
        game.RunFrames(1);
        Assert.True(game.Host.Engine.SoundPools.StreamsStarted > started);
        Assert.False(PianoClipPlayed(game));
        return Peak(game);
    }

    [Fact]
    public void A_step_in_the_sound_pools_is_as_loud_as_the_piano_volume_says()
    {
        var full = StepPeak(100);
        Assert.InRange(full, 0.25f, 0.75f);
        foreach (var (volume, share) in new[] { (50, 0.5f), (10, 0.1f), (0, 0f) })
            Assert.Equal(full * share, StepPeak(volume), 3);
    }

    [Fact]
    public void The_options_preview_sounds_in_the_sound_pools_like_play_at_each_volume_the_slider_is_set_to()
    {
        using var menu = MenuTestGame.Start(pianoOnSoundPools: true);
        menu.Menu().OptionsClicked();
        menu.RunFrames(1);
        var key = PianoSamples.Key(menu.Host.Engine.Assets, 25)!;
        var keyPeak = 0f;
        foreach (var sample in key.Samples.Span) keyPeak = Math.Max(keyPeak, Math.Abs(sample / 32768f));
        var slider = menu.Find("PianoVolumeSlider").GetComponent<Slider>();
        var track = slider.ScreenRect;

        foreach (var volume in new[] { 30, 80, 0, 100 })
        {
            var started = menu.Host.Engine.SoundPools.StreamsStarted;
            menu.Host.Click(new Vector2(track.X + track.Width * volume / 100f, track.Center.Y));
            menu.RunFrames(1);
            Assert.Equal(volume, AppSettings.PianoVolume);
            Assert.True(menu.Host.Engine.SoundPools.StreamsStarted > started);
            Assert.False(PianoClipPlayed(menu));
            Assert.Equal(PianoVoice.Level * volume / 100f * keyPeak, Peak(menu), 3);
        }
    }
}
