/*
 * Damages good data at random, hands it to the game's own readers and records each exception as a
 * crash in a Tally. Run passes one Random through five parts in turn, so a seed gives the same
 * inputs only while the counts, the order of the parts and the draws within them stay the same.
 * Each part catches exceptions per input, so one failure does not stop the rest. The store and
 * configuration parts write into a temporary folder that Run creates and removes.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using Microsoft.Data.Sqlite;
using Plinkora.Model;
using Plinkora.Music;
using Plinkora.Platform.Ads;
using Plinkora.Platform.Audio;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Logging;
using Plinkora.Platform.Storage;

namespace Plinkora.Faults;

/// <summary>
/// Damaged inputs from outside the game: store rows, piano WAVs, catalogue lines, configuration files and fonts,
/// each made from a good one by random flips, cuts and insertions. The game must read every one without an
/// exception; a store with bad rows must keep its good ones.
/// </summary>
internal static class Fuzzing
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");
    /// <summary>
    /// The good row's value; its key is not among those the damaged rows use, so none of them can
    /// overwrite it.
    /// </summary>
    private const int SentinelValue = 4242;

    /// <summary>
    /// An iterator: nothing happens until the caller enumerates, and the folder is deleted when the
    /// enumeration ends or is disposed early.
    /// </summary>
    public static IEnumerable<Tally> Run(int inputs, int seed)
    {
        var random = new Random(seed);
        var folder = Path.Combine(Path.GetTempPath(), "plinkora-faults-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            yield return StoreRows(inputs / 10, random, folder);
            yield return Wavs(inputs * 4 / 10, random);
            yield return CatalogueLines(inputs / 10, random);
            yield return ConfigFiles(inputs * 3 / 10, random, folder);
            // Takes what the integer divisions left over, so the parts add up to the inputs asked
            // for: 105 gives 10, 42, 10 and 31, and 12 fonts.
            yield return Fonts(inputs - inputs / 10 * 2 - inputs * 4 / 10 - inputs * 3 / 10, random);
        }
        finally
        {
            // Pooled SQLite connections keep their files open after being closed, which can block
            // deleting the folder on Windows.
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Tally StoreRows(int count, Random random, string folder)
    {
        var tally = new Tally("fuzzed store rows");
        var keys = new[] { "Theme", "Message25", "Sound", "PlaylistSongs", "RateNagCounter", "Time", "Steps", "Run", "TimeDouble", "GameServicesProfile", "GameServicesSignedIn" };
        var logger = new Logger(null, echoToConsole: false);
        for (var n = 0; n < count; n++)
        {
            var db = Path.Combine(folder, PreferencesStore.FileName);
            // The write-ahead log and shared-memory files go with the database, so nothing of the
            // previous input reaches the next; deleting a missing file does nothing.
            foreach (var f in new[] { db, db + "-wal", db + "-shm" }) File.Delete(f);
            using (var store = PreferencesStore.Open(folder, null))
            {
                store.SetInt("Sentinel", SentinelValue);
                store.Save();
                // The good row went through the store's own setter and Save; the damaged ones go
                // straight into the table, so they can hold kinds and values of the wrong type.
                using var insert = store.Connection!.CreateCommand();
                insert.CommandText = "INSERT OR REPLACE INTO preferences (key, kind, value) VALUES ($key, $kind, $value);";
                for (var rows = random.Next(1, 6); rows > 0; rows--)
                {
                    // The command is reused, and without this each pass would add a second set of
                    // parameters with the same names.
                    insert.Parameters.Clear();
                    insert.Parameters.AddWithValue("$key", keys[random.Next(keys.Length)]);
                    // One row in four gets text where a number is expected; the others get -1 to
                    // 4.
                    insert.Parameters.AddWithValue("$kind", random.Next(4) == 0 ? (object)"x" : random.Next(-1, 5));
                    insert.Parameters.AddWithValue("$value", RandomValue(random));
                    insert.ExecuteNonQuery();
                }
            }
            tally.Runs++;
            Engine? engine = null;
            try
            {
                // The engine comes first because ReadEverything works through static members and
                // is given no store of its own.
                engine = new Engine(new EngineOptions { DataFolder = folder, Logger = logger });
                ReadEverything(random);
                // A store that was moved aside counts as a loss even if the sentinel still reads
                // back.
                if (engine.Preferences.GetInt("Sentinel", 0) != SentinelValue || engine.Preferences.MovedAsidePath != null)
                    tally.Loss($"input {n}: a good entry was lost beside bad ones");
            }
            catch (Exception e)
            {
                tally.Crash($"input {n}: {e.GetType().Name}: {e.Message}");
            }
            finally
            {
                // Runs after a crash as well, since the next input deletes and recreates the same
                // database file. The engine is null if its constructor threw.
                engine?.Preferences.Dispose();
            }
        }
        return tally;
    }

    /// <summary>
    /// Covers SQLite's null, integer, real, text and blob storage classes, with small integers from
    /// -3 to 11, integers of nearly any size, and reals from -500 up to 1500 or at the largest
    /// double.
    /// </summary>
    private static object RandomValue(Random random) => random.Next(7) switch
    {
        0 => DBNull.Value,
        1 => (long)random.Next(-3, 12),
        2 => random.NextInt64(long.MinValue, long.MaxValue),
        3 => random.NextDouble() * 2000 - 500,
        4 => "1,2," + random.Next(),
        5 => new byte[] { 0, 0xff, (byte)random.Next(256) },
        _ => double.MaxValue,
    };

    /// <summary>
    /// The values read are thrown away, since only an exception matters here; building the tuple
    /// makes each getter run.
    /// </summary>
    private static void ReadEverything(Random random)
    {
        _ = (AppSettings.Theme, AppSettings.Message25, AppSettings.PostScores, AppSettings.Sound, AppSettings.DyingCatSound,
             AppSettings.RateNagCounter, AppSettings.HasRated, AppSettings.AnimateStepSpeed, AppSettings.PlaylistSongs);
        foreach (LevelType mode in Enum.GetValues<LevelType>())
        {
            HighscoreManager.GetFormattedHighScore(mode);
            HighscoreManager.GetHighScore(mode);
        }
        var modes = Enum.GetValues<LevelType>();
        // A score is handled last, so recording a result is also tried on top of the damaged rows.
        HighscoreManager.HandleScore((float)(random.NextDouble() * 100), modes[random.Next(modes.Length)], null);
        _ = new SongRepository(usePlaylist: true);
    }

    private static Tally Wavs(int count, Random random)
    {
        var tally = new Tally("fuzzed piano WAVs");
        var good = File.ReadAllBytes(Path.Combine(Assets, "Piano", PianoSamples.FileName(25)));
        for (var n = 0; n < count; n++)
        {
            tally.Runs++;
            var bytes = Mutate(good, random, head: 96);
            try
            {
                var clip = WavFile.TryRead(bytes, "fuzz.wav", out var fault);
                // Refusing a file is a valid outcome only with a reason; a clip that is accepted
                // must keep to the reader's own rate limits and have one or two channels.
                if (clip == null && string.IsNullOrEmpty(fault)) tally.Crash($"input {n}: refused without a reason");
                if (clip != null && (clip.SampleRate < WavFile.MinSampleRate || clip.SampleRate > WavFile.MaxSampleRate || clip.Channels is < 1 or > 2))
                    tally.Crash($"input {n}: a clip of {clip.SampleRate} Hz and {clip.Channels} channels would reach the audio device");
            }
            catch (Exception e)
            {
                tally.Crash($"input {n}: {e.GetType().Name}: {e.Message}");
            }
        }
        return tally;
    }

    private static Tally CatalogueLines(int count, Random random)
    {
        var tally = new Tally("fuzzed catalogue lines");
        var lines = File.ReadAllLines(SongCatalogue.ShippedPath);
        const string Noise = "|-,0123456789\t -x\u00e9\u0000;#";
        for (var n = 0; n < count; n++)
        {
            tally.Runs++;
            var batch = new List<string>();
            for (var i = random.Next(1, 6); i > 0; i--)
            {
                var line = new StringBuilder(lines[random.Next(lines.Length)]);
                // A cut can leave the line empty, and indexing it would then throw in this loop
                // instead of in the parser, hence the length check.
                for (var flips = random.Next(1, 6); flips > 0 && line.Length > 0; flips--)
                {
                    var at = random.Next(line.Length);
                    switch (random.Next(3))
                    {
                        case 0: line[at] = Noise[random.Next(Noise.Length)]; break;
                        case 1: line.Insert(at, Noise[random.Next(Noise.Length)]); break;
                        default: line.Length = at; break;
                    }
                }
                batch.Add(line.ToString());
            }
            try
            {
                // Complaints about bad lines are dropped, as only exceptions count. The entries
                // that survive parsing are then played, to catch those that parse but fail later.
                var catalogue = SongCatalogue.Parse(batch, "fuzz", (_, _) => { });
                var sound = new SoundPlayer();
                sound.Initialize(null, null, false, catalogue);
                foreach (var entry in catalogue.Entries)
                {
                    sound.SetCurrentSong(entry.Id);
                    // Goes two steps past the end, so a song of 10 steps is asked for 12 and the
                    // player's handling of its end is reached.
                    for (var step = 0; step < entry.StepCount + 2; step++)
                    {
                        sound.PlaySong();
                        sound.UpdateTick();
                    }
                }
            }
            catch (Exception e)
            {
                tally.Crash($"input {n}: {e.GetType().Name}: {e.Message}");
            }
        }
        return tally;
    }

    private static Tally ConfigFiles(int count, Random random, string folder)
    {
        var tally = new Tally("fuzzed configuration files");
        // The order matters: the same index picks the good bytes, the loader in the switch and the
        // name in the crash message.
        var configs = new[] { "leaderboards.json", "ads.json", "links.json" };
        var good = Array.ConvertAll(configs, c => File.ReadAllBytes(Path.Combine(Assets, "config", c)));
        var path = Path.Combine(folder, "config.json");
        var log = new Logger(null, echoToConsole: false);
        for (var n = 0; n < count; n++)
        {
            tally.Runs++;
            var which = random.Next(configs.Length);
            // With the whole length as head, the damage can fall anywhere in the file.
            File.WriteAllBytes(path, Mutate(good[which], random, head: good[which].Length));
            try
            {
                switch (which)
                {
                    case 0: LeaderboardConfig.Load(path); break;
                    case 1: AdsConfig.Load(path, log); break;
                    default: LinkConfig.Load(path); break;
                }
            }
            catch (Exception e)
            {
                tally.Crash($"input {n} ({configs[which]}): {e.GetType().Name}: {e.Message}");
            }
        }
        return tally;
    }

    private static Tally Fonts(int count, Random random)
    {
        var tally = new Tally("fuzzed fonts");
        var good = File.ReadAllBytes(Path.Combine(Assets, "fonts", "DejaVuSans.ttf"));
        for (var n = 0; n < count; n++)
        {
            tally.Runs++;
            try
            {
                // Any normal return passes, whatever the check concluded about the font.
                FontFile.Check(Mutate(good, random, head: 512));
            }
            catch (Exception e)
            {
                tally.Crash($"input {n}: {e.GetType().Name}: {e.Message}");
            }
        }
        return tally;
    }

    /// <summary>A copy with a few bytes changed (mostly in its first <paramref name="head"/> bytes, where its layout is), cut short, or both.</summary>
    private static byte[] Mutate(byte[] good, Random random, int head)
    {
        // Copied first because callers damage the same good bytes again for the next input.
        var bytes = (byte[])good.Clone();
        // One input in three is cut, to fewer than twice head bytes: with a head of 96, a long
        // file keeps 0 to 191. An empty result is allowed and skips the changes below.
        if (random.Next(3) == 0) bytes = bytes[..random.Next(0, Math.Min(bytes.Length, head * 2))];
        for (var flips = random.Next(1, 9); flips > 0 && bytes.Length > 0; flips--)
        {
            // The offset stays within both the head and what the cut left. Several changes may hit
            // one byte or write the value it already had, so an input can come out undamaged.
            var at = random.Next(Math.Min(bytes.Length, head));
            // A quarter of the changes write zero, a quarter 0xff, a quarter one of 11 characters
            // common in JSON, and the rest any byte.
            bytes[at] = random.Next(4) switch
            {
                0 => 0,
                1 => 0xff,
                2 => (byte)"{}[]\":,0-9e"[random.Next(11)],
                _ => (byte)random.Next(256),
            };
        }
        return bytes;
    }
}
