using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Threading;
using Plinkora.Latency;

// Key press to sound, end to end, for the real desktop game and for an empty MonoGame program, one after the
// other on the same X server (Xvfb) and the same sound server (a PulseAudio null sink that plays in real time):
// keys are pressed through the X test extension at random moments, so at random points of the frame, and each
// note's onset is found in the recording of the sink's monitor. Also the first frame on screen, resident memory
// and the main thread's CPU time per frame of each program, from /proc. bench/latency/run sets all this up.
var options = Options.Parse(args);
// Endless opens on the same song every run (--song), so that runs hear the same chords and compare.
var endless = $"\"{options.Game}\" --scene EndlessScene --song {options.Song} --windowed --data-dir \"{options.DataDir}\"";
if (options.SoakSeconds > 0)
{
    Soak.Run(endless, options.SoakSeconds, options.Seed);
    return 0;
}
Console.WriteLine($"Plinkora latency benchmark: {options.Taps} key presses per program, Xvfb {Environment.GetEnvironmentVariable("DISPLAY")}, " +
                  $"PulseAudio null sink at 44.1 kHz, {Environment.ProcessorCount} cores; the game's Endless opens on song {options.Song}, {SongTitle(options)}");
Console.WriteLine();

var empty = options.SkipEmpty ? new Run() : Run.Measure("Empty MonoGame", "dotnet", $"\"{options.Empty}\"", options.Taps, readBoard: false, options.Seed);
var game = Run.Measure("Plinkora", "dotnet", endless, options.Taps, readBoard: true, options.Seed);
var starts = Starts.Measure(endless, options.SkipEmpty ? null : $"\"{options.Empty}\"");
// The same programs left alone, and the game's menu left alone and its song list open and scrolled.
var emptyIdle = options.SkipEmpty ? double.NaN : Run.IdleCpuPerFrame("Empty MonoGame", $"\"{options.Empty}\"", null);
var menuIdle = Run.IdleCpuPerFrame("Plinkora", $"\"{options.Game}\" --scene MainMenu --windowed --data-dir \"{options.DataDir}\"", null);
var listOpen = Run.IdleCpuPerFrame("Plinkora", $"\"{options.Game}\" --scene TimeScene --windowed --data-dir \"{options.DataDir}\"", Run.OpenSongList);

Console.WriteLine("| measure | game | empty MonoGame | ratio |");
Console.WriteLine("|---|---|---|---|");
Row("key press to the note at the sound server's output, median (ms)", game.Latency(0.5), empty.Latency(0.5));
Row("the same, 90th percentile (ms)", game.Latency(0.9), empty.Latency(0.9));
Row("the same, 99th percentile (ms)", game.Latency(0.99), empty.Latency(0.99));
Row("the same, fastest / slowest (ms)", game.Latency(0), empty.Latency(0), ratio: false, second: (game.Latency(1), empty.Latency(1)));
Console.WriteLine($"| notes found / keys pressed | {game.Latencies.Count} / {game.Pressed} | {empty.Latencies.Count} / {empty.Pressed} | |");
Row("start to the first frame on screen, the game's first start with a new data folder (ms)", game.FirstFrameMs, empty.FirstFrameMs);
Row($"the same, median of {Starts.Count} later starts, each program in turn (ms)", Starts.Median(starts.Game), Starts.Median(starts.Empty));
Row("resident memory 2 s after the first frame (MB)", game.RssStartMb, empty.RssStartMb);
Row("resident memory after the key presses (MB)", game.RssEndMb, empty.RssEndMb);
Row("main-thread CPU per frame while the keys are pressed (ms, at 60 frames a second)", game.CpuPerFrameMs, empty.CpuPerFrameMs);
Row("main-thread CPU per frame left alone: the game's main menu (ms)", menuIdle, emptyIdle);
Row("main-thread CPU per frame with the song list open, a wheel notch every half second, against the empty program left alone (ms)", listOpen, emptyIdle);
foreach (var line in game.FrameReport) Console.WriteLine(line);
if (game.DumpTo != null) File.WriteAllLines(Path.Combine(game.DumpTo, "traces"), game.Traces.ConvertAll(t => $"{t.Arrived:R} {t.Notes} {t.Mixed:R} {t.Asked} {t.Frame}"));
Breakdown.Print(game);
Console.WriteLine();
Console.WriteLine("Every measured press, sorted (ms): game " + game.Sorted() + "; empty MonoGame " + empty.Sorted());
Console.WriteLine("Every later start to its first frame, in order (ms): game " + Starts.Format(starts.Game) + "; empty MonoGame " + Starts.Format(starts.Empty));
foreach (var line in game.Warnings) Console.WriteLine(line);
foreach (var line in empty.Warnings) Console.WriteLine(line);
return game.Latencies.Count > 0 && (options.SkipEmpty || empty.Latencies.Count > 0) ? 0 : 1;

