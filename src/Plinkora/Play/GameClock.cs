using System;
using Plinkora.Model;
using Plinkora.Platform.Core;

namespace Plinkora.Play;

/// <summary>What a frame's tick of the game clock came to.</summary>
public enum ClockTick
{
    /// <summary>The clock goes on, or stands.</summary>
    Running,
    /// <summary>The countdown ran out: the game is over.</summary>
    TimeUp,
    /// <summary>The wall clock was set back: the clock stands from now on and the game ends, failed.</summary>
    CheckFailed,
}

/// <summary>Where the clock shows the steps and the seconds.</summary>
public interface IClockFace
{
    /// <summary>Both numbers back to "0".</summary>
    void Clear();

    void ShowSteps(int steps);

    /// <summary>Whole seconds, written only when they change unless forced.</summary>
    void ShowSeconds(long seconds, bool force = false);

    /// <summary>The countdown has run out.</summary>
    void ShowTimeUp();
}

/// <summary>
/// Counts a game's steps and runs its clock: elapsed whole seconds counting up, or the remaining seconds of a
/// countdown, which ends the game when it reaches zero. Games are timed on the monotonic clock, so a
/// daylight-saving change or a clock sync changes no result; the wall clock is watched beside it, and one set
/// back during play stops the clock and ends the game as failed; a game that did not run for over a second leaves the gap out.
/// </summary>
public sealed class GameClock
{
    /// <summary>What the log says when the wall clock was set back during a game.</summary>
    public const string CheckFailedMessage = "Cheating not allowed!";

    /// <summary>How far the wall clock may go back during a counting-up or Run game before the check fails.</summary>
    private const double WallClockSetBackAllowed = 10.0;

    /// <summary>A longer gap between frames of a running game means the game did not run (a process stopped, a machine asleep).</summary>
    private const double LongestFrameGap = 1.0;

    private readonly IClockFace _face;
    private readonly ModeRules _rules;

    public event EventHandler? TimeFinished;

    /// <summary>A step was counted: the steps so far and the playing time at it, in seconds with their fractions.</summary>
    public event Action<int, double>? StepCounted;

    private int _steps;
    private bool _isTimeRunning;
    private bool _isFinished;
    private bool _doUpdateTick;
    private bool _isPaused;
    private TimeSpan _pausedAt;
    private TimeSpan _lastSeen;
    private bool _isHalfTimeStepsReached;
    private double _totalTimeSteps;

    // Each game sets these before reading them.
    // Monotonic readings, which time the game.
    private TimeSpan _endTime;
    private TimeSpan _startTime;
    private TimeSpan _stopTime;
    // The wall clock (UTC) at the start, and the countdown's end on it, for the clock check alone.
    private DateTime _wallStartTime;
    private DateTime _wallEndTime;
    private bool _isClockCheckFailed;

    public GameClock(LevelType levelType, IClockFace face)
    {
        _face = face;
        _rules = levelType.Rules();
    }

    public bool IsTimeRunning => _isTimeRunning;

    /// <summary>The seconds the clock stands at, fractions kept: elapsed, or remaining in a countdown.</summary>
    public double ShownSeconds { get; private set; }

    /// <summary>Whether the countdown ended or the clock check failed since the last reset.</summary>
    public bool IsFinished => _isFinished;

    /// <summary>Whether the wall clock was set back during this game, whose result then counts for nothing.</summary>
    public bool IsClockCheckFailed => _isClockCheckFailed;

    public void Reset()
    {
        _face.Clear();
        ShownSeconds = _rules.Countdown;
        if (_rules.Countdown > 0) _face.ShowSeconds(RoundHalfEven(_rules.Countdown));
        _totalTimeSteps = _rules.Countdown;
        _steps = 0;
        _isTimeRunning = false;
        _isFinished = false;
        _isClockCheckFailed = false;
        _isHalfTimeStepsReached = false;
        _isPaused = false;
    }

    public void StartTime()
    {
        _isTimeRunning = true;
        StartTimer();
    }

    private void StartTimer()
    {
        _isHalfTimeStepsReached = false;
        _isTimeRunning = true;
        var now = Clock.Monotonic;
        var countdown = _rules.Countdown;
        _totalTimeSteps = countdown;
        _endTime = now + TimeSpan.FromSeconds(countdown);
        _startTime = now;
        _wallStartTime = Clock.UtcNow;
        _wallEndTime = _wallStartTime.AddSeconds(countdown);
        _lastSeen = now;
        _doUpdateTick = true;
    }

