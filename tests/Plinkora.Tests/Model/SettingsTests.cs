/*
 * Checks that AppSettings reads and writes the preferences store of the headless host, and that
 * the store copes with values of the wrong kind, a killed process and a damaged file. Many tests
 * write through AppSettings and read through Store, or the other way round, so that both sides
 * agree on key and format. Where saving to disk matters, a second PreferencesStore is opened on
 * the same folder.
 */
using System;
using System.Diagnostics;
using System.IO;
using Plinkora.Model;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Logging;
using Plinkora.Platform.Storage;
using Xunit;

namespace Plinkora.Tests.Model;

public class SettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new(_ => { });

    private PreferencesStore Store => _host.Engine.Preferences;

    [Fact]
    public void A_fresh_store_gives_the_defaults_and_writes_nothing_for_them()
    {
        Assert.Equal(1, AppSettings.Theme);
        Assert.True(AppSettings.Message25);
        Assert.True(AppSettings.PostScores);
        Assert.True(AppSettings.Sound);
        Assert.True(AppSettings.DyingCatSound);
        Assert.Equal(0, AppSettings.RateNagCounter);
        Assert.False(AppSettings.HasRated);
        Assert.Equal(1, AppSettings.AnimateStepSpeed);
        Assert.Equal("", AppSettings.PlaylistSongs);
        // This runs after the reads above, so a getter that stored its own default would be caught
        // here.
        foreach (var key in new[] { "Theme", "Message25", "PostScores", "Sound", "DyingCatSound", "RateNagCounter", "HasRated", "AnimateStepSpeed", "PlaylistSongs" })
            Assert.False(Store.HasKey(key), key);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void A_flag_is_true_exactly_when_its_stored_integer_is_positive(int stored, bool expected)
    {
        Store.SetInt("Sound", stored);
        Assert.Equal(expected, AppSettings.Sound);
    }

    [Fact]
    public void Writing_false_stores_0_which_reads_false_not_the_default()
    {
        AppSettings.Sound = false;
        Assert.True(Store.HasKey("Sound"));
        // The fallback 99 tells a stored 0 from a missing key, which would give 99 back.
        Assert.Equal(0, Store.GetInt("Sound", 99));
        Assert.False(AppSettings.Sound);
        AppSettings.HasRated = true;
        Assert.Equal(1, Store.GetInt("HasRated", 99));
    }

    [Fact]
    public void The_empty_playlist_reads_back_as_the_empty_text()
    {
        AppSettings.PlaylistSongs = "";
        // The default is also the empty text, so only HasKey shows that the value was really
        // stored.
        Assert.True(Store.HasKey("PlaylistSongs"));
        Assert.Equal("", AppSettings.PlaylistSongs);
    }

    [Fact]
    public void Every_setter_saves_at_once_so_a_second_store_on_the_file_sees_it()
    {
        AppSettings.AnimateStepSpeed = 3;
        AppSettings.PlaylistSongs = "12,7";
        // Nothing here calls Save and the first store is still open, so the values can be in the
        // file only if the setters saved them. The fallbacks -1 and null differ from both values.
        using var other = PreferencesStore.Open(_host.DataFolder, null);
        Assert.Equal(3, other.GetInt("AnimateStepSpeed", -1));
        Assert.Equal("12,7", other.GetString("PlaylistSongs", null));
    }

    [Fact]
    public void A_value_of_another_kind_reads_as_the_default()
    {
        Store.SetFloat("Theme", 3.5f);
        Assert.Equal(1, AppSettings.Theme);
        // Reading the key as the wrong kind must leave the stored float as it was.
        Assert.Equal(3.5f, Store.GetFloat("Theme", 0));
    }

    [Fact]
    public void A_float_that_is_not_a_number_is_refused_and_later_saves_still_work()
    {
        Store.SetFloat("Time", float.NaN);
        Store.SetFloat("Steps", float.PositiveInfinity);
        // This ordinary write comes after the two refused ones, to show that they do not spoil the
        // save that follows.
        AppSettings.Theme = 5;
        Assert.False(Store.HasKey("Time"));
        Assert.False(Store.HasKey("Steps"));
        using var other = PreferencesStore.Open(_host.DataFolder, null);
        Assert.Equal(5, other.GetInt("Theme", 1));
        Assert.Equal(2, new System.Collections.Generic.List<string>(_host.LogLines).FindAll(l => l.Contains("not a number")).Count);
    }

    [Fact]
    public void A_saved_value_survives_the_process_being_killed_right_after()
    {
        var folder = Path.Combine(_host.DataFolder, "killed");
        // The probe is built next to the tests: the same configuration folder under its own project.
        var probe = Path.Combine(AppContext.BaseDirectory.Replace("Plinkora.Tests", "Plinkora.StoreProbe"), "Plinkora.StoreProbe.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(probe);
        info.ArgumentList.Add(folder);
        // The probe receives a folder and a number; the 7 comes back below as Theme.
        info.ArgumentList.Add("7");
        using (var child = Process.Start(info)!)
        {
            // The read blocks until the child reports that it has saved. Killing it earlier would
            // race with the save, and the values below might not be there yet.
            Assert.Equal("saved", child.StandardOutput.ReadLine());
            child.Kill(); // SIGKILL: no shutdown code runs
            child.WaitForExit();
        }
        using var store = PreferencesStore.Open(folder, null);
        Assert.Equal(7, store.GetInt("Theme", -1));
        Assert.Equal("3,1,4", store.GetString("PlaylistSongs", null));
    }

    /// <summary>
    /// The second text begins with the header of a real SQLite file, so a check of the first bytes
    /// alone would take it for a sound store.
    /// </summary>
    [Theory]
    [InlineData("this is no database, just text that happens to sit where the settings should be")]
    [InlineData("SQLite format 3\0garbage")]
    public void A_damaged_store_is_kept_aside_and_the_game_starts_on_a_fresh_one(string content)
    {
        var folder = Path.Combine(_host.DataFolder, "damaged");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, PreferencesStore.FileName);
        File.WriteAllText(path, content);
        var log = new Logger(folder, echoToConsole: false);

        using var store = PreferencesStore.Open(folder, log);

        Assert.NotNull(store.MovedAsidePath);
        // The damaged content must be kept unchanged under the new path, not thrown away.
        Assert.Equal(content, File.ReadAllText(store.MovedAsidePath));
        Assert.Contains(log.RecentLines, line => line.Contains("ERROR") && line.Contains(store.MovedAsidePath));
        Assert.Equal(1, store.GetInt("Theme", 1));
        store.SetInt("Theme", 4);
        store.Save();
        using var reopened = PreferencesStore.Open(folder, log);
        Assert.Equal(4, reopened.GetInt("Theme", 1));
        // Null here shows that the fresh store is itself readable and is not moved aside on the
        // next start.
        Assert.Null(reopened.MovedAsidePath);
    }

    public void Dispose() => _host.Dispose();
}
