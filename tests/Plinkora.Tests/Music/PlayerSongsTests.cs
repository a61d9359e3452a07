/*
 * Checks the player's own songs from MIDI file to sound: tests write files into a temporary data
 * folder, then either ask PlayerSongs and PlayerSongFile directly or start a play scene over that
 * folder and work its song chooser. A scene reads the folder in the background, so a test must
 * wait for that reading before it looks for the player's songs among the entries. The entries are
 * scene objects built from the folder's state, so they are fetched anew after each change. xUnit
 * makes a new instance for each test case, which gives each its own folder, and Dispose deletes
 * it.
 */
using System;
using System.Globalization;
using System.IO;
using System.Linq;
using Plinkora.Model;
using Plinkora.Music;
using Plinkora.Platform.Core;
using Plinkora.Platform.Input;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Music;

/// <summary>The player's own MIDI files: made into songs, listed under "My songs" in the chooser, searched and played.</summary>
[Collection(AllocationCountsCollection.Name)]
public sealed class PlayerSongsTests : IDisposable
{
    /// <summary>
    /// MIDI note numbers, with middle C, C4, at 60: an octave up is 72, and five semitones down is
    /// 55.
    /// </summary>
    private const int C5 = 72, G3 = 55;

    /// <summary>
    /// Only a name at this point. The folder comes into being when a test writes its first file,
    /// and the Guid keeps test cases from seeing each other's songs.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "plinkora-mine-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Asks the game's own code for the folder, so the tests write where a scene started with this
    /// data folder reads.
    /// </summary>
    private string SongsFolder => PlayerSongs.FolderOf(_dataFolder);

    /// <summary>A short tune of 20 notes over a bass: shorter than a catalogue song, as a player's file may be.</summary>
    private string GoodFile(string name, string title = null)
    {
        // The title goes into the file itself. It becomes the song's title only when the file name
        // has no letter in it.
        var fixture = new MidiFixture(title: title);
        var up = fixture.Track("up:");
        var down = fixture.Track("down:");
        // The run's 20 notes become the 20 steps that the time game test counts; the single bass
        // note adds no step.
        fixture.Run(up, 0, 20, C5).Notes(down, 0, 1, G3);
        return fixture.Write(Path.Combine(SongsFolder, name));
    }

    /// <summary>
    /// Begins with the four letters that open a MIDI header, so a look at the signature alone would
    /// accept it. The text after them is no valid header, which makes the import refuse it.
    /// </summary>
    private string BrokenFile(string name)
    {
        // File.WriteAllText does not create missing folders, and this may be the first file of the
        // test.
        Directory.CreateDirectory(SongsFolder);
        var path = Path.Combine(SongsFolder, name);
        File.WriteAllText(path, "MThd, or so it says");
        return path;
    }

    /// <summary>
    /// A MIDI file that can be read but whose only track has no notes, so it is refused for another
    /// reason than a broken one.
    /// </summary>
    private string SilentFile(string name)
    {
        var fixture = new MidiFixture();
        fixture.Track("up:");
        return fixture.Write(Path.Combine(SongsFolder, name));
    }

    /// <summary>
    /// Bounds the wait, so a reading that never ends fails the test with a message instead of
    /// hanging the run.
    /// </summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(60);

    /// <summary>The play scene with the player's songs read: they are read in the background from its start.</summary>
    private TestGame Start(LevelType mode)
    {
        var game = StartReading(mode);
        WaitForSongs(game);
        return game;
    }

    /// <summary>
    /// Returns while the songs may still be unread. Use Start unless the test is about that state.
    /// </summary>
    private TestGame StartReading(LevelType mode) => TestGame.StartScene(SceneNames.Play(mode), dataFolder: _dataFolder);

    private static void WaitForSongs(TestGame game) => Assert.True(game.Host.WaitForPlayerSongs(HangGuard), "the songs folder was not read");

    /// <summary>
    /// Serves as a count of imports: each file that is read adds one such line, whether it is
    /// accepted or refused, so two new files give 2.
    /// </summary>
    private static int ImportLines(TestGame game) => game.Host.LogLines.Count(l => l.Contains("My songs: ", StringComparison.Ordinal));

    private static string LabelOf(SceneObject entry) => entry.GetComponentInChildren<TextLabel>().Text;

