using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Logging;
using Plinkora.Platform.Storage;

namespace Plinkora.Faults;

/// <summary>
/// Copies of the game whose saves the disk refuses: a disk that fills up between two games and has room again later,
/// one full when the game starts, and another program that holds the store's lock and is stopped (SIGSTOP) until the
/// copy has closed. Every best a copy showed, saved or said not saved yet, must be in the store afterwards, and the
/// journal of what waited must count nothing twice.
/// </summary>
internal static class DiskRuns
{
    public static Tally FullDisk(int pairs, int seed)
    {
        var tally = new Tally("full disk: while playing and at start, then room again");
        var random = new Random(seed);
        using var disk = new SmallDisk();
        var refused = 0;
        var shown = 0;
        var journals = 0;
        for (var pair = 0; pair < pairs; pair++)
        {
            var folder = Path.Combine(disk.Folder, "pair" + pair);
            Directory.CreateDirectory(folder);
            var scene = SceneNames.Play(pair % 2 == 0 ? LevelType.Steps : LevelType.Time);
            var bests = new Dictionary<LevelType, double>();
            // Two games with room, three on a full disk, two with room again.
            var filling = Play(folder, scene, random.Next(), games: 7, fullAfter: 2, roomAfter: 5, disk, bests, tally, $"pair {pair} filling up");
            // Full from the start for three games, room again for the last.
            disk.Fill();
            var atStart = Play(folder, scene, random.Next(), games: 4, fullAfter: 0, roomAfter: 3, disk, bests, tally, $"pair {pair} full at start");
            ProcessRuns.Check(folder, bests, null, tally, $"pair {pair}");
            foreach (var printed in new[] { filling, atStart })
            {
                if (printed == null) continue;
                refused += printed.Unsaved;
                if (printed.Closing != null) journals++;
                foreach (var result in printed.Results) if (result.NewBest) shown++;
            }
            var log = Path.Combine(folder, "plinkora.log");
            if (filling is { Unsaved: > 0 } && !(File.Exists(log) && File.ReadAllText(log).Contains("no space left on the disk", StringComparison.Ordinal)))
                tally.Loss($"pair {pair}: the log has no line of the saves the full disk refused");
        }
        tally.Notes.Add($"{refused} of {shown} new bests shown met {disk.Kind}, were said not saved yet and were in the store once it had room; " +
                        $"{journals} of {2 * pairs} copies closed with what they kept in memory written to the journal, saved at the next start");
        return tally;
    }

    // A paced copy: the disk fills after game fullAfter and has room again after game roomAfter.
    private static ProcessRuns.Printed? Play(string folder, string scene, int seed, int games, int fullAfter, int roomAfter, SmallDisk disk,
                                             Dictionary<LevelType, double> bests, Tally tally, string what)
    {
        var printed = new ProcessRuns.Printed();
        using var child = ProcessRuns.Start(folder, scene, games, seed, printed, paced: true, launcher: disk.Launcher);
        disk.Started(child.Id);
        tally.Runs++;
        try
        {
            for (var game = 1; game <= games; game++)
            {
                if (!ProcessRuns.WaitForGame(child, printed))
                {
                    if (child.HasExited) tally.Crash($"{what}: the game ended with code {child.ExitCode} before game {game} did");
                    else tally.Hang($"{what}: game {game} did not end in {ProcessRuns.ChildLimit.TotalMinutes} minutes");
                    child.Kill(entireProcessTree: true);
                    return null;
                }
                if (game == fullAfter) disk.Fill(child.Id);
                if (game == roomAfter) disk.Free();
                child.StandardInput.WriteLine(game < games ? "go" : "end");
            }
            if (!child.WaitForExit(ProcessRuns.ChildLimit))
            {
                tally.Hang($"{what}: the game did not close");
                child.Kill(entireProcessTree: true);
                return null;
            }
            child.WaitForExit();
            if (child.ExitCode != 0) tally.Crash($"{what}: the game ended with code {child.ExitCode}");
            if (printed.Closing?.Contains("lost", StringComparison.Ordinal) == true) tally.Loss($"{what}: {printed.Closing}");
            foreach (var (mode, score, newBest) in printed.Results)
                if (newBest && (!bests.TryGetValue(mode, out var b) || ChildGame.IsBetter(mode, score, b))) bests[mode] = score;
            return printed;
        }
        finally
        {
            if (disk.IsFull) disk.Free();
        }
    }

