using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using Plinkora;
using Plinkora.Automation;
using Plinkora.Model;
using Plinkora.Music;
using Plinkora.Platform.Audio;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Input;
using Plinkora.Platform.Widgets;
using Plinkora.Play;
using Plinkora.SceneBuilders;
using Plinkora.Ui;

// Measures the game headless: the cost of a play frame while a step game is in progress (engine frame and
// drawing through a renderer that draws nothing), the bytes allocated per play frame, play scene start (also with
// the song list at its largest), the frame cost of scrolling the open song list, and the sound pool's mixing cost.
// The desktop's own figures (key press to sound, memory, main-thread time and allocations in a window) come from
// bench/latency.sh, beside an empty MonoGame program.
const int WarmUpFrames = 600;
const int MeasuredFrames = 12_000;
const int SceneStarts = 50;
const int SoundedTaps = 2000;

var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : MeasuredFrames;
Console.WriteLine($"Plinkora benchmark, headless, {Environment.ProcessorCount} cores, .NET {Environment.Version}");
Console.WriteLine();
Console.WriteLine("| measure | value |");
Console.WriteLine("|---|---|");

var coldStart = Stopwatch.GetTimestamp();
MeasurePlay(LevelType.Endless, "step game", frames, coldStart);
// The arcade board speeds up as it goes; 6,000 frames keep it within ten taps a second.
MeasurePlay(LevelType.Arcade, "arcade game", Math.Min(frames, 6_000), null);

void MeasurePlay(LevelType mode, string what, int count, long? coldFrom)
{
    using var host = new HeadlessHost(GameScenes.Register);
    host.Start(SceneNames.Play(mode));
    host.RunFrame();
    if (coldFrom.HasValue) Row("first play scene start in the process, cold (ms)", Stopwatch.GetElapsedTime(coldFrom.Value).TotalMilliseconds);
    var player = new ScriptedPlayer(host);
    // A tap every sixth frame keeps the game going: ten steps a second, on rows that are on the screen.
    var (update, draw, allocated) = MeasureFrames(host, count, i => { if (i % 6 == 0) player.TapDarkTile(); });
    var controller = Required(host.Find<PlayController>(), "play controller");
    Row($"{what}: play frame, median (µs)", Percentile(update, 0.5));
    Row($"{what}: play frame, 99th percentile (µs)", Percentile(update, 0.99));
    Row($"{what}: drawing a frame, median (µs)", Percentile(draw, 0.5));
    Row($"{what}: drawing a frame, 99th percentile (µs)", Percentile(draw, 0.99));
    Console.WriteLine($"| {what}: bytes allocated per play frame | {allocated / (double)count:0.##} |");
    Console.WriteLine($"| {what}: frames measured / steps taken / still playing | {count} / {controller.GameClock.GetSteps()} / {!controller.IsGameOver} |");
}

MeasureSongList(frames);
MeasureReplayChecks();

// The memory the game holds after many games over every play scene in turn: it must stay flat however long one plays.
foreach (var sample in Soak.Run(10_000, 13, new SortedSet<int> { 100, 1_000, 10_000 }).Samples)
    Console.WriteLine($"| memory after {sample.Games:N0} games over all play scenes: managed heap / process (MB) | {sample.ManagedBytes / 1048576.0:0.0} / {sample.ProcessBytes / 1048576.0:0.0} |");

// A score server plays every report's replay again: the time of that check for a game of every mode at ten taps a second
// (games that end only on a wrong tap end at the 100th), and for a Run of 1,500 steps.
void MeasureReplayChecks()
{
    foreach (var mode in PlayModes.InMenuOrder) MeasureCheck(mode, 100, mode.ToString());
    MeasureCheck(LevelType.Run, 1500, "Run of 1,500 steps");
}

void MeasureCheck(LevelType mode, int wrongAfter, string what)
{
    using var host = new HeadlessHost(GameScenes.Register);
    host.Start(SceneNames.Play(mode));
    host.RunFrame();
    var controller = Required(host.Find<PlayController>(), "play controller");
    var player = new ScriptedPlayer(host);
    for (var tap = 1; tap <= wrongAfter + 1 && !controller.IsGameOver; tap++)
    {
        if (tap <= wrongAfter) player.TapDarkTile();
        else player.TapLightTile();
        host.RunFrames(player.FramesPerTap);
    }
    host.RunFrames(120);
    var file = Required(Plinkora.Replays.GameReplays.Of(host.Engine).LastFile, "replay of the " + what + " game");
    var times = new List<double>();
    Plinkora.Replays.ReplayOutcome? outcome = null;
    for (var i = 0; i < 7; i++)
    {
        outcome = Plinkora.Replays.ReplayCheck.Run(file);
        times.Add(outcome.CheckTime.TotalMilliseconds);
    }
    var head = outcome!.Head!;
    Console.WriteLine($"| replay check, {what} ({head.FrameCount} frames, {file.Length} bytes{(outcome.RefusalCode == null ? "" : ", refused " + outcome.RefusalCode)}): median (ms) | {Percentile(times.ToArray(), 0.5):0.0} |");
}

