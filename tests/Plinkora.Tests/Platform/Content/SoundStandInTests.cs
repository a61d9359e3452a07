/*
 * Maps the piano keys and the cat sound to files made for the test, taps through the start of a
 * song and compares the clips played with the song's notes. Even keys have a playable clip and odd
 * keys have none, so the expected clips can be worked out from the notation alone. A second game
 * with the shipped sounds runs beside it to show that the mapping stays with one engine. The
 * temporary folder must exist before the clips are written into it.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using Plinkora.Model;
using Plinkora.Music;
using Xunit;

namespace Plinkora.Tests.Platform.Content;

/// <summary>An engine plays the sounds its assets are handed, so a test can give a scene short clips of its own.</summary>
public sealed class SoundStandInTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "plinkora-sounds-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Even keys and the cat get made-up clips, keys 1, 5, 9 ... a file that is not a wave, keys 3, 7, 11 ... no file at all.
    private Dictionary<string, string> StandIns()
    {
        var standIns = new Dictionary<string, string>();
        for (var key = 1; key <= PianoSamples.KeyCount; key++)
        {
            // The prefix becomes part of the clip's name, so a played sound shows whether it came
            // from a made-up file.
            var file = Path.Combine(_folder, (key % 2 == 0 ? "made-" : "broken-") + PianoSamples.FileName(key));
            if (key % 2 == 0) SoundPoolEngine.WriteWav(file, SoundPoolEngine.Constant(441, (short)(key * 100)));
            else if (key % 4 == 1) File.WriteAllText(file, "not a wave file");
            // Mapped even when no file was written, as for key 3, so that the engine meets a path
            // that leads nowhere.
            standIns[PianoSamples.PathOf(key)] = file;
        }
        var cat = Path.Combine(_folder, "made-cat.wav");
        SoundPoolEngine.WriteWav(cat, SoundPoolEngine.Constant(441, 50));
        standIns[PianoSamples.CatPath] = cat;
        return standIns;
    }

    /// <summary>
    /// Steps are separated by "|", and only the part before the first "-" is read, as a
    /// comma-separated list of notes. A step like "12,16-3" gives the keys of notes 12 and 16 after
    /// the song's transposition; an empty part gives no keys.
    /// </summary>
    private static List<int> ChordKeys(CatalogueEntry song, int step)
    {
        var main = song.Notes.Split('|')[step].Split('-')[0];
        return main.Length == 0 ? new List<int>() : main.Split(',')
            .Select(n => SongNotation.KeyOf(int.Parse(n, CultureInfo.InvariantCulture), song.Transpose)).ToList();
    }

    [Fact]
    public void A_play_scene_plays_the_clips_it_is_handed_and_a_broken_or_missing_key_is_logged_and_silent_while_its_tap_counts()
    {
        Directory.CreateDirectory(_folder);
        using var shipped = TestGame.Start(LevelType.Endless);
        using var game = TestGame.StartScene(SceneNames.Play(LevelType.Endless), assetStandIns: StandIns(), startingSong: 1);
        var song = SongCatalogue.Current.Find(game.Controller.Music.GetCurrentSongId());
        Assert.NotNull(song);
        // Drops whatever was played while the scene started, so that the taps alone are judged.
        game.Host.Audio.Played.Clear();

        const int Taps = 30;
        game.Player.TapDarkTiles(Taps);

        // Steps must go up for silent keys too, so a bad sound file cannot hold up the game.
        Assert.Equal(Taps, game.Controller.GameClock.GetSteps());
        var chords = Enumerable.Range(0, Taps).SelectMany(step => ChordKeys(song, step)).ToList();
        // Guards the test itself: without both even and odd keys in these steps, the checks on
        // played and silent clips would prove nothing.
        Assert.Contains(chords, key => key % 2 == 0);
        Assert.Contains(chords, key => key % 2 == 1);
        // Plays at other volumes are left out. Names are compared as sets, so how often a key
        // sounds does not matter.
        var played = game.Host.Audio.Played.Where(p => p.Volume == 0.5f).Select(p => p.ClipName).ToHashSet();
        var expectedClips = chords.Where(key => key % 2 == 0).Select(key => "made-" + PianoSamples.FileName(key)).ToHashSet();
        Assert.True(expectedClips.SetEquals(played), "extra: " + string.Join(" ", played.Except(expectedClips)) + "; missing: " + string.Join(" ", expectedClips.Except(played)));

        var assets = game.Host.Engine.Assets;
        // The key lookup and the engine's sound pool must hand out the same loaded object, not two
        // copies.
        Assert.Same(PianoSamples.Key(assets, 2), game.Host.Engine.SoundPools.Sounds.Get(PianoSamples.PathOf(2)));
        Assert.Equal("made-cat.wav", PianoSamples.Cat(assets).Name);
        // Key 1 has a file that is no wave and key 3 has no file. Each is reported once, with its
        // own reason and the path it was mapped to.
        Assert.Single(game.Host.LogLines, l => l.Contains("ERROR") && l.Contains(assets.PathOf(PianoSamples.PathOf(1))) && l.Contains("cannot be played"));
        Assert.Single(game.Host.LogLines, l => l.Contains("ERROR") && l.Contains(assets.PathOf(PianoSamples.PathOf(3))) && l.Contains("is missing"));

        Assert.Equal("01C.wav", PianoSamples.Key(shipped.Host.Engine.Assets, 1).Name);
        Assert.DoesNotContain(shipped.Host.LogLines, l => l.Contains("ERROR"));
    }
}
