/*
 * Follows what the player is told and what reaches the file when the disk has no room. Each host
 * is given the same _disk, and switching its NoSpace during a test makes saves fail or succeed,
 * while StoredSteps reads the file past those faults. A refused value stays in memory and is saved
 * once there is room; a game that started on a full disk leaves it to the journal at closing.
 * Other tests cover the log file and whether the messages fit their boxes.
 */
using System;
using System.IO;
using System.Linq;
using Microsoft.Data.Sqlite;
using Plinkora.Automation;
using Plinkora.Model;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Logging;
using Plinkora.Platform.Storage;
using Plinkora.Platform.Widgets;
using Plinkora.SceneBuilders;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Platform.Storage;

/// <summary>A disk with no room for the store: at start, and filling up while the player plays.</summary>
public class FullDiskTests : IDisposable
{
    private const string NoSpace = "no space left on the disk";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "plinkora-full-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Shared by the hosts of one test, so a fault left on also applies to the next Start.
    /// </summary>
    private readonly DiskFaults _disk = new();

    public FullDiskTests() => Directory.CreateDirectory(_folder);

    private HeadlessHost Start(string scene)
    {
        var host = new HeadlessHost(GameScenes.Register, _folder, diskFaults: _disk);
        host.Start(scene);
        host.RunFrame();
        return host;
    }

    // What the file holds, read by another program that the full disk does not touch.
    private int StoredSteps()
    {
        using var store = PreferencesStore.Open(_folder, null, readOnly: true);
        return store.GetInt("Steps", 0);
    }

    private static GameOverBehaviour Panel(HeadlessHost host) => host.Find<GameOverBehaviour>();

    [Fact]
    public void New_bests_the_full_disk_refuses_are_said_not_saved_kept_in_memory_and_saved_once_it_has_room()
    {
        using var host = Start(SceneNames.Play(LevelType.Steps));
        var player = new ScriptedPlayer(host);
        var kept = player.PlayGameWithMistakeAt(11);
        Assert.Equal(("10", true, null), (kept.Score, kept.NewBest, kept.SaveNote));
        player.CloseGameOver();

        // Switched on only after the first game is saved, so the file holds 10 and later bests
        // exist in memory alone.
        _disk.NoSpace = true;
        var refused = player.PlayGameWithMistakeAt(21);
        Assert.Equal(("20", true, "New best! Not saved yet: no space left on the disk"), (refused.Score, refused.NewBest, refused.SaveNote));
        // The badge stays hidden although the result is a new best, because it would suggest that
        // the best is saved.
        Assert.False(Panel(host).HighscoreImage.Object.IsShown);
        Assert.Equal("Steps: 20 (new best, not saved yet: no space left on the disk)", refused.ToString());
        player.CloseGameOver();
        var second = player.PlayGameWithMistakeAt(31);
        Assert.Equal("New best! Not saved yet: no space left on the disk", second.SaveNote);
        // The panel's best is the one the game keeps; the file still has the last one the disk took.
        Assert.Equal("30", Panel(host).HighText.Text);
        Assert.Equal(10, StoredSteps());
        Assert.Equal(NoSpace, host.Engine.Preferences.SaveProblem);
        // Two games were refused for the same cause, but the log gets one line.
        Assert.Single(host.LogLines, l => l.Contains("could not be saved: no space left on the disk"));

        _disk.NoSpace = false;
        // Saving goes on outside the frame, so the test waits for it, for at most 20 seconds; the
        // frame after it lets the panel notice the change.
        Assert.True(host.Engine.Preferences.WaitForWrites(TimeSpan.FromSeconds(20)));
        host.RunFrame();
        // Saved: the warning goes and the badge shows.
        Assert.False(Panel(host).SaveNoteText.Object.IsShown);
        Assert.True(Panel(host).HighscoreImage.Object.IsShown);
        Assert.Null(host.Engine.Preferences.SaveProblem);
        Assert.Equal(30, StoredSteps());
    }

    [Fact]
    public void A_result_that_is_no_best_says_it_is_not_saved_yet_and_the_main_menu_says_why_until_a_save_gets_through()
    {
        using var host = Start(SceneNames.Play(LevelType.Steps));
        var player = new ScriptedPlayer(host);
        player.PlayGameWithMistakeAt(21);
        player.CloseGameOver();
        _disk.NoSpace = true;
        // 5 is below the best of 20, so the note appears without its "New best!" opening.
        var lower = player.PlayGameWithMistakeAt(6);
        Assert.Equal(("5", false, "Not saved yet: no space left on the disk"), (lower.Score, lower.NewBest, lower.SaveNote));

        host.Engine.Scenes.Load(SceneNames.MainMenu);
        host.RunFrames(2);
        var notice = host.Find("DebugText").GetComponent<TextLabel>();
        Assert.Equal(MainMenuCanvas.SaveProblemText(NoSpace), notice.Text);
        _disk.NoSpace = false;
        // Gives the store something new to write; once that gets through, the cause is cleared and
        // the menu drops its notice on the next frame.
        AppSettings.Theme = 3;
        Assert.True(host.Engine.Preferences.WaitForWrites(TimeSpan.FromSeconds(20)));
        host.RunFrame();
        Assert.Equal("", notice.Text);
    }

