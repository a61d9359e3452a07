/*
 * Sets the preferences store, and the bests, statistics and local game services kept in it,
 * against rivals for a single SQLite file. The rival is a second engine in this process, a raw
 * connection holding a transaction, or a separate process. Where an engine meets a lock, calls are
 * made and checked while it is held; then it is released, WaitForWrites lets the delayed writes
 * land, and the results are read again. AppSettings, HighscoreManager and GameStatistics take no
 * engine argument, so a test that builds its own engine calls MakeCurrent before using them. The
 * read-only tests check play that cannot be saved.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using Microsoft.Data.Sqlite;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Input;
using Plinkora.Platform.Logging;
using Plinkora.Platform.Storage;
using Plinkora.Platform.Widgets;
using Xunit;

namespace Plinkora.Tests.Platform.Storage;

/// <summary>Several copies of the game on one data folder, and a store locked by another program.</summary>
public class StoreSharingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the Guid gives each test its own
    /// folder and no test finds settings left by another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "plinkora-sharing-" + Guid.NewGuid().ToString("N"));

    public StoreSharingTests() => Directory.CreateDirectory(_folder);

    private string FilePath => Path.Combine(_folder, PreferencesStore.FileName);

    /// <summary>
    /// Engines made here share the data folder but each has its own store, as two running copies
    /// would. The caller must dispose engine.Preferences, which the tests do in a finally block so
    /// that the file is closed before Dispose deletes the folder.
    /// </summary>
    private Engine NewEngine(Logger log = null) =>
        new(new EngineOptions { DataFolder = _folder, Logger = log ?? new Logger(_folder, echoToConsole: false) });

    [Fact]
    public void A_read_sees_what_another_copy_wrote_and_a_lower_result_there_is_no_new_best()
    {
        var first = NewEngine();
        var second = NewEngine();
        try
        {
            first.MakeCurrent();
            Assert.True(HighscoreManager.HandleScore(12, LevelType.Steps, null));
            AppSettings.Theme = 6;

            // From here the static classes work on the second engine, which has written nothing
            // itself, so the 6 and the 12 can only have come through the file.
            second.MakeCurrent();
            Assert.Equal(6, AppSettings.Theme);
            Assert.Equal("12", HighscoreManager.GetFormattedHighScore(LevelType.Steps));
            // A result of 4 would be a first best if this copy knew just its own results; it is
            // refused because the 12 of the other copy counts.
            Assert.False(HighscoreManager.HandleScore(4, LevelType.Steps, null));
            Assert.True(HighscoreManager.HandleScore(9.5f, LevelType.Time, null));

            // The same check the other way round, in a mode where lower is better: 11.25 is slower
            // than the 9.5 that the second copy wrote, so the first copy must refuse it.
            first.MakeCurrent();
            Assert.False(HighscoreManager.HandleScore(11.25f, LevelType.Time, null));
            Assert.Equal(12f, HighscoreManager.GetHighScore(LevelType.Steps));
            Assert.Equal(9.5f, HighscoreManager.GetHighScore(LevelType.Time));
        }
        finally
        {
            first.Preferences.Dispose();
            second.Preferences.Dispose();
        }
    }

    [Fact]
    public void Copies_in_several_processes_never_lower_a_best_and_the_file_keeps_the_best_of_all()
    {
        var probe = LockHolder.ProbePath;
        // ToList starts all six processes before the first one is read. Left lazy, the query would
        // start each child as the loop below reached it, and they would run one after another
        // without competing.
        var children = Enumerable.Range(1, 6).Select(seed =>
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var arg in new[] { probe, "bests", _folder, "120", seed.ToString(CultureInfo.InvariantCulture) }) info.ArgumentList.Add(arg);
            return Process.Start(info)!;
        }).ToList();
        var printed = new List<string>();
        foreach (var child in children)
        {
            // The output is read to its end before the wait for the exit: a child that fills the
            // redirected pipe blocks until someone reads it, so waiting first could hang both
            // sides.
            printed.AddRange(child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.True(child.WaitForExit(60_000));
            child.Dispose();
        }
        // A child that stopped halfway would still leave usable lines, so each of the six must
        // also have printed its closing line before the figures are compared.
        Assert.Equal(6, printed.Count(l => l == "done"));
        // The slices cut off the label and its space: "Steps 57" becomes 57 after 6 characters,
        // and "Time 9.5" becomes 9.5 after 5.
        var steps = printed.Where(l => l.StartsWith("Steps ", StringComparison.Ordinal)).Select(l => int.Parse(l[6..], CultureInfo.InvariantCulture)).ToList();
        var times = printed.Where(l => l.StartsWith("Time ", StringComparison.Ordinal)).Select(l => float.Parse(l[5..], CultureInfo.InvariantCulture)).ToList();

        using var store = PreferencesStore.Open(_folder, null);
        // Steps count upwards and times downwards, so the file must hold the highest of the one
        // and the lowest of the other, whichever process wrote last. The fallback of -1 shows up
        // if nothing was stored.
        Assert.Equal(steps.Max(), store.GetInt("Steps", -1));
        Assert.Equal(times.Min(), store.GetFloat("Time", -1));
    }

    [Fact]
    public void A_save_that_meets_a_lock_is_finished_in_the_background_and_read_back_meanwhile()
    {
        var engine = NewEngine();
        try
        {
            engine.MakeCurrent();
            HighscoreManager.HandleScore(40, LevelType.Steps, null);
            // Without pooling, disposing this connection really closes its handle on the file.
            using var other = new SqliteConnection($"Data Source={FilePath};Pooling=False");
            other.Open();
            // A transaction that is not deferred takes SQLite's write lock as it begins, not at
            // its first write, so the engine's saves meet the lock from here on.
            using (var hold = other.BeginTransaction(deferred: false))
            {
                // The other program writes a better best inside its transaction, which this copy cannot see yet.
                using (var write = other.CreateCommand())
                {
                    write.Transaction = hold;
                    write.CommandText = "UPDATE preferences SET value = 100 WHERE key = 'Steps';";
                    write.ExecuteNonQuery();
                }
                AppSettings.Theme = 8;
                // 50 beats the 40 this copy can see, so it is reported as a new best although a
                // 100 is already waiting to be committed elsewhere.
                Assert.True(HighscoreManager.HandleScore(50, LevelType.Steps, null));
                Assert.Equal(8, AppSettings.Theme);
                Assert.True(engine.Preferences.WaitingWrites > 0);
                // The commit has to come before WaitForWrites, since the waiting writes cannot
                // land while this transaction holds the lock.
                hold.Commit();
            }
            Assert.True(engine.Preferences.WaitForWrites(TimeSpan.FromSeconds(20)));
            using var reopened = PreferencesStore.Open(_folder, null);
            Assert.Equal(8, reopened.GetInt("Theme", -1));
            // The delayed write of 50 must be compared again with what the file holds when it
            // lands: it finds 100 and leaves it. The theme has no such rule, so its delayed 8
            // simply replaces the old value.
            Assert.Equal(100, reopened.GetInt("Steps", -1));
            Assert.Contains(engine.Logger.RecentLines, l => l.Contains("locked by another program"));
        }
        finally
        {
            engine.Preferences.Dispose();
        }
    }

    [Fact]
    public void Saves_bests_and_statistics_made_while_another_process_holds_the_lock_return_at_once_and_land_once_it_goes()
    {
        var engine = NewEngine();
        try
        {
            engine.MakeCurrent();
            Assert.True(HighscoreManager.HandleScore(40, LevelType.Steps, null));
            // The 40 is saved before the lock is taken, so the file has a known earlier best to
            // compare with while the later results are still waiting.
            using (var holder = new LockHolder(_folder))
            {
                AppSettings.Theme = 7;
                AppSettings.PlaylistSongs = "5,2";
                Assert.True(HighscoreManager.HandleScore(55, LevelType.Steps, null));
                // 45 beats the 40 in the file but not the 55 still waiting, so a refusal here
                // shows that waiting writes are counted when a best is judged.
                Assert.False(HighscoreManager.HandleScore(45, LevelType.Steps, null));
                GameStatistics.Record(LevelType.Steps, 55, win: true, taps: 60, playSeconds: 30, songsHeard: 1);
                // Every call came back while the other process still holds the file: nothing is in it yet, all of it is seen here.
                Assert.True(engine.Preferences.WaitingWrites > 0);
                Assert.Equal(7, AppSettings.Theme);
                Assert.Equal("5,2", AppSettings.PlaylistSongs);
                Assert.Equal("55", HighscoreManager.GetFormattedHighScore(LevelType.Steps));
                Assert.Equal(60, GameStatistics.Taps);
                // A second, read-only store sees what is committed, which is still 40, while the
                // engine above already answers 55 from its waiting writes.
                using (var look = PreferencesStore.Open(_folder, null, readOnly: true))
                    Assert.Equal(40, look.GetInt("Steps", -1));
                holder.Release();
            }
            Assert.True(engine.Preferences.WaitForWrites(TimeSpan.FromSeconds(20)));
            using var reopened = PreferencesStore.Open(_folder, null);
            Assert.Equal(7, reopened.GetInt("Theme", -1));
            Assert.Equal("5,2", reopened.GetString("PlaylistSongs", ""));
            Assert.Equal(55, reopened.GetInt("Steps", -1));
            Assert.Equal(60, reopened.GetInt(GameStatistics.TapsKey, -1));
            // The statistics of a mode are stored as one text under the key from KeyOf, so they
            // are parsed before the game count is checked; one recorded game must give 1.
            Assert.Equal(1, ModeStatistics.Parse(reopened.GetString(GameStatistics.KeyOf(LevelType.Steps), ""))!.Games);
        }
        finally
        {
            engine.Preferences.Dispose();
        }
    }

    [Fact]
    public void Signing_in_renaming_and_reporting_while_another_process_holds_the_lock_are_kept_once_it_goes()
    {
        var engine = NewEngine();
        try
        {
            var services = (LocalGameServices)engine.GameServices;
            var outcomes = new List<bool>();
            using (var holder = new LockHolder(_folder))
            {
                // Authenticate and the two reports share one list of outcomes, so three entries of
                // true mean that each call was answered once and none was refused.
                services.Authenticate(outcomes.Add);
                Assert.True(services.IsSignedIn);
                services.RenameProfile("Ada");
                Assert.Equal("Ada", services.PlayerName);
                services.ReportScore(1234, "board", outcomes.Add);
                services.ReportScore(99, "board", outcomes.Add);
                // The outcomes are checked after one frame has run, while the lock is still held,
                // so the answers cannot depend on the writes reaching the file.
                engine.RunFrame(1f / 60, Array.Empty<InputEvent>());
                Assert.Equal(new[] { true, true, true }, outcomes);
                Assert.True(engine.Preferences.WaitingWrites > 0);
                // Shown at once, among the results kept before.
                Assert.Equal(new[] { ("Ada", 1234L), ("Ada", 99L) }, services.TopScores("board", 5, lowerIsBetter: false).Select(s => (s.Player, s.Value)));
                // With lower values ranked first and a limit of one, the 99 must lead, so the
                // waiting scores are sorted by the order asked for and not by when they were
                // reported.
                Assert.Equal(new[] { 99L }, services.TopScores("board", 1, lowerIsBetter: true).Select(s => s.Value));
                holder.Release();
            }
            Assert.True(engine.Preferences.WaitForWrites(TimeSpan.FromSeconds(20)));
            Assert.Equal(new[] { 1234L, 99L }, ((LocalGameServices)engine.GameServices).TopScores("board", 5, lowerIsBetter: false).Select(s => s.Value));
        }
        finally
        {
            engine.Preferences.Dispose();
        }
        // A new engine on the same folder has nothing in memory from the first, so the sign-in,
        // the name and both scores must come from the file.
        var again = NewEngine();
        try
        {
            var services = (LocalGameServices)again.GameServices;
            Assert.True(services.IsSignedIn);
            Assert.Equal("Ada", services.PlayerName);
            Assert.Equal(new[] { ("Ada", 1234L), ("Ada", 99L) }, services.TopScores("board", 5, lowerIsBetter: false).Select(s => (s.Player, s.Value)));
        }
        finally
        {
            again.Preferences.Dispose();
        }
    }

    [Fact]
    public void A_read_that_meets_a_lock_on_reading_gives_up_after_its_budget_and_reads_again_once_it_goes()
    {
        // A file in the older journal mode, where a writer that holds every lock keeps all readers out.
        var path = Path.Combine(_folder, "journal.db");
        using var reader = new SqliteConnection($"Data Source={path};Pooling=False");
        reader.Open();
        using (var setup = reader.CreateCommand())
        {
            // In write-ahead mode readers get past a writer, so the DELETE journal is needed to
            // shut this reader out. A busy timeout of 0 stops SQLite itself from waiting, which
            // leaves the length of the wait to the budget given to TryGet.
            setup.CommandText = "PRAGMA journal_mode=DELETE; PRAGMA busy_timeout=0; " + PreferencesTable.CreateSql +
                                " INSERT INTO preferences (key, kind, value) VALUES ('Theme', 0, 6);";
            setup.ExecuteNonQuery();
        }
        var table = new PreferencesTable(reader);
        using var other = new SqliteConnection($"Data Source={path};Pooling=False");
        other.Open();
        using (var write = other.CreateCommand())
        {
            // The transaction is opened as plain SQL and stays open on this connection after the
            // command is disposed, until COMMIT is sent below.
            write.CommandText = "BEGIN EXCLUSIVE; UPDATE preferences SET value = 7 WHERE key = 'Theme';";
            write.ExecuteNonQuery();
        }
        // A locked read must come back as false, not as an exception, and must leave the table
        // usable: the same object reads the new 7 once the lock is gone.
        Assert.False(table.TryGet("Theme", PreferencesStore.FrameWait, out _));
        using (var commit = other.CreateCommand())
        {
            commit.CommandText = "COMMIT;";
            commit.ExecuteNonQuery();
        }
        Assert.True(table.TryGet("Theme", PreferencesStore.FrameWait, out var read));
        Assert.Equal(7, read.Value.Integer);
    }

    [Fact]
    public void A_local_score_that_can_never_be_written_is_given_up_and_keeps_no_setting_out_of_the_file()
    {
        var engine = NewEngine();
        try
        {
            engine.MakeCurrent();
            var services = (LocalGameServices)engine.GameServices;
            services.Authenticate(null);
            // Without its table a score cannot be written even when no lock is left, so the report
            // below fails for a lasting reason. Signing in comes first, while the store is still
            // whole.
            using (var drop = engine.Preferences.Connection.CreateCommand())
            {
                drop.CommandText = "DROP TABLE scores;";
                drop.ExecuteNonQuery();
            }
            // The lock makes the score and the theme wait together, with the score first, so a
            // failing score that blocked the queue would keep the theme from the file.
            using (var holder = new LockHolder(_folder))
            {
                services.ReportScore(1234, "board", null);
                AppSettings.Theme = 3;
                holder.Release();
            }
            Assert.True(engine.Preferences.WaitForWrites(TimeSpan.FromSeconds(30)));
            using var reopened = PreferencesStore.Open(_folder, null);
            Assert.Equal(3, reopened.GetInt("Theme", -1));
            // However many attempts are made, the warning about the delay may appear once; the
            // final message then counts the single write that was given up.
            Assert.Single(engine.Logger.RecentLines, l => l.Contains("could not save yet"));
            Assert.Contains(engine.Logger.RecentLines, l => l.Contains("1 writes of the local game services could not be saved and were given up"));
        }
        finally
        {
            engine.Preferences.Dispose();
        }
    }

    [Fact]
    public void The_write_ahead_log_is_copied_into_the_file_now_and_then_so_it_stays_small()
    {
        var last = 0;
        // The log is measured inside this block because SQLite normally removes it when the last
        // connection closes, and a check after that would prove nothing.
        using (var store = PreferencesStore.Open(_folder, null))
        {
            for (var i = 0; i < 20 * PreferencesStore.CommitsPerCheckpoint; i++)
            {
                // The value runs from 1 to 9 and starts again, so it differs from the one before
                // on each pass and each Save has a change to commit.
                last = i % 9 + 1;
                store.SetInt("Theme", last);
                store.Save();
                // As between the saves of real games, which are far apart.
                Assert.True(store.WaitForCheckpoint(TimeSpan.FromSeconds(20)));
            }
            // Each commit adds a page of 4 kB to the log; without the copies it would hold all 4,000 of them.
            Assert.InRange(new FileInfo(FilePath + "-wal").Length, 0, 2 * PreferencesStore.CommitsPerCheckpoint * 4200);
        }
        using var reopened = PreferencesStore.Open(_folder, null);
        Assert.Equal(last, reopened.GetInt("Theme", -1));
    }

    [Fact]
    public void A_local_score_reported_while_the_store_is_locked_is_kept_once_it_is_free()
    {
        var engine = NewEngine();
        try
        {
            var services = (LocalGameServices)engine.GameServices;
            services.Authenticate(null);
            var outcomes = new List<bool>();
            // Here the lock is held from this same process by a raw connection. The report is
            // answered with true after one frame although the score is not yet in the file.
            using var other = new SqliteConnection($"Data Source={FilePath};Pooling=False");
            other.Open();
            using (var hold = other.BeginTransaction(deferred: false))
            {
                services.ReportScore(1234, "board", outcomes.Add);
                engine.RunFrame(1f / 60, Array.Empty<InputEvent>());
                Assert.Equal(new[] { true }, outcomes);
                hold.Commit();
            }
            Assert.True(engine.Preferences.WaitForWrites(TimeSpan.FromSeconds(20)));
            Assert.Equal(1234L, Assert.Single(services.TopScores("board", 5, lowerIsBetter: false)).Value);
        }
        finally
        {
            engine.Preferences.Dispose();
        }
    }

    [Fact]
    public void A_read_only_store_is_played_with_in_memory_and_the_player_is_told_once()
    {
        using (var setup = PreferencesStore.Open(_folder, null))
        {
            setup.SetInt("Theme", 4);
            setup.SetInt("Steps", 77);
            setup.SetInt("Message25", 0);
            setup.Save();
        }
        // The bytes are taken after the setup store is closed and compared once the game is over,
        // so any write during read-only play would show.
        var before = File.ReadAllBytes(FilePath);
        using (var game = new HeadlessHost(Plinkora.SceneBuilders.GameScenes.Register, _folder, readOnlyStore: true))
        {
            game.Start(Plinkora.SceneNames.MainMenu);
            game.RunFrames(2);
            var notice = game.Find("DebugText").GetComponent<TextLabel>();
            Assert.Equal(StoreOpening.CannotSaveNotice, notice.Text);
            Assert.Equal(4, AppSettings.Theme);
            Assert.Equal("77", HighscoreManager.GetFormattedHighScore(LevelType.Steps));
            // Changes are kept in memory when the file cannot be written: the new theme and the
            // best of 90 over the stored 77 are read back as if they had been saved.
            AppSettings.Theme = 2;
            Assert.True(HighscoreManager.HandleScore(90, LevelType.Steps, null));
            Assert.Equal(2, AppSettings.Theme);
            Assert.Equal("90", HighscoreManager.GetFormattedHighScore(LevelType.Steps));

            // Loading the menu a second time in the same run must leave the label empty, since the
            // notice has been shown once.
            game.Engine.Scenes.Load(Plinkora.SceneNames.MainMenu);
            game.RunFrames(2);
            Assert.Equal("", game.Find("DebugText").GetComponent<TextLabel>().Text);
        }
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Empty(Directory.GetFiles(_folder, "*.damaged-*"));
    }

    [Fact]
    public void A_new_best_in_a_store_that_can_only_be_read_says_on_the_panel_that_it_is_not_saved()
    {
        // The folder holds no store yet, so there is no earlier best and the first result counts
        // as new. With the mistake planned at 8, seven steps are scored.
        using var game = new HeadlessHost(Plinkora.SceneBuilders.GameScenes.Register, _folder, readOnlyStore: true);
        game.Start(Plinkora.SceneNames.Play(LevelType.Steps));
        game.RunFrame();
        var result = new Plinkora.Automation.ScriptedPlayer(game).PlayGameWithMistakeAt(8);
        Assert.Equal(("7", true, "New best! Not saved: the settings file can only be read"), (result.Score, result.NewBest, result.SaveNote));
    }

    public void Dispose()
    {
        // Pooled connections keep the file open after they are disposed, and on Windows an open
        // file cannot be deleted, so the pools are emptied first.
        SqliteConnection.ClearAllPools();
        // A folder that cannot be removed is left in the temporary directory, so that clean-up
        // does not fail a test that passed.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
