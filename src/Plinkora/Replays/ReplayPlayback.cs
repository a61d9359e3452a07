using System;
using System.Collections.Generic;
using Plinkora.Platform.Core;
using Plinkora.Platform.Input;

namespace Plinkora.Replays;

/// <summary>
/// Plays a replay through an engine, frame by frame: the mode's play scene drawn from the replay's seeds, then each
/// frame at its recorded clock reading and length, the events that arrived before it judged again as they arrive and
/// the frame's own events after them. A tap is counted right as it arrived only when the play scene judges it so
/// again; the replay's own mark is never taken on trust.
/// </summary>
public sealed class ReplayPlayback
{
    private readonly Engine _engine;
    private readonly List<InputEvent> _frameEvents = new(64);
    private readonly bool[] _verdicts = new bool[ReplayLimits.MaxEventsPerFrame];
    private int _next = -1;
    private int? _startingSong;
    private bool _startingSongKept;

    public ReplayPlayback(Engine engine, Replay replay)
    {
        _engine = engine;
        Replay = replay;
    }

    public Replay Replay { get; }

    /// <summary>Frames played so far, the opening one not counted.</summary>
    public int FramesPlayed => Math.Max(0, _next);

    public bool IsFinished => _next >= Replay.Frames.Length;

    /// <summary>Taps judged otherwise than as the game recorded them: a replay of an honest game has none.</summary>
    public int Divergences { get; private set; }

    /// <summary>The frame in which the played game ended (counted from 1), or 0 while it goes on.</summary>
    public int EndedInFrame { get; private set; }

    /// <summary>How the played game ended, once it has.</summary>
    public ReplayEnd? End => GameReplays.Of(_engine).PlayedEnd;

    /// <summary>The board the replay's seed drew is the one the recorded game had.</summary>
    public bool BoardMatches { get; private set; }

    /// <summary>Loads the mode's play scene and plays the frame in which the board is drawn.</summary>
    public void Open(string sceneName)
    {
        _engine.MakeCurrent();
        var replays = GameReplays.Of(_engine);
        replays.Play(Replay.Start, Replay.Songs);
        if (!_startingSongKept)
        {
            _startingSong = _engine.StartingSong;
            _startingSongKept = true;
        }
        _engine.StartingSong = Replay.Start.Song;
        _engine.FrameClock.Script(At(Replay.Opening.Monotonic), At(Replay.Opening.WallOffset));
        _engine.Scenes.LoadNow(sceneName);
        _engine.RunFrame(Replay.Opening.DeltaTime, Array.Empty<InputEvent>());
        BoardMatches = replays.PlayedBoardPrint == Replay.Start.BoardPrint;
        _next = 0;
    }

    /// <summary>Plays the next frame; false when there is none.</summary>
    public bool Step()
    {
        if (_next < 0) throw new InvalidOperationException("A replay is opened before its frames are played.");
        if (IsFinished) return false;
        var frame = Replay.Frames[_next];
        var wall = _next == 0 ? Replay.Opening.WallOffset : Replay.Frames[_next - 1].WallOffset;
        var judged = 0;
        for (var i = 0; i < frame.ArrivalCount; i++)
        {
            var recorded = Replay.Arrivals[frame.FirstArrival + i];
            _engine.FrameClock.Script(At(recorded.ArrivedAt), At(wall));
            var again = _engine.OnArrival(recorded.Arrived(-1, false));
            if (recorded.Judged) _verdicts[judged++] = again.Judged;
            else if (again.Judged) Divergences++;
        }
        _frameEvents.Clear();
        var taken = 0;
        for (var i = 0; i < frame.EventCount; i++)
        {
            var e = Replay.Events[frame.FirstEvent + i];
            var right = false;
            if (e.Judged)
            {
                right = taken < judged && _verdicts[taken];
                if (!right) Divergences++;
                taken++;
            }
            _frameEvents.Add(e.Arrived(e.ArrivedAt, right));
        }
        for (var k = taken; k < judged; k++)
            if (_verdicts[k]) Divergences++;
        _engine.FrameClock.Script(At(frame.Monotonic), At(frame.WallOffset));
        var endedBefore = End != null;
        _engine.RunFrame(frame.DeltaTime, _frameEvents);
        _next++;
        if (!endedBefore && End != null) EndedInFrame = _next;
        return true;
    }

    /// <summary>The engine's clock goes back to the host's, and the play scene to a player's games and songs.</summary>
    public void Close()
    {
        _engine.FrameClock.EndScript();
        if (_startingSongKept) _engine.StartingSong = _startingSong;
        _startingSongKept = false;
        GameReplays.Of(_engine).StopPlaying();
    }

    private static TimeSpan At(long microseconds) => TimeSpan.FromTicks(microseconds * TimeSpan.TicksPerMicrosecond);
}