    public static Tally FrozenLockHolder(int runs, int seed)
    {
        var tally = new Tally("frozen program holding the store's lock at closing");
        var random = new Random(seed);
        var kept = 0;
        for (var run = 0; run < runs; run++)
        {
            var folder = ProcessRuns.NewFolder("frozen");
            var mode = run % 2 == 0 ? LevelType.Steps : LevelType.Time;
            var what = $"run {run} in {mode}";
            var printed = new ProcessRuns.Printed();
            const int games = 4;
            LockHolding? holder = null;
            using (var child = ProcessRuns.Start(folder, SceneNames.Play(mode), games, random.Next(), printed, paced: true))
            {
                tally.Runs++;
                try
                {
                    for (var game = 1; game <= games; game++)
                    {
                        if (!ProcessRuns.WaitForGame(child, printed)) break;
                        // After the first game, saved: another program takes the lock and is stopped while it holds it.
                        if (game == 1)
                        {
                            holder = new LockHolding(folder);
                            holder.Freeze();
                        }
                        child.StandardInput.WriteLine(game < games ? "go" : "end");
                    }
                    // The copy waits a few seconds for its writes as it closes, then keeps them for the next start.
                    if (!child.WaitForExit(ProcessRuns.ChildLimit))
                    {
                        tally.Hang($"{what}: the game did not close while the lock was held");
                        child.Kill(entireProcessTree: true);
                        continue;
                    }
                    child.WaitForExit();
                    if (child.ExitCode != 0) tally.Crash($"{what}: the game ended with code {child.ExitCode}");
                }
                finally
                {
                    holder?.Dispose();
                }
            }
            var journal = Path.Combine(folder, UnsavedJournal.FileName);
            var saved = File.Exists(journal) ? File.ReadAllBytes(journal) : null;
            if (saved != null) kept++;
            else if (printed.GamesDone > 1) tally.Loss($"{what}: nothing was kept for the next start, yet the lock was held from game 2 on");
            var bests = new Dictionary<LevelType, double>();
            foreach (var (m, score, newBest) in printed.Results)
                if (newBest && (!bests.TryGetValue(m, out var b) || ChildGame.IsBetter(m, score, b))) bests[m] = score;
            // The next start saves the journal: every best shown is there, and every game counted once.
            ProcessRuns.Check(folder, bests, null, tally, what);
            CheckGamesCounted(folder, mode, printed.GamesDone, tally, what);
            if (saved != null)
            {
                // Once more, as after a start that saved the journal and stopped before removing it.
                File.WriteAllBytes(journal, saved);
                CheckGamesCounted(folder, mode, printed.GamesDone, tally, what + ", its journal applied twice");
            }
            Directory.Delete(folder, recursive: true);
        }
        tally.Notes.Add($"{kept} of {runs} copies kept their unsaved bests and statistics in the journal at closing; the next start saved them, once");
        return tally;
    }

    private static void CheckGamesCounted(string folder, LevelType mode, int games, Tally tally, string what)
    {
        var engine = new Engine(new EngineOptions { DataFolder = folder, Logger = new Logger(null, echoToConsole: false) });
        try
        {
            var counted = GameStatistics.Of(mode).Games;
            if (counted != games) tally.Loss($"{what}: the statistics count {counted} games of {mode}, {games} were played");
        }
        finally
        {
            engine.Preferences.Dispose();
        }
    }
}