// The song's title from the catalogue the published game ships (id, transposition, title, notes on a line).
static string SongTitle(Options options)
{
    var catalogue = Path.Combine(Path.GetDirectoryName(options.Game) ?? ".", "assets", "songs", "catalogue.txt");
    var id = options.Song.ToString(CultureInfo.InvariantCulture) + "\t";
    foreach (var line in File.ReadLines(catalogue))
        if (line.StartsWith(id, StringComparison.Ordinal)) return "\"" + line.Split('\t')[2] + "\"";
    return "which the catalogue lacks (the game draws one as usual)";
}

static void Row(string name, double game, double empty, bool ratio = true, (double Game, double Empty)? second = null)
{
    string F(double v) => double.IsNaN(v) ? "-" : v.ToString("0.0", CultureInfo.InvariantCulture);
    if (second is { } s)
    {
        Console.WriteLine($"| {name} | {F(game)} / {F(s.Game)} | {F(empty)} / {F(s.Empty)} | |");
        return;
    }
    var r = ratio && empty > 0 && !double.IsNaN(game) ? (game / empty).ToString("0.00", CultureInfo.InvariantCulture) : "";
    Console.WriteLine($"| {name} | {F(game)} | {F(empty)} | {r} |");
}

internal sealed record Options(string Game, string Empty, string DataDir, int Taps, int Seed, bool SkipEmpty, int SoakSeconds, int Song)
{
    public static Options Parse(string[] args)
    {
        string? game = null, empty = null, data = null;
        var taps = 200;
        var seed = Environment.TickCount;
        var skipEmpty = false;
        var soak = 0;
        var song = 1;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--game": game = args[i + 1]; break;
                case "--empty": empty = args[i + 1]; break;
                case "--data-dir": data = args[i + 1]; break;
                case "--taps": taps = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--game-only": skipEmpty = args[i + 1] == "yes"; break;
                case "--soak-seconds": soak = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--song": song = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                default: throw new ArgumentException("Unknown option " + args[i]);
            }
        }
        if (game == null || empty == null || data == null) throw new ArgumentException("Usage: --game PLINKORA.dll --empty EMPTY.dll --data-dir DIR [--taps N] [--seed N] [--song ID]");
        return new Options(game, empty, data, Math.Clamp(taps, 10, 2000), seed, skipEmpty, Math.Clamp(soak, 0, 1800), song);
    }
}

/// <summary>One program measured: started, found on screen, pressed, recorded, stopped.</summary>
internal sealed class Run
{
    internal static readonly string[] KeyNames = { "d", "f", "j", "k" };
    // The column centres and the active row's middle on the 720 x 1200 canvas, y from the top.
    private static readonly int[] ColumnX = { 90, 270, 450, 630 };
    internal const int ActiveRowY = 750;
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan PressLimit = TimeSpan.FromMinutes(10);

    public List<double> Latencies { get; } = new();
    public int Pressed { get; private set; }
    public double FirstFrameMs { get; private set; } = double.NaN;
    public double RssStartMb { get; private set; } = double.NaN;
    public double RssEndMb { get; private set; } = double.NaN;
    public double CpuPerFrameMs { get; private set; } = double.NaN;
    public List<string> FrameReport { get; } = new();
    public string? DumpTo;
    /// <summary>The game's own trace of each tap: arrived, notes started, first asked for by OpenAL's mixer (monotonic seconds), frames asked, the stream's frame where its notes begin.</summary>
    public List<(double Arrived, int Notes, double Mixed, int Asked, long Frame)> Traces { get; } = new();
    /// <summary>Each measured press: when it was sent, where that falls in the recording (samples), and its onset (ms after it) when one was found.</summary>
    public List<(double At, double Sample, double? Onset)> Presses { get; } = new();
    public List<string> Warnings { get; } = new();

    public string Sorted()
    {
        var sorted = Latencies.ToArray();
        Array.Sort(sorted);
        return string.Join(" ", Array.ConvertAll(sorted, v => v.ToString("0.0", CultureInfo.InvariantCulture)));
    }