    [Fact]
    public void A_disk_full_at_start_names_its_cause_and_what_the_game_kept_meanwhile_is_saved_at_the_next_start_with_room()
    {
        // Prepared without _disk, so the file has a best of 12 before the disk fills up.
        using (var setup = PreferencesStore.Open(_folder, null))
        {
            setup.SetInt("Steps", 12);
            setup.SetInt("Message25", 0);
            setup.Save();
        }
        _disk.NoSpace = true;
        using (var host = Start(SceneNames.MainMenu))
        {
            Assert.Equal(StoreOpening.NoRoomNotice(NoSpace), host.Find("DebugText").GetComponent<TextLabel>().Text);
            host.RunFrames(2);
            // Further frames must not replace the notice with another message.
            Assert.Equal(StoreOpening.NoRoomNotice(NoSpace), host.Find("DebugText").GetComponent<TextLabel>().Text);
            host.Engine.Scenes.Load(SceneNames.Play(LevelType.Steps));
            host.RunFrames(2);
            var result = new ScriptedPlayer(host).PlayGameWithMistakeAt(21);
            Assert.Equal(("20", "New best! Not saved yet: no space left on the disk"), (result.Score, result.SaveNote));
            // Room again by the time the game closes: what it kept goes into the journal.
            _disk.NoSpace = false;
        }
        Assert.True(File.Exists(Path.Combine(_folder, UnsavedJournal.FileName)));
        // Room at closing does not bring the 20 into the store itself: the file keeps its 12, and
        // the journal carries the new best to the next start.
        Assert.Equal(12, StoredSteps());
        using (var again = Start(SceneNames.MainMenu))
        {
            Assert.Equal("20", HighscoreManager.GetFormattedHighScore(LevelType.Steps));
            Assert.StartsWith("Saved now: the new best of Steps (20)", again.Find("DebugText").GetComponent<TextLabel>().Text);
        }
        Assert.Equal(20, StoredSteps());
        Assert.False(File.Exists(Path.Combine(_folder, UnsavedJournal.FileName)));
    }

    [Fact]
    public void A_full_disk_at_closing_says_what_is_lost()
    {
        using (var host = Start(SceneNames.Play(LevelType.Steps)))
        {
            // Stays on through closing, so the journal beside the store cannot be written either,
            // and the report must say that nothing is kept.
            _disk.NoSpace = true;
            new ScriptedPlayer(host).PlayGameWithMistakeAt(16);
            // Disposed inside the block because ClosingReport is filled in by closing.
            host.Dispose();
            Assert.StartsWith("The new best of Steps (15)", host.Engine.Preferences.ClosingReport);
            Assert.Contains("could not be saved before the game closed (no space left on the disk), nor kept for the next start", host.Engine.Preferences.ClosingReport);
        }
    }

    [Fact]
    public void A_log_file_that_could_not_be_written_is_tried_again_and_gets_the_lines_that_waited()
    {
        var path = Path.Combine(_folder, "plinkora.log");
        // A folder where the file should be: every write fails, as on a full disk.
        Directory.CreateDirectory(path);
        var log = new Logger(_folder, echoToConsole: false);
        // A failed write must not throw; the line waits in memory.
        log.Error("first while full");
        log.Warn("second while full");
        Directory.Delete(path);
        // The first write that succeeds puts the waiting lines out first, in their order, and then
        // its own.
        log.Info("after");
        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("first while full", lines[0]);
        Assert.EndsWith("second while full", lines[1]);
        Assert.EndsWith("after", lines[2]);
        log.Info("and on");
        // Four lines, not more: those that waited must not be written a second time.
        Assert.Equal(4, File.ReadAllLines(path).Length);
    }

    [Theory]
    [InlineData(DiskProblem.NoSpace)]
    [InlineData(DiskProblem.WriteRefused)]
    public void The_words_of_a_refused_save_fit_their_boxes_on_the_panel_and_in_the_main_menu(string cause)
    {
        using (var host = Start(SceneNames.Play(LevelType.Steps)))
        {
            var note = Panel(host).SaveNoteText;
            // Pairs the panel's two "not saved" texts with the cause under test; the read-only
            // text has a fixed cause of its own.
            foreach (var text in new[] { GameOverBehaviour.NotSavedBestText + cause, GameOverBehaviour.NotSavedText + cause, GameOverBehaviour.NeverSavedBestText + PreferencesStore.ReadOnlyCause })
            {
                note.Text = text;
                // The text is passed as the failure message, so a failing run shows which wording
                // is too long.
                Assert.True(note.Fits(new FontMeasure()), text);
            }
        }
        using var menu = Start(SceneNames.MainMenu);
        var notice = menu.Find("DebugText").GetComponent<TextLabel>();
        foreach (var text in new[] { MainMenuCanvas.SaveProblemText(cause), StoreOpening.NoRoomNotice(cause) })
        {
            notice.Text = text;
            Assert.True(notice.Fits(new FontMeasure()), text);
        }
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        // A folder that cannot be deleted is left in the temp directory rather than failing the
        // test.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