// The song list at its largest, a playlist entry, the all-songs entry and one per song: the play scene's start with
// it, then the open list scrolled by the wheel, a few notches every half second, so most frames glide.
void MeasureSongList(int count)
{
    using var host = new HeadlessHost(GameScenes.Register);
    var playlist = new List<string>();
    foreach (var entry in SongCatalogue.Current.Entries)
        if (playlist.Count < 12) playlist.Add(entry.IdText);
    host.Engine.Preferences.SetString("PlaylistSongs", string.Join(",", playlist));
    var scene = SceneNames.Play(LevelType.Time);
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
    var entries = Required(host.Find("SongEntries"), "SongEntries").Children.Count;
    Console.WriteLine($"| song list: entries built at play scene start | {entries} |");
    Row($"play scene start with the {entries}-entry song list to first frame, median (ms)", Percentile(starts, 0.5));
    Row($"play scene start with the {entries}-entry song list to first frame, slowest (ms)", Percentile(starts, 1));

    host.Click(Widget<Button>(host, "SongButton").ScreenRect.Center);
    host.RunFrame();
    var view = Widget<ScrollView>(host, "SongScrollView");
    var (update, draw, allocated) = MeasureFrames(host, count,
        i => { if (i % 30 == 0) host.Send(InputEvent.Scroll(view.ScreenRect.Center, i % 1200 < 600 ? -3 : 3)); });
    Row("song list open, scrolling: frame, median (µs)", Percentile(update, 0.5));
    Row("song list open, scrolling: frame, 99th percentile (µs)", Percentile(update, 0.99));
    Row("song list open, scrolling: drawing a frame, median (µs)", Percentile(draw, 0.5));
    Row("song list open, scrolling: drawing a frame, 99th percentile (µs)", Percentile(draw, 0.99));
    Console.WriteLine($"| song list open, scrolling: bytes allocated per frame / still open | {allocated / (double)count:0.##} / {Required(host.Find<SongListBehaviour>(), "the song list").IsOpen} |");
}

// The pool's mixing cost per buffer, pulled after every frame of a step game while taps start notes. The time
// from a key press to its sound is measured end to end, in a window, by bench/latency.sh.
var (mixing, keysFromFiles) = MixingCost();
Console.WriteLine($"| piano keys from their files / made up for the run | {keysFromFiles} / {PianoSamples.KeyCount - keysFromFiles} |");
Row($"mixing one {SoundOutputTiming.BufferFrames}-frame buffer of the pool, median (µs)", Percentile(mixing, 0.5));
Row($"mixing one {SoundOutputTiming.BufferFrames}-frame buffer of the pool, 99th percentile (µs)", Percentile(mixing, 0.99));

static (double[] Mixing, int KeysFromFiles) MixingCost()
{
    using var host = new HeadlessHost(GameScenes.Register);
    host.Start(SceneNames.Play(LevelType.Endless));
    host.RunFrame();
    var controller = Required(host.Find<PlayController>(), "play controller");
    var mixer = host.Engine.SoundPools;
    var keys = new List<SoundClip>(PianoSamples.KeyCount);
    var keysFromFiles = 0;
    for (var key = 1; key <= PianoSamples.KeyCount; key++)
    {
        var read = PianoSamples.Key(host.Engine.Assets, key);
        if (read != null) keysFromFiles++;
        var clip = read ?? Tone(key);
        keys.Add(clip);
        mixer.Sounds.Provide(PianoSamples.PathOf(key), clip);
    }
    mixer.Sounds.Provide(PianoSamples.CatPath, PianoSamples.Cat(host.Engine.Assets) ?? Tone(1));
    controller.Music.Initialize(controller.AudioSource, keys, true);

    var player = new ScriptedPlayer(host);
    var buffer = new short[SoundOutputTiming.BufferFrames * 2];
    var mixes = new List<double>();
    var owedFrames = 0.0;
    for (var i = 0; mixes.Count < SoundedTaps * 10; i++)
    {
        if (i % 6 == 0) player.TapDarkTile();
        host.RunFrame();
        for (owedFrames += SoundOutputTiming.SampleRate / 60.0; owedFrames >= SoundOutputTiming.BufferFrames; owedFrames -= SoundOutputTiming.BufferFrames)
        {
            var m0 = Stopwatch.GetTimestamp();
            mixer.Fill(buffer);
            if (i >= WarmUpFrames) mixes.Add(Stopwatch.GetElapsedTime(m0).TotalMicroseconds);
        }
    }
    return (mixes.ToArray(), keysFromFiles);
}

static SoundClip Tone(int key)
{
    const int Rate = 44100;
    var hz = 440 * Math.Pow(2, (key + 35 - 69) / 12.0);
    var samples = new short[2 * Rate];
    for (var i = 0; i < samples.Length; i++)
        samples[i] = (short)(8000 * Math.Exp(-3.0 * i / samples.Length) * Math.Sin(2 * Math.PI * hz * i / Rate));
    return new SoundClip("tone" + key, Rate, 1, samples);
}

// The engine's frame and its drawing, timed apart, with the bytes they allocate, after a warm-up.
static (double[] Update, double[] Draw, long Allocated) MeasureFrames(HeadlessHost host, int count, Action<int> beforeFrame)
{
    var renderer = new SceneRenderer();
    var output = new NullRenderer();
    var update = new double[count];
    var draw = new double[count];
    long allocated = 0;
    var ticksToMicroseconds = 1_000_000.0 / Stopwatch.Frequency;
    for (var i = 0; i < WarmUpFrames + count; i++)
    {
        beforeFrame(i);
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
    return (update, draw, allocated);
}

// The bench reads widgets the scene builders name; a missing one is a broken scene, reported by its name.
static T Required<T>(T? found, string what) where T : class => found ?? throw new InvalidOperationException($"The scene has no {what}.");

static T Widget<T>(HeadlessHost host, string name) where T : class =>
    Required(Required(host.Find(name), name).GetComponent<T>(), name + "'s " + typeof(T).Name);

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
