using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Threading;
using Microsoft.Data.Sqlite;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Logging;
using Plinkora.SceneBuilders;

namespace Plinkora.Faults;

/// <summary>
/// Copies of the game in processes of their own: killed at random moments while they play and save, and several
/// at once on one data folder. After each, the store must be sound and no best may be below one that was printed.
/// </summary>
internal static class ProcessRuns
{
    internal static readonly TimeSpan ChildLimit = TimeSpan.FromMinutes(3);

    /// <summary>
    /// What a copy printed: its results with whether they were new bests (and said not saved yet), the last setting
    /// written, the games a paced copy finished, and what it said it could not save when it closed.
    /// </summary>
    internal sealed class Printed
    {
        public readonly List<(LevelType Mode, double Score, bool NewBest)> Results = new();
        public int Unsaved;
        public int GamesDone;
        public string? Closing;
        public readonly ManualResetEventSlim Closed = new(false);
        public readonly SemaphoreSlim GameDone = new(0);
        public int? Theme;
        public double SlowestSave;
        public double SlowestCall;
        public long Calls;
        public long CallsOver4Ms;
        public bool Ready;
        public readonly ManualResetEventSlim ReadySignal = new(false);
    }

    public static Tally Kills(int kills, int seed)
    {
        var tally = new Tally("killed while playing and saving");
        var random = new Random(seed);
        var folder = NewFolder("kills");
        var bests = new Dictionary<LevelType, double>();
        var scenes = GameScenes.PlayScenes;
        for (var run = 0; run < kills; run++)
        {
            var scene = scenes[run % scenes.Count].Name;
            var printed = new Printed();
            using var child = Start(folder, scene, int.MaxValue, random.Next(), printed);
            printed.ReadySignal.Wait(ChildLimit);
            Thread.Sleep(random.Next(0, 2500));
            if (child.HasExited) tally.Crash($"run {run}: the game ended by itself with code {child.ExitCode}");
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            tally.Runs++;
            foreach (var (mode, score, newBest) in printed.Results)
                if (newBest && (!bests.TryGetValue(mode, out var b) || ChildGame.IsBetter(mode, score, b))) bests[mode] = score;
            Check(folder, bests, printed.Theme, tally, $"kill {run} in {scene}");
        }
        Directory.Delete(folder, recursive: true);
        return tally;
    }

    /// <summary>The longest a setting's save kept a copy's frame thread while the others wrote too, in milliseconds.</summary>
    public static double SlowestSharedSave { get; private set; }

    /// <summary>The longest any call of a copy's frame thread into the store took while the others wrote too (reads, saves, bests, scores, statistics), in milliseconds.</summary>
    public static double SlowestSharedCall { get; private set; }

    /// <summary>How many calls the copies' frame threads made into the store meanwhile, and how many took more than 4 ms.</summary>
    public static long SharedCalls { get; private set; }
    public static long SharedCallsOver4Ms { get; private set; }

    public static Tally SharedFolder(int processes, int gamesEach, int rounds, int seed)
    {
        var tally = new Tally($"{processes} copies on one folder");
        var random = new Random(seed);
        for (var round = 0; round < rounds; round++)
        {
            var folder = NewFolder("shared");
            var children = new List<(Process Child, Printed Printed)>();
            for (var i = 0; i < processes; i++)
            {
                var printed = new Printed();
                var scene = SceneNames.Play(i % 2 == 0 ? LevelType.Steps : LevelType.Time);
                children.Add((Start(folder, scene, gamesEach, random.Next(), printed), printed));
            }
            var bests = new Dictionary<LevelType, double>();
            foreach (var (child, printed) in children)
            {
                tally.Runs++;
                if (!child.WaitForExit(ChildLimit))
                {
                    child.Kill(entireProcessTree: true);
                    tally.Crash($"round {round}: a copy did not finish in {ChildLimit.TotalMinutes} minutes");
                }
                child.WaitForExit();
                if (child.ExitCode != 0) tally.Crash($"round {round}: a copy ended with code {child.ExitCode}");
                child.Dispose();
                SlowestSharedSave = Math.Max(SlowestSharedSave, printed.SlowestSave);
                SlowestSharedCall = Math.Max(SlowestSharedCall, printed.SlowestCall);
                SharedCalls += printed.Calls;
                SharedCallsOver4Ms += printed.CallsOver4Ms;
                foreach (var (mode, score, _) in printed.Results)
                    if (!bests.TryGetValue(mode, out var b) || ChildGame.IsBetter(mode, score, b)) bests[mode] = score;
            }
            Check(folder, bests, null, tally, $"round {round}", exact: true);
            Directory.Delete(folder, recursive: true);
        }
        return tally;
    }

