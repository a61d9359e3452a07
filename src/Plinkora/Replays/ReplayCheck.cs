using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Diagnostics;
using System.Threading;
using Plinkora.Music;
using Plinkora.Platform.Audio;
using Plinkora.Platform.Content;
using Plinkora.Platform.Core;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Input;
using Plinkora.Platform.Logging;
using Plinkora.SceneBuilders;

namespace Plinkora.Replays;

/// <summary>
/// Plays a replay file again on an engine of its own, with no window, sound device, data folder or score server, and
/// says what its game came to. Whatever the file holds, the check ends within its time bound and throws nothing.
/// </summary>
public static class ReplayCheck
{
    /// <summary>How long a check may take unless told otherwise.</summary>
    public static readonly TimeSpan DefaultBudget = TimeSpan.FromSeconds(10);

    private static readonly ConcurrentDictionary<string, Assets> SharedAssets = new(StringComparer.Ordinal);

    public static ReplayOutcome Run(ReadOnlySpan<byte> file) => Run(file, DefaultBudget, CancellationToken.None);

    public static ReplayOutcome Run(ReadOnlySpan<byte> file, TimeSpan budget, CancellationToken cancel) => Run(file, budget, null, null, cancel);

    /// <param name="opened">Told the private engine once the replay's play scene has started, before its first frame is played.</param>
    public static ReplayOutcome Run(ReadOnlySpan<byte> file, TimeSpan budget, Action<Engine>? opened, CancellationToken cancel) =>
        Run(file, budget, opened, null, cancel);

    /// <param name="opened">Told the private engine once the replay's play scene has started, before its first frame is played.</param>
    /// <param name="assetsFolder">The game's assets the replay is played on; null for those beside the program.</param>
    public static ReplayOutcome Run(ReadOnlySpan<byte> file, TimeSpan budget, Action<Engine>? opened, string? assetsFolder, CancellationToken cancel)
    {
        var watch = Stopwatch.StartNew();
        Replay replay;
        try
        {
            replay = ReplayFormat.Read(file);
        }
        catch (ReplayFormatException e)
        {
            return Refused(e.Code, e.Message, null, watch);
        }
        return Run(replay, budget, watch, opened, assetsFolder, cancel);
    }

    public static ReplayOutcome Run(Replay replay, TimeSpan budget, CancellationToken cancel) => Run(replay, budget, Stopwatch.StartNew(), null, null, cancel);

