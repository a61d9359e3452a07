/*
 * Builds four small valid MIDI tunes, damages random copies of them and counts what goes wrong in
 * two rounds: Imports hands the files to PlayerSongFile.Add one at a time, and SongsFolder lays
 * them out in batches for a headless game to read. Both rounds draw on one Random and work under
 * one temporary folder, so the second round's inputs depend on how many draws the first made.
 * Exceptions from the code under test become crashes in a Tally, so one bad input does not end a
 * round. Run is an iterator: a round starts only when the caller asks for its tally.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using NAudio.Midi;
using Plinkora.Model;
using Plinkora.Music;
using Plinkora.Platform;
using Plinkora.SceneBuilders;

namespace Plinkora.Faults;

/// <summary>
/// Damaged MIDI files, made from good ones by changes where a file's layout is (its time division, the lengths of
/// its chunks, its deltas, its time signatures), by cuts and by insertions: brought in as --import brings them,
/// and dropped into the songs folder of a running play scene. Each must make a song or be refused with a reason,
/// within a bound per file; a file that runs past it is a hang.
/// </summary>
internal static class MidiFuzzing
{
    /// <summary>Far more than any file takes (milliseconds); a file past it would never have ended.</summary>
    public static readonly TimeSpan PerFile = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Songs-folder files given to one start of the game; the time allowed grows with them, so a
    /// full batch has 50 × 10 s = 500 s.
    /// </summary>
    private const int Batch = 50;

    public static IEnumerable<Tally> Run(int files, int seed)
    {
        var random = new Random(seed);
        var folder = Path.Combine(Path.GetTempPath(), "plinkora-faults-midi-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var goods = GoodFiles();
        try
        {
            // An odd count leaves its extra file to the second round: 5 files are split 2 and 3.
            yield return Imports(files / 2, goods, random, folder);
            yield return SongsFolder(files - files / 2, goods, random, folder);
        }
        finally
        {
            // In an iterator this runs when the enumeration ends or is disposed, so a caller must
            // use foreach or dispose the enumerator, or the folder stays.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Takes a null reason as an accepted song and any other as a refusal, and holds each outcome
    /// to its own checks.
    /// </summary>
    private static Tally Imports(int count, List<byte[]> goods, Random random, string folder)
    {
        var tally = new Tally("fuzzed MIDI files through --import");
        var data = Path.Combine(folder, "import");
        var file = Path.Combine(folder, "fuzz.mid");
        var made = 0;
        for (var n = 0; n < count; n++)
        {
            tally.Runs++;
            // The tune is drawn before its changes; altering the number or order of draws changes
            // every later input for the same seed.
            var bytes = Mutate(goods[random.Next(goods.Count)], random);
            File.WriteAllBytes(file, bytes);
            // Runs on another thread because only a wait from outside can put a bound on a call
            // that may never return. The tuple carries the out values back, since a lambda cannot
            // assign them to the caller's own out variables.
            var import = Task.Run(() => (Reason: PlayerSongFile.Add(file, data, out _, out var steps, out var target), Steps: steps, Target: target));
            try
            {
                // If the import threw, Wait throws too, wrapped in an AggregateException, which
                // the catch below records as a crash.
                if (!import.Wait(PerFile))
                {
                    tally.Hang($"input {n}: the import ran past {PerFile.TotalSeconds:0} s");
                    continue;
                }
                var (reason, steps, target) = import.Result;
                // An accepted song needs a target, at least one step and a stored copy equal to
                // the input byte for byte. A target that does not exist makes the read throw,
                // which counts as a crash and not as a loss.
                if (reason == null && (target == null || steps < 1 || !File.ReadAllBytes(target).AsSpan().SequenceEqual(bytes)))
                    tally.Loss($"input {n}: a song of {steps} steps was reported at {target}, not there as given");
                if (reason != null && reason.Length == 0) tally.Crash($"input {n}: refused without a reason");
                if (reason == null) made++;
                if (!Directory.Exists(PlayerSongs.FolderOf(data))) continue;
                // Emptying the folder after an input keeps its files from being blamed on the next
                // one. Only names that pass for MIDI may be found here, whether the input was
                // accepted or refused.
                foreach (var left in Directory.GetFiles(PlayerSongs.FolderOf(data)))
                {
                    if (!PlayerSongs.IsMidiName(left)) tally.Crash($"input {n}: the import left {Path.GetFileName(left)} behind");
                    File.Delete(left);
                }
            }
            catch (Exception e)
            {
                tally.Crash($"input {n}: {Describe(e)}");
            }
        }
        tally.Notes.Add($"{made} of {count} files made a song, the others were refused with a reason");
        return tally;
    }

    private static Tally SongsFolder(int count, List<byte[]> goods, Random random, string folder)
    {
        var tally = new Tally("fuzzed MIDI files in songs/ of a play scene");
        var scenes = GameScenes.PlayScenes;
        var made = 0;
        // Works in steps of Batch, the last one shorter if need be: 120 files make batches of 50,
        // 50 and 20.
        for (var first = 0; first < count; first += Batch)
        {
            // A data folder of its own for each batch, so that the songs and refusals counted
            // below can come only from this batch.
            var data = Path.Combine(folder, "scene" + first);
            var songs = PlayerSongs.FolderOf(data);
            Directory.CreateDirectory(songs);
            var files = Math.Min(Batch, count - first);
            // The files must be in place before the host starts. The padded running number keeps
            // names distinct and matches the input numbers in the messages: the second batch
            // begins at "fuzz 00050.mid".
            for (var i = 0; i < files; i++) File.WriteAllBytes(Path.Combine(songs, $"fuzz {first + i:00000}.mid"), Mutate(goods[random.Next(goods.Count)], random));
            tally.Runs += files;
            try
            {
                using var host = new HeadlessHost(GameScenes.Register, data);
                host.Start(scenes[random.Next(scenes.Count)].Name);
                host.RunFrame();
                if (!host.WaitForPlayerSongs(PerFile * files))
                {
                    tally.Hang($"inputs {first}..{first + files - 1}: the songs folder was not read in {PerFile.TotalSeconds * files:0} s");
                    continue;
                }
                var read = PlayerSongs.Current;
                made += read.Songs.Count;
                // Each file must end in just one of the two lists; a sum below or above the batch
                // size means files were dropped or counted twice.
                if (read.Songs.Count + read.Refused.Count != files)
                    tally.Crash($"inputs {first}..{first + files - 1}: {read.Songs.Count} songs and {read.Refused.Count} refused of {files} files");
                foreach (var refused in read.Refused)
                    if (string.IsNullOrEmpty(refused.Reason)) tally.Crash($"{refused.File}: refused without a reason");
                if (host.Engine.Logger.ErrorCount > 0) tally.Crash($"inputs {first}..{first + files - 1}: the game logged {host.Engine.Logger.ErrorCount} errors");
                // Leaves the loaded scene as a player would and runs two more frames, so that an
                // exception on the way out is caught as well.
                host.PressKey(Key.Escape);
                host.RunFrames(2);
            }
            catch (Exception e)
            {
                tally.Crash($"inputs {first}..{first + files - 1}: {Describe(e)}");
            }
            finally
            {
                // The host is disposed at the end of the try block, before this runs, so the game
                // is closed before its folder goes. The continue after a hang passes through here
                // too.
                Directory.Delete(data, recursive: true);
            }
        }
        tally.Notes.Add($"{made} of {count} files made a song, the others were listed with a reason");
        return tally;
    }

    /// <summary>
    /// Unwraps nested AggregateExceptions down to the first real cause, so that a message names
    /// what the import threw and not the task's wrapper.
    /// </summary>
    private static string Describe(Exception e) => e is AggregateException { InnerException: { } inner } ? Describe(inner) : $"{e.GetType().Name}: {e.Message}";

    /// <summary>Tunes as engravers' files hold them: a tempo and time-signature track and voices, or one track of channels.</summary>
    private static List<byte[]> GoodFiles()
    {
        var goods = new List<byte[]>();
        // Ticks per quarter note, tracks and beats per bar. The track value only tells 1 from
        // more: 1 gives a type 0 file with both voices on its one track, 2 and 3 both give type 1
        // with a tempo track and two voice tracks.
        foreach (var (ticks, tracks, beats) in new[] { (384, 3, 4), (480, 1, 3), (96, 2, 6), (24, 3, 2) })
        {
            var events = new MidiEventCollection(tracks == 1 ? 0 : 1, ticks);
            events.AddTrack();
            events.AddEvent(new TextEvent("Fuzz tune", MetaEventType.SequenceTrackName, 0), 0);
            events.AddEvent(new TempoEvent(500_000, 0), 0);
            // The denominator is a power of two, so 2 means quarter notes and the third tune is in
            // 6/4.
            events.AddEvent(new TimeSignatureEvent(0, beats, 2, 24, 8), 0);
            // The tempo goes from 120 to 150 quarter notes a minute after 16 quarters, while both
            // voices still sound: they last 24 and 48 quarters.
            events.AddEvent(new TempoEvent(400_000, ticks * 16L), 0);
            for (var voice = 0; voice < 2; voice++)
            {
                var track = 0;
                if (tracks > 1)
                {
                    events.AddTrack();
                    track = events.Tracks - 1;
                }
                var channel = voice + 1;
                var length = voice == 0 ? ticks / 2 : ticks * 2;
                for (var i = 0; i < 48 / (voice + 1); i++)
                {
                    // Steps of 5 and 7 share no factor with 12, so each voice passes through all
                    // twelve pitches before repeating: 72, 77, 82, 75 and so on in the first.
                    var pitch = voice == 0 ? 72 + (i * 5) % 12 : 48 + (i * 7) % 12;
                    var on = (long)i * length;
                    events.AddEvent(new NoteOnEvent(on, channel, pitch, 80, length), track);
                    events.AddEvent(new NoteEvent(on + length, channel, MidiCommandCode.NoteOff, pitch, 0), track);
                }
            }
            // Sorts the events by time and closes each track with an end marker, which the export
            // needs.
            events.PrepareForExport();
            var path = Path.GetTempFileName();
            try
            {
                MidiFile.Export(path, events);
                goods.Add(File.ReadAllBytes(path));
            }
            finally
            {
                File.Delete(path);
            }
        }
        return goods;
    }

    /// <summary>A copy with a few of its layout's bytes changed, a delta made as long as the format holds, a part cut or repeated.</summary>
    private static byte[] Mutate(byte[] good, Random random)
    {
        var bytes = new List<byte>(good);
        // One to four changes, each made to the result of the one before, so offsets refer to the
        // bytes as they now stand.
        for (var changes = random.Next(1, 5); changes > 0 && bytes.Count > 0; changes--)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(8))
            {
                // Half the time the high byte is 0, which keeps the division at 0 to 255 ticks;
                // otherwise it is any byte, and from 128 up it means SMPTE. An earlier cut may
                // have left too few bytes, hence the length check.
                case 0:
                    // The time division: ticks per quarter note from 0 up, or SMPTE frames.
                    if (bytes.Count > 13) (bytes[12], bytes[13]) = ((byte)random.Next(random.Next(2) == 0 ? 1 : 256), (byte)random.Next(256));
                    break;
                case 1:
                    // Read as a delta these four bytes are 268,435,455 ticks. They are inserted,
                    // not written over others, so all that follows moves and a chunk's stated
                    // length no longer fits.
                    bytes.InsertRange(at, new byte[] { 0xff, 0xff, 0xff, 0x7f });
                    break;
                case 2:
                    bytes[at] = (byte)(random.Next(2) == 0 ? 0 : 0xff);
                    break;
                case 3:
                    // The bound is exclusive: 0 to 63 bytes go, and at least the last byte stays.
                    bytes.RemoveRange(at, random.Next(Math.Min(bytes.Count - at, 64)));
                    break;
                case 4:
                    var length = Math.Min(bytes.Count - at, random.Next(1, 256));
                    // GetRange makes a copy, so the list can take in a part of itself; the repeat
                    // stands directly before the part it came from.
                    bytes.InsertRange(at, bytes.GetRange(at, length));
                    break;
                case 5:
                    // A time signature: FF 58 04 nn dd cc bb, with any numerator and denominator.
                    var signature = IndexOf(bytes, 0xff, 0x58);
                    // The numerator is 3 bytes after the FF and the denominator 4, so the draw of
                    // 0 or 1 picks between them. Without a marker, or with too few bytes after it,
                    // this change does nothing.
                    if (signature >= 0 && signature + 4 < bytes.Count) bytes[signature + 3 + random.Next(2)] = (byte)random.Next(256);
                    break;
                case 6:
                    bytes.Insert(at, (byte)random.Next(256));
                    break;
                default:
                    bytes[at] = (byte)random.Next(256);
                    break;
            }
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// Gives the first place where the two bytes stand side by side, or -1, also for a list of
    /// fewer than two bytes.
    /// </summary>
    private static int IndexOf(List<byte> bytes, byte first, byte second)
    {
        for (var i = 0; i + 1 < bytes.Count; i++)
            if (bytes[i] == first && bytes[i + 1] == second) return i;
        return -1;
    }
}