    /// <summary>Once per frame: shows the clock, checks it, and ends a countdown that has run out.</summary>
    public ClockTick UpdateTick()
    {
        if (!_doUpdateTick || _isPaused) return ClockTick.Running;
        var now = Clock.Monotonic;
        _lastSeen = now;
        var wallNow = Clock.UtcNow;
        if (_rules.Countdown == 0)
        {
            if ((wallNow - _wallStartTime).TotalSeconds < -WallClockSetBackAllowed) return FailClockCheck();
            var elapsed = (now - _startTime).TotalSeconds;
            ShownSeconds = elapsed;
            _face.ShowSeconds((long)Math.Truncate(elapsed));
            return ClockTick.Running;
        }

        var remaining = (_endTime - now).TotalSeconds;
        ShownSeconds = Math.Max(0, remaining);
        _face.ShowSeconds(RoundHalfEven(remaining));
        if (!IsCountdownClockRight((_wallEndTime - wallNow).TotalSeconds)) return FailClockCheck();
        if (remaining > 0) return ClockTick.Running;

        _doUpdateTick = false;
        _face.ShowTimeUp();
        _isTimeRunning = false;
        _isFinished = true;
        TimeFinished?.Invoke(this, EventArgs.Empty);
        return ClockTick.TimeUp;
    }

    /// <summary>
    /// The remaining time as the wall clock tells it can only climb when the clock was set back. A Run game may
    /// hold all the time it has earned (11 s and 10 s for every 50 steps), however long that is.
    /// </summary>
    private bool IsCountdownClockRight(double wallRemaining)
    {
        if (_rules.CountdownCheck == CountdownCheck.HalfTime)
        {
            if (_isHalfTimeStepsReached && wallRemaining > _totalTimeSteps * 0.5 + 1.0) return false;
            if (wallRemaining < _totalTimeSteps * 0.5) _isHalfTimeStepsReached = true;
            if (wallRemaining > _totalTimeSteps + 1.0) return false;
        }
        return _rules.CountdownCheck != CountdownCheck.Earned || wallRemaining <= (_wallEndTime - _wallStartTime).TotalSeconds + WallClockSetBackAllowed;
    }

    /// <summary>The clock stands from now on; the labels keep their last text and no countdown ends by itself.</summary>
    private ClockTick FailClockCheck()
    {
        _doUpdateTick = false;
        _isFinished = true;
        _isClockCheckFailed = true;
        return ClockTick.CheckFailed;
    }

    /// <summary>Stops a running clock where it stands: neither the playing time nor a countdown moves until <see cref="Resume"/>.</summary>
    public void Pause()
    {
        if (!_doUpdateTick || _isPaused) return;
        _isPaused = true;
        _pausedAt = Clock.Monotonic;
    }

    /// <summary>Goes on from where <see cref="Pause"/> stopped: the paused span is cut out of the playing time and the countdown.</summary>
    public void Resume()
    {
        if (!_isPaused) return;
        _isPaused = false;
        var now = Clock.Monotonic;
        _lastSeen = now;
        LeaveOut(now - _pausedAt);
    }

    /// <summary>
    /// True when more than a second passed since the running clock was last read: the game did not run meanwhile, so
    /// the gap is left out of the playing time and the countdown, as a pause is.
    /// </summary>
    public bool CutFrameGap()
    {
        if (!_doUpdateTick || _isPaused) return false;
        var now = Clock.Monotonic;
        var gap = now - _lastSeen;
        _lastSeen = now;
        if (gap.TotalSeconds <= LongestFrameGap) return false;
        LeaveOut(gap);
        return true;
    }

    private void LeaveOut(TimeSpan span)
    {
        _startTime += span;
        _endTime += span;
        // The wall clock went on meanwhile; its check must not see the span as a clock moved.
        _wallStartTime += span;
        _wallEndTime += span;
    }

    /// <summary>Whether a running countdown has run out, though no tick has ended it yet.</summary>
    public bool HasRunOut => _doUpdateTick && !_isPaused && _rules.Countdown > 0 && (_endTime - Clock.Monotonic).TotalSeconds <= 0;

    public void StopTime()
    {
        _stopTime = Clock.Monotonic;
        _doUpdateTick = false;
        _isTimeRunning = false;
    }

    public void AddStep(bool updateScore)
    {
        _steps++;
        if (updateScore) _face.ShowSteps(_steps);
        StepCounted?.Invoke(_steps, ElapsedSeconds);
    }

    /// <summary>The playing time so far, fractions kept: up to now while the clock runs, up to its stop once stopped.</summary>
    public double ElapsedSeconds => ((_doUpdateTick || _isTimeRunning ? Clock.Monotonic : _stopTime) - _startTime).TotalSeconds;

    public int GetSteps() => _steps;

    /// <summary>Seconds from the start of the clock to its stop, fractions kept; meaningful once stopped.</summary>
    public double GetPlayingTime() => (_stopTime - _startTime).TotalSeconds;

    /// <summary>Extends a running countdown by whole seconds.</summary>
    public void AddTime(int seconds)
    {
        if (!_isTimeRunning) return;
        _endTime += TimeSpan.FromSeconds(seconds);
        _wallEndTime = _wallEndTime.AddSeconds(seconds);
        _face.ShowSeconds(RoundHalfEven((_endTime - Clock.Monotonic).TotalSeconds), force: true);
    }

    private static long RoundHalfEven(double seconds) => (long)Math.Round(seconds, MidpointRounding.ToEven);
}