    /// <summary>
    /// Holds hidden entries too, so a test of the search has to filter by IsShown. The array is a
    /// snapshot and does not follow later changes of the list.
    /// </summary>
    private static SceneObject[] Entries(TestGame game) => game.Find("SongEntries").Children.ToArray();

    private static void Click(TestGame game, SceneObject widget)
    {
        // Goes through the host's pointer input rather than calling a handler, so the widget must
        // be on screen. The frame after it lets the click take effect.
        game.Host.Click(widget.GetComponent<Widget>().ScreenRect.Center);
        game.RunFrames(1);
    }

    /// <summary>
    /// The text is typed without naming a field, so the chooser has to be open before this is
    /// called.
    /// </summary>
    private static void Search(TestGame game, string text)
    {
        game.Host.Type(text);
        game.RunFrames(1);
    }

    [Fact]
    public void A_good_file_is_listed_under_my_songs_and_a_broken_one_with_its_reason_before_the_catalogue()
    {
        GoodFile("Good tune.mid");
        BrokenFile("broken.mid");
        SilentFile("silent.midi");
        // A file with another extension must leave no trace, not even a refused entry; otherwise
        // the count below would be one higher.
        File.WriteAllText(Path.Combine(SongsFolder, "notes.txt"), "not a song file");
        using var game = Start(LevelType.Endless);
        Click(game, game.Find("SongButton"));

        var labels = Entries(game).Select(LabelOf).ToList();
        Assert.Equal(new[]
        {
            "Random from all songs", SongListBehaviour.MySongsHeading, "Good tune",
            "broken.mid: it cannot be read as a MIDI file", "silent.midi: it holds no notes to play",
        }, labels.Take(5));
        // The five entries ahead of the catalogue are the random choice, the heading, one good
        // song and two refused files.
        Assert.Equal(5 + SongCatalogue.SongCount, labels.Count);
        Assert.Equal(SongListBehaviour.RefusedColor, Entries(game)[3].GetComponentInChildren<TextLabel>().Color);
        // The player's songs leave the catalogue's ids alone: id 1 still names the shipped song.
        Assert.Equal("Swan Lake", game.Controller.Repository.GetSongName("1"));
    }

    [Fact]
    public void A_search_finds_the_players_song_and_hides_the_heading_and_the_refused_files()
    {
        GoodFile("Good tune.mid");
        // The refused file's name holds the searched word as well, so its absence below comes from
        // being refused and not from failing to match.
        BrokenFile("broken tune.mid");
        using var game = Start(LevelType.Endless);
        Click(game, game.Find("SongButton"));

        Search(game, "tune");
        var shown = Entries(game).Where(e => e.IsShown).Select(LabelOf).ToList();
        Assert.Equal("Good tune", shown[1]);
        Assert.DoesNotContain(SongListBehaviour.MySongsHeading, shown);
        Assert.DoesNotContain(shown, l => l.StartsWith("broken", StringComparison.Ordinal));

        // The search's first song is highlighted, so Enter plays it.
        game.Host.PressKey(Key.Enter);
        game.RunFrames(1);
        Assert.Equal(PlayerSongs.FirstId, game.Controller.Music.GetCurrentSongId());
        Assert.Equal("Good tune", game.Find("SongName").GetComponent<TextLabel>().Text);
    }

    [Fact]
    public void A_file_dropped_into_the_folder_plays_in_a_time_game()
    {
        var file = GoodFile("dropped.mid");
        using var game = Start(LevelType.Time);
        Click(game, game.Find("SongButton"));
        Search(game, "dropped");
        Click(game, Entries(game).First(e => LabelOf(e) == "dropped"));

        // Reads the folder apart from the scene, to learn which notes the song was given; the
        // callback throws the log lines away.
        var song = PlayerSongs.Of(SongsFolder, _ => { }).Songs.Single();
        Assert.Equal(Path.GetFileName(file), song.File);
        Assert.Equal(20, song.StepCount);
        // Drops what sounded while the song was chosen, so the list starts with the three taps.
        game.Host.Audio.Played.Clear();
        game.Player.TapDarkTiles(3);
        game.RunFrames(1);

        // Takes the main chord of each of the first three steps, the part before the dash, and
        // turns its notes into keys and then clip names. A step "26-19,38" would give only the
        // clip for 26; the short notes 19 and 38 are left out.
        var expected = song.Notes.Split('|').Take(3).SelectMany(step => step.Split('-')[0].Split(','))
            .Select(n => PianoSamples.FileName(SongNotation.KeyOf(int.Parse(n, CultureInfo.InvariantCulture), song.Transpose))).ToList();
        // The volume picks out the notes struck at the piano's level from other sounds. Only as
        // many as expected are compared, so later ones do not matter.
        var played = game.Host.Audio.Played.Where(p => p.Volume == PianoVoice.Level).Select(p => p.ClipName).ToList();
        Assert.Equal(expected, played.Take(expected.Count));
        Assert.Equal(3, game.Controller.Music.GetCurrentSong().CurrentIndex);
    }