    private static ReplayOutcome Run(Replay replay, TimeSpan budget, Stopwatch watch, Action<Engine>? opened, string? assetsFolder, CancellationToken cancel)
    {
        var head = new ReplayHead(replay.RulesVersion, replay.Start, replay.Opening, replay.End, replay.Frames.Length, replay.Arrivals.Length, replay.Events.Length);
        if (replay.RulesVersion != ReplayRules.Version)
            return Refused(ReplayOutcome.RulesVersion, $"The replay was played under rules {replay.RulesVersion}; these are rules {ReplayRules.Version}.", head, watch);
        if (!FramesKeepTime(replay, out var framed, out var clocked))
            return Refused(ReplayOutcome.TimeMismatch, $"The replay's frames last {framed:0.###} s, its clock only {clocked:0.###} s.", head, watch);
        var previous = Engine.HasCurrent ? Engine.Current : null;
        var engine = new Engine(new EngineOptions
        {
            // The songs and the rest are read once per folder, not once per check.
            Assets = SharedAssets.GetOrAdd(assetsFolder ?? Assets.ShippedFolder, folder => new Assets(folder)),
            Clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0)),
            Audio = new RecordingAudioBackend(),
            UrlOpener = new RecordingUrlOpener(),
            Logger = new Logger(null, echoToConsole: false),
            Offline = true,
        });
        try
        {
            // A tap is judged as it arrived only while its song has a step for it: without the songs no replay plays as it was played.
            if (SongCatalogue.Of(engine).Entries.Count == 0)
                return Refused(ReplayOutcome.NoSongs, $"The game's songs are missing from {engine.AssetsFolder}; no replay can be checked here.", head, watch);
            GameScenes.Register(engine.Scenes);
            var playback = new ReplayPlayback(engine, replay);
            playback.Open(SceneNames.Play(replay.Start.Mode));
            if (!playback.BoardMatches)
                return Refused(ReplayOutcome.SeedMismatch, "The replay's seed draws another board than the one it was played on.", head, watch);
            opened?.Invoke(engine);
            while (playback.Step())
            {
                if ((playback.FramesPlayed & 255) != 0) continue;
                if (watch.Elapsed > budget || cancel.IsCancellationRequested)
                    return Refused(ReplayOutcome.TooLong, $"The check stopped after {playback.FramesPlayed} of {replay.Frames.Length} frames, at its bound of {budget.TotalSeconds:0.#} s.", head, watch);
                if (playback.End != null) break;
            }
            if (playback.End is not { } end)
                return Refused(ReplayOutcome.Unfinished, "The replay's game had not ended at its last frame.", head, watch);
            if (playback.EndedInFrame < replay.Frames.Length)
                return Refused(ReplayOutcome.AfterEnd, $"The game ended in frame {playback.EndedInFrame}; the replay goes on to frame {replay.Frames.Length}.", head, watch);
            if (playback.Divergences > 0)
                return Refused(ReplayOutcome.Diverged, $"{playback.Divergences} taps of the replay were judged otherwise than it says.", head, watch);
            if (end != replay.End)
                return new ReplayOutcome(ReplayOutcome.OtherEnd, $"The replay says its game ended {Describe(replay.End)}; played again it ended {Describe(end)}.", head, end, Taps(replay), watch.Elapsed);
            return new ReplayOutcome(null, null, head, end, Taps(replay), watch.Elapsed);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Refused(ReplayFormatException.Malformed, $"The replay could not be played: {e.Message}", head, watch);
        }
        finally
        {
            engine.Preferences.Dispose();
            previous?.MakeCurrent();
        }
    }

    /// <summary>
    /// Frames never last longer, together, than the clock that timed them: a long stall is stepped as a short frame, but
    /// no frame steps more time than passed. A replay whose clock readings were pressed closer fails this.
    /// </summary>
    private static bool FramesKeepTime(Replay replay, out double framed, out double clocked)
    {
        framed = 0;
        foreach (var f in replay.Frames) framed += f.DeltaTime;
        clocked = replay.Duration.TotalSeconds;
        return framed <= clocked * (1 + FrameTimeTolerance) + FrameTimeSlack;
    }

    /// <summary>How far a host's frame lengths may run ahead of the engine's clock: they are read a moment apart.</summary>
    private const double FrameTimeTolerance = 0.02, FrameTimeSlack = 0.25;

    /// <summary>
    /// Every press on the board: column keys, and clicks and touches by the column under them. A press is timed as it
    /// arrived, or by its frame when it went straight to the frame.
    /// </summary>
    public static IReadOnlyList<ReplayTap> Taps(Replay replay)
    {
        var taps = new List<ReplayTap>();
        foreach (var frame in replay.Frames)
        {
            var arrived = 0;
            for (var i = 0; i < frame.ArrivalCount; i++)
                if (ColumnOf(replay, replay.Arrivals[frame.FirstArrival + i]) > 0) arrived++;
            var pressed = 0;
            for (var i = 0; i < frame.EventCount; i++)
                if (ColumnOf(replay, replay.Events[frame.FirstEvent + i]) > 0) pressed++;
            // Each press of the frame that arrived first is timed by its arrival, when they pair off one to one.
            var byArrival = arrived == pressed;
            var a = frame.FirstArrival;
            for (var i = 0; i < frame.EventCount; i++)
            {
                var column = ColumnOf(replay, replay.Events[frame.FirstEvent + i]);
                if (column == 0) continue;
                var at = frame.Monotonic;
                if (byArrival)
                {
                    while (ColumnOf(replay, replay.Arrivals[a]) == 0) a++;
                    at = replay.Arrivals[a++].ArrivedAt;
                }
                taps.Add(new ReplayTap(at - replay.Opening.Monotonic, column));
            }
        }
        return taps;
    }

    private static int ColumnOf(Replay replay, in InputEvent e) => e.Kind switch
    {
        InputEventKind.KeyDown => replay.Start.ColumnOf(e.Key),
        InputEventKind.PointerDown or InputEventKind.TouchDown => Math.Clamp(1 + (int)(e.Position.X / (CanvasSize.Width / 4f)), 1, ReplayStart.ColumnCount),
        _ => 0,
    };

    private static string Describe(ReplayEnd end) =>
        end.Failed ? $"failed ({end.Reason}, {end.Steps} steps)" : $"at {end.Value} ({end.Reason}, {end.Steps} steps)";

    private static ReplayOutcome Refused(string code, string detail, ReplayHead? head, Stopwatch watch) =>
        new(code, detail, head, null, Array.Empty<ReplayTap>(), watch.Elapsed);
}
