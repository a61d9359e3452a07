/*
 * Starts a headless host on a copy of a stored settings file and compares everything AppSettings
 * gives back with known values. The order of steps matters: the copy must be in place before the
 * host is made, and the host is disposed before the folder is deleted.
 */
using System.IO;
using Plinkora.Model;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Input;
using Plinkora.Platform.Storage;
using Xunit;

namespace Plinkora.Tests.Model;

/// <summary>
/// A player's store from an earlier build of the game (fixtures/settings-store.db, every setting away from its
/// default) reads back whole: a setting whose key moved would read its default instead.
/// </summary>
public sealed class StoredSettingsTests : System.IDisposable
{
    /// <summary>
    /// The random part keeps runs at the same time out of each other's folders.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "plinkora-stored-" + System.Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public StoredSettingsTests()
    {
        Directory.CreateDirectory(_folder);
        // The fixture is copied under the store's own file name, so the host finds it and the
        // fixture itself is never written to.
        File.Copy(Path.Combine(System.AppContext.BaseDirectory, "Model", "Fixtures", "settings-store.db"),
                  Path.Combine(_folder, PreferencesStore.FileName));
        _host = new HeadlessHost(_ => { }, _folder);
    }

    [Fact]
    public void A_store_written_by_an_earlier_build_gives_back_every_setting()
    {
        // Tuples compare by position, so the literals must keep the order of the settings listed
        // below them.
        Assert.Equal(
            (7, false, false, false, false, 13, true, 3, true, 35, 60, "12,7,300"),
            (AppSettings.Theme, AppSettings.Message25, AppSettings.PostScores, AppSettings.Sound, AppSettings.DyingCatSound,
             AppSettings.RateNagCounter, AppSettings.HasRated, AppSettings.AnimateStepSpeed, AppSettings.ClockHundredths,
             AppSettings.PianoVolume, AppSettings.EffectsVolume, AppSettings.PlaylistSongs));
        Assert.Equal(new[] { Key.A, Key.S, Key.K, Key.L }, AppSettings.ColumnKeys);
        Assert.DoesNotContain(_host.LogLines, l => l.Contains("ERROR"));
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