    /// <summary>
    /// Underscores turn into spaces. "01" has no letter, so the title inside the file is used, and
    /// "02" without one keeps its file name. The long name is cut after a whole word: 27 characters
    /// and three dots make 30, while adding "little" would pass the limit of 31.
    /// </summary>
    [Theory]
    [InlineData("Moon_River.mid", "Evening Song", "Moon River")]
    [InlineData("01.mid", "Evening Song", "Evening Song")]
    [InlineData("02.mid", null, "02")]
    [InlineData("A very long file name for a little tune.mid", null, "A very long file name for a...")]
    public void A_song_takes_its_title_from_the_file_name_or_when_that_has_no_letter_from_the_files_first_track(string name, string? sequence, string title)
    {
        GoodFile(name, sequence);
        var song = PlayerSongs.Of(SongsFolder, _ => { }).Songs.Single();
        Assert.Equal(title, song.Title);
        Assert.True(song.Title.Length <= 31);
    }

    [Fact]
    public void The_folder_is_read_again_when_its_files_change()
    {
        GoodFile("one.mid");
        var first = PlayerSongs.Of(SongsFolder, _ => { });
        // While the files are unchanged the same object comes back, so asking again costs no
        // second import.
        Assert.Same(first, PlayerSongs.Of(SongsFolder, _ => { }));
        GoodFile("two.mid");
        var second = PlayerSongs.Of(SongsFolder, _ => { });
        // Ids are given out in the order of the file names, starting at FirstId, so "two" gets the
        // second one, 1002. The id after the last song finds null.
        Assert.Equal(new[] { ("one", PlayerSongs.FirstId), ("two", PlayerSongs.FirstId + 1) }, second.Songs.Select(s => (s.Title, s.Id)));
        Assert.Equal("two", second.Find("1002").Title);
        Assert.Null(second.Find("1003"));
    }