    // The store must open as it is, pass SQLite's own check, and keep every printed best (with exact, the best of all).
    internal static void Check(string folder, Dictionary<LevelType, double> bests, int? theme, Tally tally, string what, bool exact = false)
    {
        var log = new Logger(null, echoToConsole: false);
        var engine = new Engine(new EngineOptions { DataFolder = folder, Logger = log });
        try
        {
            var store = engine.Preferences;
            if (store.MovedAsidePath != null || store.IsReadOnly) tally.Loss($"{what}: the store could not be opened as it was");
            using (var check = store.Connection!.CreateCommand())
            {
                check.CommandText = "PRAGMA integrity_check;";
                if (check.ExecuteScalar() as string != "ok") tally.Loss($"{what}: the store fails SQLite's integrity check");
            }
            foreach (var (mode, best) in bests)
            {
                double stored = HighscoreManager.GetHighScore(mode);
                // A time is stored to the hundredth that is shown.
                var lost = mode.IsStepsCountScore() ? stored < best : stored <= 0 || stored > best + 0.005;
                var off = exact && (mode.IsStepsCountScore() ? stored != best : Math.Abs(stored - best) > 0.005);
                if (lost || off) tally.Loss($"{what}: the best of {mode} is {stored.ToString(CultureInfo.InvariantCulture)}, but {best.ToString(CultureInfo.InvariantCulture)} was {(exact ? "the best printed" : "printed as a new best")}");
            }
            if (theme.HasValue && AppSettings.Theme != theme.Value && AppSettings.Theme != theme.Value % 9 + 1)
                tally.Loss($"{what}: the theme is {AppSettings.Theme}, but {theme.Value} was printed as saved");
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            tally.Loss($"{what}: the store could not be read afterwards: {e.Message}");
        }
        finally
        {
            engine.Preferences.Dispose();
        }
    }

    /// <summary>A copy playing games of the scene on the folder; paced, it waits for a line after each game (see <see cref="ChildGame"/>).</summary>
    internal static Process Start(string folder, string scene, int games, int seed, Printed printed, bool paced = false, IReadOnlyList<string>? launcher = null)
    {
        var command = new List<string>(launcher ?? Array.Empty<string>()) { Self.Program };
        command.AddRange(Self.Arguments);
        command.AddRange(new[] { "--child", folder, scene, games.ToString(CultureInfo.InvariantCulture), seed.ToString(CultureInfo.InvariantCulture) });
        if (paced) command.Add("paced");
        var info = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = paced,
            UseShellExecute = false,
        };
        for (var i = 1; i < command.Count; i++) info.ArgumentList.Add(command[i]);
        var child = new Process { StartInfo = info, EnableRaisingEvents = true };
        child.Exited += (_, _) => printed.ReadySignal.Set();
        child.OutputDataReceived += (_, e) => Take(e.Data, printed);
        child.ErrorDataReceived += (_, _) => { };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        return child;
    }

    private static void Take(string? line, Printed printed)
    {
        if (line == null) return;
        var parts = line.Split(' ');
        lock (printed)
        {
            if (parts[0] == "ready")
            {
                printed.Ready = true;
                printed.ReadySignal.Set();
            }
            else if (parts[0] == "result" && parts.Length == 4)
            {
                printed.Results.Add((Enum.Parse<LevelType>(parts[1]), ChildGame.ParseScore(parts[2]), parts[3] is "new" or "unsaved"));
                if (parts[3] == "unsaved") printed.Unsaved++;
            }
            else if (parts[0] == "game" && parts.Length == 3 && parts[2] == "done")
            {
                printed.GamesDone++;
                printed.GameDone.Release();
            }
            else if (parts[0] == "closing")
                printed.Closing = line["closing ".Length..];
            else if (parts[0] == "closed")
                printed.Closed.Set();
            else if (parts[0] == "slowest-save" && parts.Length == 2)
                printed.SlowestSave = double.Parse(parts[1], CultureInfo.InvariantCulture);
            else if (parts[0] == "slowest-call" && parts.Length == 2)
                printed.SlowestCall = double.Parse(parts[1], CultureInfo.InvariantCulture);
            else if (parts[0] == "calls" && parts.Length == 3)
            {
                printed.Calls = long.Parse(parts[1], CultureInfo.InvariantCulture);
                printed.CallsOver4Ms = long.Parse(parts[2], CultureInfo.InvariantCulture);
            }
            else if (parts[0] == "theme" && parts.Length == 2)
                printed.Theme = int.Parse(parts[1], CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Waits for a paced copy to finish its next game; false when it ended or ran past the limit first.</summary>
    internal static bool WaitForGame(Process child, Printed printed)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < ChildLimit)
        {
            if (printed.GameDone.Wait(TimeSpan.FromMilliseconds(50))) return true;
            if (child.HasExited) return printed.GameDone.Wait(TimeSpan.FromSeconds(1));
        }
        return false;
    }

    internal static string NewFolder(string what)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"plinkora-faults-{what}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        return folder;
    }
}
