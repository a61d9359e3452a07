using System;
using System.Collections.Generic;
using System.Security.Cryptography;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Input;

namespace Plinkora.Replays;

/// <summary>
/// The replays of one engine: it records the game under way, frame by frame, from the frame in which its board was
/// drawn to the one in which it ended; or, while a replay plays, hands the play scene the start the replay recorded
/// and keeps the end the game comes to.
/// </summary>
public sealed class GameReplays : IInputRecorder
{
    // Room for over a minute of frames and a thousand taps from the start: a game grows its lists seldom, by doubling.
    private readonly List<ReplayFrame> _frames = new(4096);
    private readonly List<InputEvent> _arrivals = new(2048);
    private readonly List<InputEvent> _events = new(4096);
    private readonly List<ReplaySong> _songs = new(64);
    private ReplaySong[] _playedSongs = Array.Empty<ReplaySong>();
    private int _nextPlayedSong;
    private Scene? _scene;
    private ReplayStart? _start;
    private ReplayFrame _opening;
    private bool _recording;
    private bool _pointerHeld;
    private Func<int> _seeds = () => RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue);

    /// <summary>The engine's replays, made the first time they are asked for.</summary>
    public static GameReplays Current => Of(Engine.Current);

    public static GameReplays Of(Engine engine)
    {
        if (engine.InputRecorder is GameReplays replays) return replays;
        replays = new GameReplays();
        engine.InputRecorder = replays;
        return replays;
    }

    /// <summary>The replay being played instead of a player's game, if any.</summary>
    public ReplayStart? PlayingStart { get; private set; }

    /// <summary>How the played replay's game ended, once it has.</summary>
    public ReplayEnd? PlayedEnd { get; private set; }

    /// <summary>The replay of the game that ended last; null when it could not be kept (too long a game).</summary>
    public Replay? Last { get; private set; }

    /// <summary>The file of <see cref="Last"/>.</summary>
    public byte[]? LastFile { get; private set; }

    /// <summary>Raised as a game ends with its replay and the replay's file.</summary>
    public event Action<Replay, byte[]>? Recorded;

    /// <summary>The run chosen to be raced next, until its mode's play scene takes it.</summary>
    private RaceRun? _raceNext;

    /// <summary>The next play scene of the run's mode races it, instead of the player's own best.</summary>
    public void RaceNext(RaceRun run) => _raceNext = run;

    /// <summary>The run chosen to be raced in a play scene of <paramref name="mode"/>, taken once; null when none is.</summary>
    public RaceRun? TakeRaceRun(LevelType mode)
    {
        if (_raceNext is not { } run || run.Mode != mode) return null;
        _raceNext = null;
        return run;
    }

    /// <summary>Where the seeds of new games come from; a test may make them repeat.</summary>
    public void DrawSeedsFrom(Func<int> seeds) => _seeds = seeds;

    /// <summary>Sets the start of the replay to be played: the next game begins as it began.</summary>
    public void Play(ReplayStart start) => Play(start, Array.Empty<ReplaySong>());

    /// <summary>As <see cref="Play(ReplayStart)"/>, the game going on to these songs in turn as each ends.</summary>
    public void Play(ReplayStart start, ReplaySong[] songs)
    {
        PlayingStart = start;
        PlayedEnd = null;
        _playedSongs = songs;
        _nextPlayedSong = 0;
    }

    /// <summary>The song the played replay's game went on to next; null when the replay names no more, or none plays.</summary>
    public ReplaySong? NextPlayedSong() =>
        PlayingStart != null && _nextPlayedSong < _playedSongs.Length ? _playedSongs[_nextPlayedSong++] : null;

    /// <summary>The game under way went on to another song, drawn as the last one ended.</summary>
    public void SongDrawn(int id, int step)
    {
        if (_recording && _songs.Count < ReplayLimits.MaxSongs) _songs.Add(new ReplaySong(id, step));
    }

    public void StopPlaying()
    {
        PlayingStart = null;
        PlayedEnd = null;
    }

    /// <summary>
    /// A game begins: its board is about to be drawn. The start the game will have: this one with new seeds, or the start
    /// of the replay being played.
    /// </summary>
    public ReplayStart BeginGame(ReplayStart live)
    {
        if (PlayingStart is { } played)
        {
            PlayedEnd = null;
            _nextPlayedSong = 0;
            return played;
        }
        var start = live with { BoardSeed = _seeds(), SongSeed = _seeds() };
        _start = start;
        var engine = Engine.Current;
        var clock = engine.FrameClock;
        _opening = new ReplayFrame(Micros(clock.Monotonic), Micros(clock.WallOffset), engine.UnscaledDeltaTime, 0, 0, 0, 0);
        _frames.Clear();
        _arrivals.Clear();
        _events.Clear();
        _songs.Clear();
        _pointerHeld = false;
        _scene = engine.Scenes.Active;
        _recording = true;
        return start;
    }

    /// <summary>The board is drawn: what it drew goes with the start, to be found again when the replay plays.</summary>
    public void BoardDrawn(int print)
    {
        if (PlayingStart != null) PlayedBoardPrint = print;
        else if (_recording && _start != null) _start = _start with { BoardPrint = print };
    }

    /// <summary>What the board of the played replay drew.</summary>
    public int PlayedBoardPrint { get; private set; }

    /// <summary>The game ended, this frame: its replay is complete. Its file, or null when the game has none.</summary>
    public byte[]? EndGame(ReplayEnd end)
    {
        if (PlayingStart != null)
        {
            PlayedEnd ??= end;
            return null;
        }
        if (!_recording || _start == null)
        {
            Last = null;
            LastFile = null;
            return null;
        }
        _recording = false;
        var replay = new Replay
        {
            RulesVersion = ReplayRules.Version,
            Start = _start,
            Opening = _opening,
            Frames = _frames.ToArray(),
            Arrivals = _arrivals.ToArray(),
            Events = _events.ToArray(),
            Songs = _songs.ToArray(),
            End = end,
        };
        var file = ReplayFormat.Write(replay);
        if (file.Length > ReplayLimits.MaxBytes)
        {
            Last = null;
            LastFile = null;
            return null;
        }
        Last = replay;
        LastFile = file;
        Recorded?.Invoke(replay, file);
        return file;
    }

    /// <summary>The game under way is left unfinished (the scene left, the game restarted): no replay comes of it.</summary>
    public void AbandonGame() => _recording = false;

    public void Frame(TimeSpan monotonic, TimeSpan wallOffset, float deltaTime, IReadOnlyList<InputEvent> arrivals, IReadOnlyList<InputEvent> events)
    {
        if (!_recording) return;
        // A scene left during its game leaves the game unfinished.
        if (!ReferenceEquals(Engine.Current.Scenes.Active, _scene)) _recording = false;
        if (!_recording) return;
        if (_frames.Count >= ReplayLimits.MaxFrames || _arrivals.Count + arrivals.Count > ReplayLimits.MaxEvents ||
            _events.Count + events.Count > ReplayLimits.MaxEvents || arrivals.Count > ReplayLimits.MaxEventsPerFrame ||
            events.Count > ReplayLimits.MaxEventsPerFrame)
        {
            // A game longer than any replay holds is played on, without one.
            _recording = false;
            Last = null;
            LastFile = null;
            return;
        }
        var firstArrival = _arrivals.Count;
        for (var i = 0; i < arrivals.Count; i++) _arrivals.Add(arrivals[i]);
        var firstEvent = _events.Count;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind == InputEventKind.PointerDown) _pointerHeld = true;
            else if (e.Kind == InputEventKind.PointerUp) _pointerHeld = false;
            // A pointer that only hovers changes nothing a game decides, and a mouse moves all the time.
            else if (e.Kind == InputEventKind.PointerMove && !_pointerHeld) continue;
            _events.Add(e);
        }
        _frames.Add(new ReplayFrame(Micros(monotonic), Micros(wallOffset), deltaTime, firstArrival, arrivals.Count, firstEvent, _events.Count - firstEvent));
    }

    private static long Micros(TimeSpan t) => t.Ticks / TimeSpan.TicksPerMicrosecond;
}
