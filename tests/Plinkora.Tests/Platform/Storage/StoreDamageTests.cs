/*
 * Damages the store file in chosen ways and checks that opening it keeps what can still be read.
 * Sql and WriteGoodEntries prepare the file, a PreferencesStore or a whole headless host opens it,
 * and most tests open it again to see what reached the disk. Bad entries fall back to defaults,
 * and a table of another layout is renamed inside the file instead of the file being moved away.
 * Further cases cover an empty file, the file's permissions and a profile id beyond 32 bits.
 */
using System;
using System.IO;
using Microsoft.Data.Sqlite;
using Plinkora.Model;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Logging;
using Plinkora.Platform.Storage;
using Plinkora.SceneBuilders;
using Xunit;

namespace Plinkora.Tests.Platform.Storage;

/// <summary>A store with one bad entry, a table of another layout, or an empty file: nothing else is lost.</summary>
public class StoreDamageTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "plinkora-damage-" + Guid.NewGuid().ToString("N"));

    public StoreDamageTests() => Directory.CreateDirectory(_folder);

    private string FilePath => Path.Combine(_folder, PreferencesStore.FileName);

    /// <summary>
    /// Uses a connection of its own, outside the store's code, so it can write what the store would
    /// not. It creates the file if there is none, which the layout test relies on, and with pooling
    /// off releases it on return.
    /// </summary>
    private void Sql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={FilePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Sets the values that must outlive the damage, then closes the store so that they are in the
    /// file.
    /// </summary>
    private void WriteGoodEntries()
    {
        using var store = PreferencesStore.Open(_folder, null);
        store.SetInt("HasRated", 1);
        store.SetInt("Steps", 123);
        store.SetString("PlaylistSongs", "5,6");
        store.Save();
    }

    /// <summary>
    /// Each row gives the SQL for kind and value. Kind 0 goes with integers, 1 with floats and 2
    /// with text, so "0, 'three'" is an integer entry holding text, and 5000000000 is past the
    /// 32-bit limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("Theme", "0, NULL", "no value")]
    [InlineData("Theme", "7, 3", "kind 7 is unknown")]
    [InlineData("Theme", "0, 'three'", "type text")]
    [InlineData("Theme", "'x', 3", "kind is not a number")]
    [InlineData("Theme", "0, 5000000000", "32 bits")]
    [InlineData("PlaylistSongs", "2, x'00ff'", "type blob")]
    [InlineData("Time", "1, 'fast'", "type text")]
    public void One_bad_entry_reads_as_its_default_is_logged_once_and_the_next_write_replaces_it(string key, string row, string logged)
    {
        WriteGoodEntries();
        // OR REPLACE matters for PlaylistSongs, which already has a good entry; Theme and Time are
        // new rows.
        Sql($"INSERT OR REPLACE INTO preferences (key, kind, value) VALUES ('{key}', {row});");

        using var game = new HeadlessHost(GameScenes.Register, _folder);
        game.Start(SceneNames.MainMenu);
        game.RunFrames(2);
        // A second scene gives the entry further chances to be read, yet it may be logged only
        // once.
        game.Engine.Scenes.Load(SceneNames.Play(LevelType.Time));
        game.RunFrames(2);

        // 1 is the default theme. It holds in every case, because Theme is either the bad entry or
        // not stored at all.
        Assert.Equal(1, AppSettings.Theme);
        Assert.Equal("-", HighscoreManager.GetFormattedHighScore(LevelType.Time));
        Assert.Equal(key == "PlaylistSongs" ? "" : "5,6", AppSettings.PlaylistSongs);
        Assert.True(AppSettings.HasRated);
        Assert.Equal("123", HighscoreManager.GetFormattedHighScore(LevelType.Steps));
        Assert.Single(game.LogLines, l => l.Contains($"\"{key}\"") && l.Contains(logged));
        // One bad entry must not cause the whole file to be set aside.
        Assert.Empty(Directory.GetFiles(_folder, "*.damaged-*"));

        AppSettings.Theme = 3;
        AppSettings.PlaylistSongs = "9";
        HighscoreManager.HandleScore(20f, LevelType.Time, null);
        // Opened while the game is still running and without a Save call in between, so the three
        // writes above must have reached the file on their own.
        using var reopened = PreferencesStore.Open(_folder, null);
        Assert.Equal(3, reopened.GetInt("Theme", -1));
        Assert.Equal("9", reopened.GetString("PlaylistSongs", null));
        Assert.Equal(20f, reopened.GetFloat("Time", -1));
    }

    /// <summary>
    /// The layouts are one without a kind column, one with other column names, and one with an
    /// extra column. Only the first and third have the key and value columns needed to carry
    /// entries over.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE preferences (key TEXT, value);", "INSERT INTO preferences VALUES ('Theme', 5), ('PlaylistSongs', '2,3');")]
    [InlineData("CREATE TABLE preferences (name TEXT, setting);", "INSERT INTO preferences VALUES ('Theme', 5);")]
    [InlineData("CREATE TABLE preferences (key TEXT, kind INTEGER, value, extra);", "INSERT INTO preferences VALUES ('Theme', 0, 5, 1), ('PlaylistSongs', 2, '2,3', 1);")]
    public void A_settings_table_of_another_layout_is_kept_in_the_file_and_its_readable_entries_carried_over(string create, string insert)
    {
        Sql(create);
        Sql(insert);
        // An unrelated table with one row, which must survive the repair of the settings table.
        Sql("CREATE TABLE scores (id INTEGER PRIMARY KEY, leaderboard TEXT NOT NULL, value INTEGER NOT NULL, reported TEXT NOT NULL, profile INTEGER NOT NULL);" +
            "INSERT INTO scores (leaderboard, value, reported, profile) VALUES ('board', 42, '2026-01-01T00:00:00.0000000Z', 1);");
        var log = new Logger(_folder, echoToConsole: false);

        using (var store = PreferencesStore.Open(_folder, log))
        {
            Assert.Null(store.MovedAsidePath);
            var carried = create.Contains("key TEXT");
            Assert.Equal(carried ? 5 : 1, store.GetInt("Theme", 1));
            Assert.Equal(carried ? "2,3" : "", store.GetString("PlaylistSongs", ""));
            Assert.Single(log.RecentLines, l => l.Contains("unexpected layout"));
            store.SetInt("Sound", 0);
            store.Save();
        }
        using var reopened = PreferencesStore.Open(_folder, log);
        Assert.Equal(0, reopened.GetInt("Sound", 1));
        using var count = reopened.Connection.CreateCommand();
        // Adds the one score row to the one old settings table kept under a new name, hence 2.
        count.CommandText = "SELECT (SELECT count(*) FROM scores) + (SELECT count(*) FROM sqlite_master WHERE name LIKE 'preferences_unexpected_%');";
        Assert.Equal(2L, count.ExecuteScalar());
        // The log is shared by both openings, so a single line shows that the second found a
        // normal table and repaired nothing.
        Assert.Single(log.RecentLines, l => l.Contains("unexpected layout"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_store_that_holds_the_score_servers_token_is_readable_by_its_owner_alone(bool madeReadableByAll)
    {
        // Windows has no Unix file modes, so the test passes there without checking anything.
        if (OperatingSystem.IsWindows()) return;
        if (madeReadableByAll)
        {
            WriteGoodEntries();
            // Owner may read and write, everyone else may read (644). Opening the store must
            // narrow this to the owner alone (600), for a file that already exists as well as for
            // a new one.
            File.SetUnixFileMode(FilePath, (UnixFileMode)0b110_100_100);
        }
        using var store = PreferencesStore.Open(_folder, null);
        store.SetString("GameServicesToken", "secret");
        store.Save();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));
        if (madeReadableByAll) Assert.Equal(123, store.GetInt("Steps", 0));
    }

    [Fact]
    public void An_empty_store_file_is_logged_and_becomes_a_working_store()
    {
        // SQLite accepts a file of zero bytes as a new database, so it opens without an error and
        // the store has to notice the loss by itself.
        File.WriteAllBytes(FilePath, Array.Empty<byte>());
        var log = new Logger(_folder, echoToConsole: false);
        using (var store = PreferencesStore.Open(_folder, log))
        {
            Assert.Null(store.MovedAsidePath);
            Assert.Contains(log.RecentLines, l => l.Contains("empty (0 bytes)"));
            store.SetInt("Theme", 2);
            store.Save();
        }
        using var reopened = PreferencesStore.Open(_folder, null);
        Assert.Equal(2, reopened.GetInt("Theme", 1));
    }

    [Fact]
    public void A_64_bit_profile_id_is_kept_whole()
    {
        using var game = new HeadlessHost(GameScenes.Register, _folder);
        // Written after the host has started, because that is what creates the tables.
        Sql("INSERT INTO profiles (id, name, created) VALUES (5000000000, 'Far', '2026-01-01T00:00:00.0000000Z');" +
            "INSERT OR REPLACE INTO preferences (key, kind, value) VALUES ('GameServicesSignedIn', 0, 1), ('GameServicesProfile', 0, 5000000000);");
        // A new instance is needed, as the engine's own was made before these rows existed.
        var services = new LocalGameServices(game.Engine);
        Assert.True(services.IsSignedIn);
        Assert.Equal("Far", services.PlayerName);
        // The id is stored with the integer kind, but must not go through the 32-bit check that
        // rejects a theme of the same size.
        Assert.DoesNotContain(game.LogLines, l => l.Contains("32 bits"));
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