    public double Latency(double p)
    {
        if (Latencies.Count == 0) return double.NaN;
        var sorted = Latencies.ToArray();
        Array.Sort(sorted);
        var index = p <= 0 ? 0 : (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    public static Run Measure(string title, string command, string arguments, int taps, bool readBoard, int seed)
    {
        var run = new Run();
        var random = new Random(seed);
        using var x = new X11();
        using var recorder = new Recorder("bench.monitor");
        var started = Now();
        using var program = Process.Start(new ProcessStartInfo(command, arguments) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true })
            ?? throw new InvalidOperationException(title + " did not start.");
        var output = new List<string>();
        program.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.Add(e.Data); };
        program.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.Add(e.Data); };
        program.BeginOutputReadLine();
        program.BeginErrorReadLine();
        try
        {
            var (window, width, height) = FindWindow(title, program);
            var row = new byte[width];
            run.FirstFrameMs = WaitForFirstFrame(x, window, width, height, started, program);
            Thread.Sleep(2000);
            run.RssStartMb = ResidentMb(program.Id);
            var cpu0 = MainThreadCpuSeconds(program.Id);
            var wall0 = Now();
            var presses = new List<double>();
            var codes = Array.ConvertAll(KeyNames, x.KeyCode);
            for (var i = 0; i < taps && !program.HasExited && Now() - wall0 < PressLimit.TotalSeconds; i++)
            {
                var column = random.Next(4);
                if (readBoard)
                {
                    // The glide of the last step is over by now; the dark tile of the active row shows which key is right.
                    Thread.Sleep(250);
                    if (!x.ReadRow(window, ActiveRowY * height / 1200, width, row)) break;
                    column = DarkColumn(row, width);
                    if (column < 0) break;
                }
                // A random wait, so the press falls at a random point of the frame; long enough for the last note to settle.
                Thread.Sleep(random.Next(readBoard ? 150 : 400, readBoard ? 350 : 600));
                presses.Add(Now());
                x.Key(codes[column], press: true);
                Thread.Sleep(40);
                x.Key(codes[column], press: false);
            }
            run.Pressed = presses.Count;
            var wall1 = Now();
            run.CpuPerFrameMs = (MainThreadCpuSeconds(program.Id) - cpu0) * 1000 / ((wall1 - wall0) * 60);
            Thread.Sleep(500);
            run.RssEndMb = ResidentMb(program.Id);
            var (sampleAt, samples) = recorder.Take();
            if (Environment.GetEnvironmentVariable("LATENCY_DUMP") is { Length: > 0 } dump)
            {
                var bytes = new byte[samples.Length * 2];
                Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);
                File.WriteAllBytes(Path.Combine(dump, title + ".raw"), bytes);
                File.WriteAllLines(Path.Combine(dump, title + ".presses"), presses.ConvertAll(p => p.ToString("R", CultureInfo.InvariantCulture) + " " + sampleAt(p).ToString("R", CultureInfo.InvariantCulture)));
                run.DumpTo = dump;
            }
            // The first presses wake what sleeps until the first note; they are left out.
            for (var i = 3; i < presses.Count; i++)
            {
                var at = sampleAt(presses[i]);
                if (double.IsNaN(at)) continue;
                var onset = Onsets.After(samples, at, 150);
                run.Presses.Add((presses[i], at, onset));
                if (onset.HasValue) run.Latencies.Add(onset.Value);
            }
        }
        finally
        {
            Stop(program);
        }
        lock (output)
            foreach (var line in output)
            {
                if (line.Contains("frame report", StringComparison.Ordinal)) run.FrameReport.Add(line[(line.IndexOf('|'))..]);
                else if (line.Contains("tap trace", StringComparison.Ordinal)) run.AddTrace(line);
                else if (line.Contains("WARN", StringComparison.Ordinal) || line.Contains("ERROR", StringComparison.Ordinal)) run.Warnings.Add(title + ": " + line);
            }
        return run;
    }

    private const double IdleSeconds = 8;

    /// <summary>
    /// The main thread's CPU time per frame of a program left alone for a few seconds, two seconds after its first
    /// frame, with <paramref name="meanwhile"/> (when given) run first and then every half second.
    /// </summary>
    public static double IdleCpuPerFrame(string title, string arguments, Action<ulong, int, int, int>? meanwhile)
    {
        using var x = new X11();
        var started = Now();
        using var program = StartQuiet(title, arguments);
        try
        {
            var (window, width, height) = FindWindow(title, program);
            WaitForFirstFrame(x, window, width, height, started, program);
            meanwhile?.Invoke(window, width, height, 0);
            Thread.Sleep(2000);
            var cpu0 = MainThreadCpuSeconds(program.Id);
            var wall0 = Now();
            for (var i = 1; Now() - wall0 < IdleSeconds && !program.HasExited; i++)
            {
                Thread.Sleep(500);
                meanwhile?.Invoke(window, width, height, i);
            }
            return program.HasExited ? double.NaN : (MainThreadCpuSeconds(program.Id) - cpu0) * 1000 / ((Now() - wall0) * 60);
        }
        finally
        {
            Stop(program);
        }
    }

    /// <summary>Step 0 clicks the song button of a play scene (at 678, 1000 on the canvas); each later one turns the wheel a notch, down then up.</summary>
    public static void OpenSongList(ulong window, int width, int height, int step)
    {
        var at = step == 0 ? $"{678 * width / 720} {1000 * height / 1200}" : $"{width / 2} {height / 2}";
        var button = step == 0 ? 1 : (step / 6) % 2 == 0 ? 5 : 4;
        Tool("xdotool", $"mousemove --window {window} {at} click {button}");
        if (step == 0) Thread.Sleep(500);
    }

    // "tap trace | arrived N ns | notes N | mixed N ns | asked N frames | at frame N |"
    private void AddTrace(string line)
    {
        var parts = line[line.IndexOf('|')..].Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        double Field(int i) => double.Parse(parts[i].Split(' ')[1], CultureInfo.InvariantCulture);
        if (parts.Length < 5) return;
        Traces.Add((Field(0) / 1e9, (int)Field(1), Field(2) / 1e9, (int)Field(3), long.Parse(parts[4].Split(' ')[2], CultureInfo.InvariantCulture)));
    }

    internal static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    internal static int DarkColumn(byte[] row, int width)
    {
        for (var c = 0; c < 4; c++)
            if (row[Math.Min(width - 1, ColumnX[c] * width / 720)] < 90) return c;
        return -1;
    }

    /// <summary>
    /// Milliseconds from <paramref name="started"/> to the first frame, the window's middle row showing something other
    /// than black; NaN when the program ends or the time runs out first.
    /// </summary>
    internal static double WaitForFirstFrame(X11 x, ulong window, int width, int height, double started, Process program)
    {
        var row = new byte[width];
        while (Now() - started < StartLimit.TotalSeconds && !program.HasExited)
        {
            if (x.ReadRow(window, height / 2, width, row) && Array.Exists(row, b => b > 16)) return (Now() - started) * 1000;
            Thread.Sleep(2);
        }
        return double.NaN;
    }

    /// <summary>A program of the benchmark's, started with its output read and let go.</summary>
    internal static Process StartQuiet(string title, string arguments)
    {
        var program = Process.Start(new ProcessStartInfo("dotnet", arguments) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true })
                      ?? throw new InvalidOperationException(title + " did not start.");
        program.OutputDataReceived += (_, _) => { };
        program.ErrorDataReceived += (_, _) => { };
        program.BeginOutputReadLine();
        program.BeginErrorReadLine();
        return program;
    }

    internal static void Stop(Process program)
    {
        if (!program.HasExited) program.Kill(entireProcessTree: true);
        program.WaitForExit(5000);
    }

    internal static (ulong Window, int Width, int Height) FindWindow(string title, Process program)
    {
        var deadline = Now() + StartLimit.TotalSeconds;
        while (Now() < deadline && !program.HasExited)
        {
            var id = Tool("xdotool", $"search --onlyvisible --name \"^{title}$\"").Trim().Split('\n')[0];
            if (ulong.TryParse(id, out var window))
            {
                var geometry = Tool("xdotool", $"getwindowgeometry --shell {window}");
                int width = 0, height = 0;
                foreach (var line in geometry.Split('\n'))
                {
                    if (line.StartsWith("WIDTH=", StringComparison.Ordinal)) width = int.Parse(line[6..], CultureInfo.InvariantCulture);
                    if (line.StartsWith("HEIGHT=", StringComparison.Ordinal)) height = int.Parse(line[7..], CultureInfo.InvariantCulture);
                }
                if (width > 0 && height > 0) return (window, width, height);
            }
            Thread.Sleep(20);
        }
        throw new InvalidOperationException($"No window \"{title}\" appeared.");
    }

    private static string Tool(string command, string arguments)
    {
        using var p = Process.Start(new ProcessStartInfo(command, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(5000);
        return text;
    }

    internal static double ResidentMb(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024;
        return double.NaN;
    }

    // The main thread's user and system time: fields 14 and 15 of its stat line, in clock ticks of 1/100 s.
    private static double MainThreadCpuSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/task/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }
}
