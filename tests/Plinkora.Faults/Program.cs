/*
 * Runs the chosen fault parts one after another, gathers their tallies and turns them into a
 * printed report and an exit code. Started with --child, the same program instead plays as one
 * copy of the game, which is how ProcessRuns gets its processes. Otherwise each part goes through
 * the local function Part, which applies --only and fills two lists that the table reads side by
 * side. The soak also leaves an outcome, from which memory growth is judged after the table. The
 * report must come after all parts, since it reads results they leave in shared variables and in
 * static properties of ProcessRuns.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using Plinkora.Automation;
using Plinkora.Faults;

// The fault-injection suite: kills, copies sharing a folder, fuzzed inputs, full disks, a frozen program holding the
// store's lock, moved clocks, stopped processes, the score server killed under load and a long soak over every play scene.
// It prints a table of runs, crashes, hangs and data lost and fails on any of them. Brief by default (CI);
// --long for the full length, --only NAME for one part (kills, shared, fuzz, midi, replays, disk, lock, clock, server, soak):
//   dotnet run -c Release --project tests/Plinkora.Faults -- --long
if (args.Length > 0 && args[0] == "--child")
{
    // A child only ever plays: it must never start children of its own.
    if (args.Length is not (5 or 6)) return 2;
    // The order is folder, scene, games, seed and perhaps "paced", and must match what
    // ProcessRuns.Start puts on the command line. Any other sixth word is accepted and plays
    // unpaced.
    return ChildGame.Run(args[1], args[2], int.Parse(args[3], CultureInfo.InvariantCulture), int.Parse(args[4], CultureInfo.InvariantCulture),
                         paced: args.Length == 6 && args[5] == "paced");
}

var isLong = Array.IndexOf(args, "--long") >= 0;
var onlyAt = Array.IndexOf(args, "--only");
// Stays null, which runs every part, when --only is missing or is the last argument with no name
// after it.
var only = onlyAt >= 0 && onlyAt + 1 < args.Length ? args[onlyAt + 1] : null;
// Handed to each part anew, so a part run alone with --only gets the same seed as in a full run.
var seed = 13;
// Both tuples need the same element names in the same order, or the names are lost to the code
// below.
var settings = isLong
    ? (Kills: 120, Processes: 8, Games: 300, Rounds: 3, Fuzz: 100_000, Midi: 20_000, Replays: 100_000, Soak: 10_000, Baseline: 100, FullDisks: 100, Frozen: 20, Clocks: 5_000, ServerKills: 50)
    : (Kills: 6, Processes: 8, Games: 40, Rounds: 1, Fuzz: 3_000, Midi: 2_000, Replays: 1_000, Soak: 420, Baseline: 140, FullDisks: 3, Frozen: 2, Clocks: 280, ServerKills: 3);
Console.WriteLine($"Plinkora fault-injection suite, {(isLong ? "long" : "brief")} setting, seed {seed}");
Console.WriteLine();

var clock = Stopwatch.StartNew();
var tallies = new List<Tally>();
// Seconds for the tally at the same index in tallies; the two lists must grow together.
var times = new List<double>();
// The clock is read before run() is called, so work done there counts for the first tally.
// Resetting start after each tally gives every row its own time when a part yields them one by
// one, as the MIDI part does.
void Part(string name, Func<IEnumerable<Tally>> run)
{
    if (only != null && only != name) return;
    var start = clock.Elapsed.TotalSeconds;
    foreach (var tally in run())
    {
        tallies.Add(tally);
        times.Add(clock.Elapsed.TotalSeconds - start);
        start = clock.Elapsed.TotalSeconds;
    }
}

Part("kills", () => new[] { ProcessRuns.Kills(settings.Kills, seed) });
Part("shared", () => new[] { ProcessRuns.SharedFolder(settings.Processes, settings.Games, settings.Rounds, seed) });
Part("fuzz", () => Fuzzing.Run(settings.Fuzz, seed));
Part("midi", () => MidiFuzzing.Run(settings.Midi, seed));
Part("replays", () => ReplayFuzzing.Run(settings.Replays, seed));
Part("disk", () => new[] { DiskRuns.FullDisk(settings.FullDisks, seed) });
Part("lock", () => new[] { DiskRuns.FrozenLockHolder(settings.Frozen, seed) });
Part("clock", () => ClockRuns.Run(settings.Clocks, seed));
Part("server", () => ServerKills.Run(settings.ServerKills, seed));

var soak = new Tally($"soak over all 14 play scenes ({Soak.GamesPerScene} games each in turn)");
// Game counts passed to the soak as marks. A set keeps a count from appearing twice: brief gives
// 140 and 420, long gives 100, 1000 and 10000.
var marks = new SortedSet<int> { settings.Baseline, settings.Soak };
if (settings.Soak >= 1000) marks.Add(1000);
// Remains null when the soak is left out or throws; the memory report checks for that before using
// it.
Soak.Outcome outcome = null!;
Part("soak", () =>
{
    try
    {
        outcome = Soak.Run(settings.Soak, seed, marks);
        soak.Runs = settings.Soak;
        if (outcome.Stuck > 0) soak.Crash($"{outcome.Stuck} games did not end");
        if (outcome.Errors > 0) soak.Crash($"the game logged {outcome.Errors} errors");
    }
    catch (Exception e)
    {
        // Turns the exception into a crash in the table, so the results of the parts already run
        // are still printed.
        soak.Crash($"{e.GetType().Name}: {e.Message}");
    }
    return new[] { soak };
});

Console.WriteLine("| part | runs | crashes | hangs | data lost | seconds |");
Console.WriteLine("|---|---:|---:|---:|---:|---:|");
var crashes = 0;
var hangs = 0;
var losses = 0;
for (var i = 0; i < tallies.Count; i++)
{
    var t = tallies[i];
    Console.WriteLine($"| {t.Part} | {t.Runs} | {t.Crashes} | {t.Hangs} | {t.Losses} | {times[i]:0} |");
    crashes += t.Crashes;
    hangs += t.Hangs;
    losses += t.Losses;
}
// The seconds here are the whole time since the clock was started, not the sum of the rows.
Console.WriteLine($"| all | {SumRuns()} | {crashes} | {hangs} | {losses} | {clock.Elapsed.TotalSeconds:0} |");
int SumRuns()
{
    var sum = 0;
    foreach (var t in tallies) sum += t.Runs;
    return sum;
}

var grew = false;
// Growth needs two samples to compare; with fewer, grew stays false and memory cannot fail the
// suite.
if (outcome != null && outcome.Samples.Count >= 2)
{
    Console.WriteLine();
    Console.WriteLine("| soak memory after games | managed heap (MB) | process (MB) |");
    Console.WriteLine("|---:|---:|---:|");
    foreach (var s in outcome.Samples)
        Console.WriteLine($"| {s.Games} | {s.ManagedBytes / 1048576.0:0.0} | {s.ProcessBytes / 1048576.0:0.0} |");
    var first = outcome.Samples[0];
    var last = outcome.Samples[^1];
    // Only the managed heap decides: from 50 MB at the first sample, 54 MB at the end passes and
    // 60 MB fails. The process size is printed for information.
    grew = last.ManagedBytes > first.ManagedBytes * 1.10;
    Console.WriteLine($"Managed memory at the end is {100.0 * last.ManagedBytes / first.ManagedBytes:0.0} % of that after {first.Games} games (at most 110 % passes).");
}

Console.WriteLine();
// Printed only if the shared part was selected, since nothing else run here sets these figures.
if (only is null or "shared") Console.WriteLine($"Slowest save of a setting on a copy's frame thread while {settings.Processes} copies wrote to one folder: {ProcessRuns.SlowestSharedSave:0.00} ms.");
if (only is null or "shared") Console.WriteLine($"Slowest call of a copy's frame thread into the store (reads, saves, bests, local scores, statistics) meanwhile: {ProcessRuns.SlowestSharedCall:0.00} ms; {ProcessRuns.SharedCallsOver4Ms} of {ProcessRuns.SharedCalls} calls took more than 4 ms.");

foreach (var t in tallies)
    foreach (var note in t.Notes)
        Console.WriteLine($"{t.Part}: {note}");

// Memory growth has no column in the table, so the suite can fail although every count there is 0.
var passed = crashes == 0 && hangs == 0 && losses == 0 && !grew;
Console.WriteLine(passed ? "Fault-injection suite passed." : "Fault-injection suite FAILED.");
// The exit code tells a build the result: 0 for passed, 1 for failed; 2 is kept for a malformed
// --child command line.
return passed ? 0 : 1;
