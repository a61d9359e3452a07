/*
 * Covers the journal that keeps unsaved values when another program holds the store's lock until
 * the game closes. Tests play scripted games on a headless host while a frozen LockHolder blocks
 * saving, close the host, then start another on the same folder and check bests, settings,
 * statistics and the menu's notice. A readable journal is applied at start and removed, while an
 * unreadable one is set aside under another name. The hosts of a test share one folder, so each is
 * closed before the next starts.
 */
using System;
using System.IO;
using Microsoft.Data.Sqlite;
using Plinkora.Automation;
using Plinkora.Model;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Storage;
using Plinkora.Platform.Widgets;
using Plinkora.SceneBuilders;
using Xunit;

namespace Plinkora.Tests.Platform.Storage;

/// <summary>
/// Another copy of the game stopped while it holds the store's lock: what this copy could not save by the time it
/// closes is kept in the journal beside the store and saved at the next start, once and once only.
/// </summary>
public class FrozenLockHolderTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "plinkora-frozen-" + Guid.NewGuid().ToString("N"));

    public FrozenLockHolderTests() => Directory.CreateDirectory(_folder);

    private string JournalPath => Path.Combine(_folder, UnsavedJournal.FileName);

    /// <summary>
    /// Runs one frame after starting the scene, so its labels are filled in before a test reads
    /// them.
    /// </summary>
    private HeadlessHost Start(string scene)
    {
        var host = new HeadlessHost(GameScenes.Register, _folder);
        host.Start(scene);
        host.RunFrame();
        return host;
    }

    /// <summary>
    /// Looks up the main menu's message label, so the host must have been started on that scene.
    /// </summary>
    private static string Notice(HeadlessHost host) => host.Find("DebugText").GetComponent<TextLabel>().Text;

    [Fact]
    public void Bests_made_while_a_frozen_program_holds_the_lock_are_kept_at_closing_and_land_once_at_the_next_start()
    {
        using (var host = Start(SceneNames.Play(LevelType.Steps)))
        {
            var player = new ScriptedPlayer(host);
            // A mistake at 11 scores 10. This game is saved before the lock is taken, so the store
            // already holds a best to compare with.
            player.PlayGameWithMistakeAt(11);
            player.CloseGameOver();
            using var holder = new LockHolder(_folder);
            holder.Freeze();
            Assert.True(player.PlayGameWithMistakeAt(21).NewBest);
            player.CloseGameOver();
            Assert.True(player.PlayGameWithMistakeAt(31).NewBest);
            AppSettings.Theme = 5;
            // Closed by hand while the holder, which is disposed only at the end of the block,
            // still has the lock; otherwise the last save could get through and no journal would
            // be needed. The enclosing using then disposes the host a second time.
            host.Dispose();
            Assert.StartsWith("The new best of Steps (30) and ", host.Engine.Preferences.ClosingReport);
            Assert.Contains("could not be saved before the game closed (the settings file stayed locked by another program): they are kept in", host.Engine.Preferences.ClosingReport);
            Assert.Contains(host.LogLines, l => l.Contains(host.Engine.Preferences.ClosingReport));
        }
        Assert.True(File.Exists(JournalPath));
        // Kept so that the same journal can be put back after the next start has removed it.
        var journal = File.ReadAllBytes(JournalPath);

        int taps;
        using (var next = Start(SceneNames.MainMenu))
        {
            Assert.Equal("30", HighscoreManager.GetFormattedHighScore(LevelType.Steps));
            Assert.Equal(5, AppSettings.Theme);
            // One game was saved before the lock and two came from the journal.
            Assert.Equal(3, GameStatistics.Of(LevelType.Steps).Games);
            taps = GameStatistics.Taps;
            Assert.StartsWith("Saved now: the new best of Steps (30) and ", Notice(next));
            Assert.Contains("which could not be saved when the game last closed.", Notice(next));
        }
        Assert.False(File.Exists(JournalPath));

        // The same journal once more, as after a start that saved it and stopped before removing it: nothing counts twice.
        File.WriteAllBytes(JournalPath, journal);
        using (var again = Start(SceneNames.MainMenu))
        {
            Assert.Equal("30", HighscoreManager.GetFormattedHighScore(LevelType.Steps));
            Assert.Equal(3, GameStatistics.Of(LevelType.Steps).Games);
            Assert.Equal(taps, GameStatistics.Taps);
            // A journal whose contents are already in the store is removed without a message.
            Assert.Equal("", Notice(again));
        }
        Assert.False(File.Exists(JournalPath));
    }

    [Fact]
    public void A_journal_applied_after_another_copy_changed_a_setting_leaves_that_setting_and_keeps_only_a_better_best()
    {
        using (var host = Start(SceneNames.Play(LevelType.Steps)))
        {
            var player = new ScriptedPlayer(host);
            player.PlayGameWithMistakeAt(11);
            player.CloseGameOver();
            // Saved before the freeze, so the store holds 2 when the journal records the change to
            // 4. The 7 written later by the other program differs from both, which marks the
            // setting as changed since.
            AppSettings.Theme = 2;
            using var holder = new LockHolder(_folder);
            holder.Freeze();
            player.PlayGameWithMistakeAt(21);
            AppSettings.Theme = 4;
            host.Dispose();
        }
        // Another program, later, with a better best and a theme of its own.
        using (var other = new SqliteConnection($"Data Source={Path.Combine(_folder, PreferencesStore.FileName)};Pooling=False"))
        {
            other.Open();
            using var write = other.CreateCommand();
            write.CommandText = "UPDATE preferences SET value = 25 WHERE key = 'Steps'; UPDATE preferences SET value = 7 WHERE key = 'Theme';";
            // Two updated rows prove that both keys were in the store before the lock was taken.
            Assert.Equal(2, write.ExecuteNonQuery());
        }
        using (var next = Start(SceneNames.MainMenu))
        {
            // The journal's best of 20 loses to the 25 in the store.
            Assert.Equal("25", HighscoreManager.GetFormattedHighScore(LevelType.Steps));
            Assert.Equal(7, AppSettings.Theme);
            Assert.Contains("were changed since by another copy of the game and are left as it set them.", Notice(next));
        }
    }

    /// <summary>
    /// Runs from an empty file and plain text to valid JSON of the wrong shape: entries that are
    /// not a list, an integer given as a word, an unknown kind, and a best whose value is text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a journal")]
    [InlineData("{\"entries\": 3}")]
    [InlineData("{\"entries\": [{\"key\": \"Steps\", \"kind\": \"integer\", \"value\": \"many\"}]}")]
    [InlineData("{\"entries\": [{\"key\": \"Steps\", \"kind\": \"picture\", \"value\": 1}]}")]
    [InlineData("{\"entries\": [{\"key\": \"Time\", \"kind\": \"text\", \"value\": \"9\", \"best\": {\"lowerIsBetter\": true, \"hundredthsAbove\": 0}}]}")]
    public void A_journal_that_cannot_be_read_is_kept_aside_with_a_message_and_the_game_starts(string content)
    {
        File.WriteAllText(JournalPath, content);
        using (var host = Start(SceneNames.MainMenu))
        {
            Assert.StartsWith("Results kept from when the game last closed could not be read (", Notice(host));
            AppSettings.Theme = 6;
            Assert.Equal(6, AppSettings.Theme);
        }
        Assert.False(File.Exists(JournalPath));
        // The content must stay unchanged under the new name, so that it can still be examined.
        var kept = Assert.Single(Directory.GetFiles(_folder, UnsavedJournal.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(kept));
    }

    public void Dispose()
    {
        // Pooled connections keep the database file open, which can block the deletion below.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
