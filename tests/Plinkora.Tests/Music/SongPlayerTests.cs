/*
 * Plays songs tick by tick and compares the clips that reach the recording backend. A test sets up
 * the sound player with Load or LoadNothing, calls PlaySong for each tap and UpdateTick for the
 * passing time, then reads the result through Sounded. Some tests play through the sound player's
 * current song; others build a SongPlayer themselves, to use songs the catalogue would refuse or
 * to drive its ticks directly.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Plinkora.Music;
using Plinkora.Platform.Audio;
using Plinkora.Platform.Core;
using Plinkora.Platform.Hosting;
using Xunit;

namespace Plinkora.Tests.Music;

/// <summary>Songs played through a sound player whose 61 clips are named after their keys, on the recording backend.</summary>
public class SongPlayerTests : IDisposable
{
    private readonly HeadlessHost _host = new(_ => { });
    private readonly SoundPlayer _player = new();
    private readonly SceneObject _speaker;

    public SongPlayerTests()
    {
        _speaker = _host.Scene.Add("Speaker");
        _speaker.Add(new AudioOutput());
    }

    /// <summary>
    /// The order matters: key 1 has to be the first clip and key 61 the last, so a clip's name
    /// tells which key was struck.
    /// </summary>
    private static readonly List<SoundClip> Clips =
        Enumerable.Range(1, 61).Select(k => new SoundClip("k" + k, 44100, 1, new short[1])).ToList();

    /// <summary>
    /// Gives the sound player its clips but no songs of its own, for tests that make a SongPlayer
    /// themselves. It has to run before that player sounds anything.
    /// </summary>
    private void LoadNothing() =>
        _player.Initialize(_speaker.GetComponent<AudioOutput>(), Clips, false, SongCatalogue.Parse(Array.Empty<string>(), "none", (_, _) => { }));

    /// <summary>
    /// A refused song throws here, so a mistake in test data fails at once instead of playing
    /// silence.
    /// </summary>
    private void Load(params (int Id, int Transpose, string Notes)[] songs)
    {
        var lines = songs.Select(s => $"{s.Id}\t{s.Transpose}\tSong {s.Id}\t{Pad(s.Notes)}").ToList();
        _player.Initialize(_speaker.GetComponent<AudioOutput>(), Clips, false, SongCatalogue.Parse(lines, "test", (m, _) => throw new InvalidOperationException(m)));
    }

    // The catalogue wants 66 steps at least; quiet steps after the ones under test fill it up.
    private static string Pad(string notes) => notes + string.Concat(Enumerable.Repeat("|", 70));

    /// <summary>
    /// Empties the record as it reads it, so each call returns only what has sounded since the one
    /// before.
    /// </summary>
    private List<string> Sounded()
    {
        var keys = _host.Audio.Played.Select(p => p.ClipName).ToList();
        _host.Audio.Played.Clear();
        return keys;
    }

    private void Ticks(int n)
    {
        for (var i = 0; i < n; i++) _player.UpdateTick();
    }

    [Fact]
    public void A_step_sounds_its_chord_at_once_at_half_volume_and_its_short_note_two_ticks_later()
    {
        Load((1, 0, "26-19,38|-26|19"));
        Assert.False(_player.PlaySong());
        Assert.Equal(new[] { "k26" }, Sounded());
        Assert.All(_host.Audio.Played, p => Assert.Equal(0.5f, p.Volume));
        Ticks(1);
        Assert.Empty(Sounded());
        Ticks(1);
        Assert.Equal(new[] { "k19", "k38" }, Sounded());
        // With the two ticks above this makes 40 between the steps. The second step has no main
        // chord, so it is silent at first, and its short note follows after half of 40, which is
        // 20 ticks.
        Ticks(38);
        _player.PlaySong();
        Assert.Empty(Sounded());
        Ticks(20);
        Assert.Equal(new[] { "k26" }, Sounded());
    }

    /// <summary>
    /// Half the gap is rounded, with .5 going to the even number, and kept between 2 and 30: 7
    /// gives 3.5 and so 4, 5 gives 2.5 and so 2, and 100 gives 50, cut to 30.
    /// </summary>
    [Theory]
    [InlineData(20, 10)]
    [InlineData(7, 4)]
    [InlineData(5, 2)]
    [InlineData(3, 2)]
    [InlineData(100, 30)]
    [InlineData(20000, 30)]
    public void The_short_note_waits_half_the_time_between_the_last_two_steps(int between, int wait)
    {
        Load((1, 0, "1|2-3"));
        _player.PlaySong();
        Ticks(between);
        // Clears the first step's k1, so the checks below see only the second step.
        Sounded();
        _player.PlaySong();
        Assert.Equal(new[] { "k2" }, Sounded());
        Ticks(wait - 1);
        Assert.Empty(Sounded());
        Ticks(1);
        Assert.Equal(new[] { "k3" }, Sounded());
    }

    /// <summary>
    /// One octave up, 0 becomes 12, 49 becomes 61, 67 folds back to 55, and 62 stays off the
    /// keyboard and is silent. One octave down, 0 is silent, 5 folds back to itself and 13 becomes
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0, "0,63", "k12 k51")]
    [InlineData(1, "0,49,55,62", "k12 k61 k55")]
    [InlineData(-1, "0,5,13", "k5 k1")]
    public void Notes_are_shifted_by_the_songs_octave_and_folded_keys_off_the_keyboard_are_silent(int transpose, string chord, string keys)
    {
        // Silent notes are refused by the catalogue, so this song is given to a player directly.
        var direct = new SongPlayer(_player, $"{chord}|1", transpose);
        LoadNothing();
        direct.PlaySong();
        Assert.Equal(keys, string.Join(' ', Sounded()));
    }

    [Fact]
    public void Empty_steps_count_and_the_last_step_brings_the_song_back_to_its_start()
    {
        var player = new SongPlayer(_player, "5||-|7", 0);
        LoadNothing();
        // The song has four steps, and the two silent ones count. The fourth call answers true and
        // returns to the start, so the fifth sounds k5 again and leaves the index at 1.
        Assert.Equal(new[] { false, false, false, true, false }, Enumerable.Range(0, 5).Select(_ => player.PlaySong()));
        Assert.Equal(new[] { "k5", "k7", "k5" }, Sounded());
        Assert.Equal(1, player.CurrentIndex);
        // In a song of one step, the first step is also the last.
        Assert.True(new SongPlayer(_player, "9", 0).PlaySong());
    }

    [Fact]
    public void Five_slots_hold_pending_short_notes_and_a_reset_forgets_them()
    {
        // Each step has only a short note, so a sound can come only from a pending slot.
        var player = new SongPlayer(_player, "-1|-2|-3|-4|-5|-6", 0);
        LoadNothing();
        for (var i = 0; i < 3; i++) player.PlaySong();
        player.Reset();
        Ticks(5);
        // Ticks drives the sound player, which does not know this SongPlayer, so its own
        // UpdateTick has to be called.
        for (var i = 0; i < 5; i++) player.UpdateTick();
        Assert.Empty(Sounded());
        Assert.Equal(0, player.CurrentIndex);
        player.PlaySong();
        player.UpdateTick();
        player.UpdateTick();
        Assert.Equal(new[] { "k1" }, Sounded());
    }

    [Fact]
    public void Songs_keep_their_places_when_the_current_song_changes_until_they_are_reset()
    {
        Load((5, 0, "1|2|3"), (7, 0, "10-11|12"));
        // Before a song is chosen the current id is 1, even when the catalogue has no such song.
        Assert.Equal(1, _player.GetCurrentSongId());
        _player.SetCurrentSong(5);
        _player.PlaySong();
        _player.PlaySong();
        _player.SetCurrentSong(7);
        _player.PlaySong();
        _player.SetCurrentSong(5);
        // These ticks reach only the current song. Song 7's pending k11 stays where it was and
        // still needs its full two ticks after the switch back.
        Ticks(5);
        _player.PlaySong();
        Assert.Equal(new[] { "k1", "k2", "k10", "k3" }, Sounded());

        _player.SetCurrentSong(7);
        Ticks(1);
        Assert.Empty(Sounded());
        Ticks(1);
        Assert.Equal(new[] { "k11" }, Sounded());

        _player.ResetSongs();
        _player.SetCurrentSong(5);
        _player.PlaySong();
        Assert.Equal(new[] { "k1" }, Sounded());
    }

    /// <summary>
    /// Only song 1 is loaded, so none of these ids finds a song. Single piano notes work without
    /// one, for keys 1 to 61.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(360)]
    [InlineData(2)]
    public void A_current_song_that_is_no_song_plays_nothing(int id)
    {
        Load((1, 0, "1|2"));
        _player.SetCurrentSong(id);
        Assert.False(_player.PlaySong());
        Ticks(3);
        _player.PlayPianoNote(0);
        _player.PlayPianoNote(62);
        Assert.Empty(Sounded());
        _player.PlayPianoNote(1);
        _player.PlayPianoNote(61);
        Assert.Equal(new[] { "k1", "k61" }, Sounded());
    }

    [Fact]
    public void A_step_that_cannot_be_read_sounds_nothing_answers_false_and_the_song_goes_on()
    {
        var player = new SongPlayer(_player, "1|2,x-3|4", 0);
        LoadNothing();
        player.PlaySong();
        // The whole step is read before anything sounds, so neither the good note 2 nor the short
        // note 3 is heard. The index has moved on by then, and the next call plays step three.
        Assert.Throws<FormatException>(() => player.PlaySong());
        Ticks(40);
        player.PlaySong();
        Assert.Equal(new[] { "k1", "k4" }, Sounded());
    }

    // Fast play after a pause: the first tap's short note waits 30 ticks, while the taps after it come every 5
    // (12 a second), so its slot comes round again before it sounds.
    [Theory]
    [InlineData(5, 3)]
    [InlineData(4, 4)]
    [InlineData(6, 3)]
    public void Every_short_note_sounds_once_however_fast_the_taps_come_over_several_games(int ticksApart, int games)
    {
        // 200 steps are more than the 160 taps of the longest case, so the song does not start
        // over.
        Load((1, 0, string.Join("|", Enumerable.Repeat("1-2", 200))));
        const int tapsPerGame = 40;
        for (var game = 0; game < games; game++)
        {
            Ticks(200);
            for (var tap = 0; tap < tapsPerGame; tap++)
            {
                _player.PlaySong();
                Ticks(ticksApart);
            }
        }
        // Longer than the longest wait of 30 ticks, so the last short notes have sounded before
        // the count.
        Ticks(40);
        var sounded = Sounded();
        Assert.Equal(tapsPerGame * games, sounded.Count(k => k == "k1"));
        Assert.Equal(tapsPerGame * games, sounded.Count(k => k == "k2"));
    }

    public void Dispose() => _host.Dispose();
}
