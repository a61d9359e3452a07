using System;
using System.Diagnostics;
using System.Globalization;
using Plinkora.Board;
using Plinkora.Model;
using Plinkora.Platform;
using Plinkora.SceneBuilders;

// Measures the game headless: the cost of a play frame while a step game is in progress (engine frame and
// drawing through a renderer that draws nothing), the bytes allocated per play frame, and play scene start.
const int WarmUpFrames = 600;
const int MeasuredFrames = 12_000;
const int SceneStarts = 50;

var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : MeasuredFrames;
Console.WriteLine($"Plinkora benchmark, headless, {Environment.ProcessorCount} cores, .NET {Environment.Version}");
Console.WriteLine();
Console.WriteLine("| measure | value |");
Console.WriteLine("|---|---|");

var coldStart = Stopwatch.GetTimestamp();
using (var host = new HeadlessHost(GameScenes.Register))
{
    var scene = GameScenes.PlaySceneName(LevelType.Endless);
    host.Start(scene);
    host.RunFrame();
    Row("first play scene start in the process, cold (ms)", Stopwatch.GetElapsedTime(coldStart).TotalMilliseconds);
    var player = new ScriptedPlayer(host);
    var renderer = new SceneRenderer();
    var output = new NullRenderer();
    var update = new double[frames];
    var draw = new double[frames];
    long allocated = 0;
    var ticksToMicroseconds = 1_000_000.0 / Stopwatch.Frequency;

    for (var i = 0; i < WarmUpFrames + frames; i++)
    {
        // A tap every sixth frame keeps the game going: ten steps a second.
        if (i % 6 == 0) player.TapDarkTile();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var t0 = Stopwatch.GetTimestamp();
        host.RunFrame();
        var t1 = Stopwatch.GetTimestamp();
        renderer.Render(host.Engine, output);
        var t2 = Stopwatch.GetTimestamp();
        var after = GC.GetAllocatedBytesForCurrentThread();
        if (i < WarmUpFrames) continue;
        update[i - WarmUpFrames] = (t1 - t0) * ticksToMicroseconds;
        draw[i - WarmUpFrames] = (t2 - t1) * ticksToMicroseconds;
        allocated += after - before;
    }
    var steps = host.Find<StepBehaviour>().Keeper.GetSteps();
    Row("play frame, median (µs)", Percentile(update, 0.5));
    Row("play frame, 99th percentile (µs)", Percentile(update, 0.99));
    Row("drawing a frame, median (µs)", Percentile(draw, 0.5));
    Row("drawing a frame, 99th percentile (µs)", Percentile(draw, 0.99));
    Console.WriteLine($"| bytes allocated per play frame | {allocated / (double)frames:0.##} |");
    Console.WriteLine($"| frames measured / steps taken | {frames} / {steps} |");
}

using (var host = new HeadlessHost(GameScenes.Register))
{
    var scene = GameScenes.PlaySceneName(LevelType.Time);
    host.Start(scene);
    host.RunFrame();
    var starts = new double[SceneStarts];
    for (var i = 0; i < SceneStarts; i++)
    {
        var t0 = Stopwatch.GetTimestamp();
        host.Engine.Scenes.LoadNow(scene);
        host.RunFrame();
        starts[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
    Row("play scene start to first frame, median (ms)", Percentile(starts, 0.5));
    Row("play scene start to first frame, slowest (ms)", Percentile(starts, 1));
}

static void Row(string name, double value) => Console.WriteLine($"| {name} | {value.ToString("0.0", CultureInfo.InvariantCulture)} |");

static double Percentile(double[] values, double p)
{
    var sorted = (double[])values.Clone();
    Array.Sort(sorted);
    var index = (int)Math.Ceiling(p * sorted.Length) - 1;
    return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
}

sealed class NullRenderer : IRenderer
{
    public void Clear(Color color) { }
    public void FillRect(RectF rect, Color color, float rotation = 0) { }
    public void DrawImage(Texture image, RectF rect, Color tint, float rotation = 0) { }
    public void DrawText(string text, RectF box, float size, Color color, TextAlign align) { }
    public System.Numerics.Vector2 MeasureText(string text, float size) => default;
    public void PushClip(RectF rect) { }
    public void PopClip() { }
}
