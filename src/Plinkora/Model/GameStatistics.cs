using System.Globalization;
using Plinkora.Platform.Logging;
using Plinkora.Platform.Storage;

namespace Plinkora.Model;

/// <summary>
/// The player's statistics in the settings store, updated at the end of every game: a record per mode under
/// "Statistics" followed by the mode's name, and the totals of taps, playing time and songs heard. A record that
/// cannot be read is kept aside under its key with ".damaged" added, said in the log, and begun afresh.
/// </summary>
public static class GameStatistics
{
    public const string TapsKey = "StatisticsTaps";
    public const string PlaySecondsKey = "StatisticsPlaySeconds";
    public const string SongsHeardKey = "StatisticsSongsHeard";

    public static string KeyOf(LevelType mode) => "Statistics" + mode;

    public static ModeStatistics Of(LevelType mode)
    {
        var store = PreferencesStore.Current;
        var key = KeyOf(mode);
        var text = store.GetString(key, "");
        if (text.Length == 0) return new ModeStatistics();
        var parsed = ModeStatistics.Parse(text);
        if (parsed != null) return parsed;
        Log.Warn($"The statistics of {mode} could not be read; they are kept as {key}.damaged and begin again.");
        store.SetString(key + ".damaged", text);
        store.SetString(key, "");
        store.Save();
        return new ModeStatistics();
    }

    public static int Taps => PreferencesStore.Current.GetInt(TapsKey, 0);
    public static int SongsHeard => PreferencesStore.Current.GetInt(SongsHeardKey, 0);

    public static double PlaySeconds =>
        double.TryParse(PreferencesStore.Current.GetString(PlaySecondsKey, "0"), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0
            ? s : 0;

    /// <summary>A finished game. Its result is null for a failed game; a win is the end by which its mode is won (<see cref="ModeTraits.WinningEnd"/>).</summary>
    public static void Record(LevelType mode, double? result, bool win, int taps, double playSeconds, int songsHeard)
    {
        var stats = Of(mode);
        stats.Add(result, win);
        var store = PreferencesStore.Current;
        store.SetString(KeyOf(mode), stats.Format());
        store.SetInt(TapsKey, Taps + taps);
        store.SetString(PlaySecondsKey, (PlaySeconds + playSeconds).ToString("R", CultureInfo.InvariantCulture));
        store.SetInt(SongsHeardKey, SongsHeard + songsHeard);
        store.Save();
    }
}