    [Fact]
    public void Adding_a_file_copies_a_good_one_into_the_songs_folder_and_refuses_a_broken_one_with_its_reason()
    {
        var elsewhere = Path.Combine(_dataFolder, "elsewhere");
        var fixture = new MidiFixture();
        fixture.Run(fixture.Track("up:"), 0, 30, C5);
        var good = fixture.Write(Path.Combine(elsewhere, "tune.mid"));
        Directory.CreateDirectory(elsewhere);
        var broken = Path.Combine(elsewhere, "broken.mid");
        File.WriteAllText(broken, "no MIDI here");

        // Null means the file was added; a refusal comes back as the reason in words. The title,
        // the number of steps and the path of the copy come out beside it.
        Assert.Null(PlayerSongFile.Add(good, _dataFolder, out var title, out var steps, out var target));
        Assert.Equal(("tune", 30, Path.Combine(SongsFolder, "tune.mid")), (title, steps, target));
        Assert.True(File.Exists(target));
        // Adding the same file again answers with the copy already there and makes no second one.
        Assert.Null(PlayerSongFile.Add(good, _dataFolder, out _, out _, out var again));
        Assert.Equal(target, again);

        Assert.Equal("it cannot be read as a MIDI file", PlayerSongFile.Add(broken, _dataFolder, out _, out _, out var none));
        // A refused file has no target, and the listing below shows that nothing of it was left in
        // the folder.
        Assert.Null(none);
        Assert.Equal("there is no such file", PlayerSongFile.Add(Path.Combine(elsewhere, "missing.mid"), _dataFolder, out _, out _, out _));
        Assert.Equal(new[] { "tune.mid" }, Directory.GetFiles(SongsFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_scene_starts_before_the_songs_folder_is_read_and_lists_its_songs_once_read()
    {
        var good = GoodFile("Good tune 000.mid");
        // Fills the folder to exactly MaxFiles. The copies are equal byte for byte and yet each is
        // listed: equal content is merged only by PlayerSongFile.Add, not when the folder is read.
        for (var i = 1; i < PlayerSongs.MaxFiles; i++) File.Copy(good, Path.Combine(SongsFolder, $"Good tune {i:000}.mid"));
        using var game = StartReading(LevelType.Endless);

        // The scene's first frame has run: nothing of the folder was imported on the frame thread.
        Assert.Equal(1 + SongCatalogue.SongCount, Entries(game).Length);
        Assert.Equal(0, ImportLines(game));

        WaitForSongs(game);
        Click(game, game.Find("SongButton"));
        var labels = Entries(game).Select(LabelOf).ToList();
        Assert.Equal(new[] { "Random from all songs", SongListBehaviour.MySongsHeading, "Good tune 000", "Good tune 001" }, labels.Take(4));
        // The 2 stands for the random entry and the heading.
        Assert.Equal(2 + PlayerSongs.MaxFiles + SongCatalogue.SongCount, labels.Count);
    }

    [Fact]
    public void A_file_dropped_in_while_a_scene_runs_is_listed_once_read_and_only_changed_files_are_imported_again()
    {
        GoodFile("one.mid");
        var two = GoodFile("two.mid");
        using var game = Start(LevelType.Endless);
        Assert.Equal(2, ImportLines(game));

        GoodFile("three.mid");
        File.WriteAllText(two, "MThd, or so it says");
        // Moves the time stamp a minute ahead, so the rewrite counts as a change even if it falls
        // within the file system's time resolution of the first write.
        File.SetLastWriteTimeUtc(two, DateTime.UtcNow.AddMinutes(1));
        Click(game, game.Find("SongButton"));
        // Waits after the chooser is opened, so the entries are compared only once the changed
        // folder has been read.
        WaitForSongs(game);

        Assert.Equal(new[] { SongListBehaviour.MySongsHeading, "one", "three", "two.mid: it cannot be read as a MIDI file" },
                     Entries(game).Select(LabelOf).Skip(1).Take(4));
        // Two imports at the start, then one for the new three.mid and one for the rewritten
        // two.mid. The unchanged one.mid is not imported again.
        Assert.Equal(4, ImportLines(game));
        Click(game, Entries(game).First(e => LabelOf(e) == "three"));
        // A refused file takes no id, so "three" follows "one" directly even though two.mid still
        // has an entry.
        Assert.Equal(PlayerSongs.FirstId + 1, game.Controller.Music.GetCurrentSongId());
        Assert.Equal("three", game.Find("SongName").GetComponent<TextLabel>().Text);
        Assert.NotNull(game.Controller.Music.GetCurrentSong());
    }

    [Fact]
    public void An_import_cut_short_is_replaced_by_the_next_and_the_same_content_is_never_added_twice()
    {
        var elsewhere = Path.Combine(_dataFolder, "elsewhere");
        var fixture = new MidiFixture();
        fixture.Run(fixture.Track("up:"), 0, 30, C5);
        var good = fixture.Write(Path.Combine(elsewhere, "tune.mid"));
        var whole = File.ReadAllBytes(good);
        // What a copy killed halfway leaves under the song's name.
        Directory.CreateDirectory(SongsFolder);
        // The name is taken but the content differs, so Add must compare content: going by the
        // name alone would keep half a song.
        File.WriteAllBytes(Path.Combine(SongsFolder, "tune.mid"), whole[..(whole.Length / 2)]);

        Assert.Null(PlayerSongFile.Add(good, _dataFolder, out _, out _, out var target));
        Assert.Equal(Path.Combine(SongsFolder, "tune.mid"), target);
        Assert.Equal(whole, File.ReadAllBytes(target));

        // The other way round: a new name with known content. Add answers with the existing copy,
        // so the folder still holds one file.
        var renamed = Path.Combine(elsewhere, "the same tune.mid");
        File.Copy(good, renamed);
        Assert.Null(PlayerSongFile.Add(renamed, _dataFolder, out _, out _, out var again));
        Assert.Equal(target, again);
        Assert.Equal(new[] { "tune.mid" }, Directory.GetFiles(SongsFolder).Select(Path.GetFileName));
    }

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, as it would be if a test failed
        // before writing a file.
        if (Directory.Exists(_dataFolder)) Directory.Delete(_dataFolder, recursive: true);
    }
}
