using System;
using Plinkora.Platform;

namespace Plinkora.Model;

/// <summary>
/// Counts a game's steps and runs its clock: elapsed whole seconds counting up, or the remaining seconds of a
/// countdown, which ends the game when it reaches zero. Games are timed on the monotonic clock, so a
/// daylight-saving change or a clock sync changes no result; the wall clock is watched beside it, and one set
/// back during play stops the clock with an error and marks the game's result as not to be trusted.
/// </summary>
public sealed class ScoreAndTimeHelper
{
    /// <summary>How far the wall clock may go back during a counting-up or Run game before the check fails.</summary>
    private const double WallClockSetBackAllowed = 10.0;

    private readonly TextLabel _scoreText;
    private readonly TextLabel _timeText;
    private readonly ModeRules _rules;
    private readonly ShownNumber _shownScore;
    private readonly ShownNumber _shownTime;

    public event EventHandler? TimeFinished;

    private int _steps;
    private bool _isTimeRunning;
    private bool _isFinished;
    private bool _doUpdateTick;
    private bool _isPaused;
    private TimeSpan _pausedAt;
    private bool _isHalfTimeStepsReached;
    private double _totalTimeSteps;

    // Per keeper rather than shared: every game sets them before reading them, so nothing is lost.
    // Monotonic readings, which time the game.
    private TimeSpan _endTime;
    private TimeSpan _startTime;
    private TimeSpan _stopTime;
    // The wall clock (UTC) at the start, and the countdown's end on it, for the clock check alone.
    private DateTime _wallStartTime;
    private DateTime _wallEndTime;
    private bool _isClockCheckFailed;

    public ScoreAndTimeHelper(TextLabel scoretext, TextLabel timeText, LevelType levelType)
    {
        _scoreText = scoretext;
        _timeText = timeText;
        _rules = levelType.Rules();
        _shownScore = new ShownNumber(scoretext);
        _shownTime = new ShownNumber(timeText);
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
        _scoreText.Text = "0";
        _timeText.Text = "0";
        ShownSeconds = _rules.Countdown;
        if (_rules.Countdown > 0) _shownTime.Show(RoundHalfEven(_rules.Countdown));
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
        _doUpdateTick = true;
    }

    /// <summary>Once per frame: shows the clock, checks it, and ends a countdown that has run out.</summary>
    public void UpdateTick()
    {
        if (!_doUpdateTick || _isPaused) return;
        var now = Clock.Monotonic;
        var wallNow = Clock.UtcNow;
        if (_rules.Countdown == 0)
        {
            if ((wallNow - _wallStartTime).TotalSeconds < -WallClockSetBackAllowed)
            {
                FailClockCheck();
                return;
            }
            var elapsed = (now - _startTime).TotalSeconds;
            ShownSeconds = elapsed;
            _shownTime.Show((long)Math.Truncate(elapsed));
            return;
        }

        var remaining = (_endTime - now).TotalSeconds;
        ShownSeconds = Math.Max(0, remaining);
        _shownTime.Show(RoundHalfEven(remaining));
        CheckCountdownClock((_wallEndTime - wallNow).TotalSeconds);
        if (remaining > 0) return;

        _doUpdateTick = false;
        _timeText.Text = "0";
        _isTimeRunning = false;
        _isFinished = true;
        TimeFinished?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>
    /// The remaining time as the wall clock tells it can only climb when the clock was set back. A Run game may
    /// hold all the time it has earned (11 s and 10 s for every 50 steps), however long that is.
    /// </summary>
    private void CheckCountdownClock(double wallRemaining)
    {
        if (_rules.CountdownCheck == CountdownCheck.HalfTime)
        {
            if (_isHalfTimeStepsReached && wallRemaining > _totalTimeSteps * 0.5 + 1.0) FailClockCheck();
            if (wallRemaining < _totalTimeSteps * 0.5) _isHalfTimeStepsReached = true;
            if (wallRemaining > _totalTimeSteps + 1.0) FailClockCheck();
        }
        if (_rules.CountdownCheck == CountdownCheck.Earned && wallRemaining > (_wallEndTime - _wallStartTime).TotalSeconds + WallClockSetBackAllowed)
            FailClockCheck();
    }

    private void FailClockCheck()
    {
        _doUpdateTick = false;
        _isFinished = true;
        _isClockCheckFailed = true;
        throw new ClockCheckException();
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
        var paused = Clock.Monotonic - _pausedAt;
        _startTime += paused;
        _endTime += paused;
        // The wall clock went on meanwhile; its check must not see the pause as a clock moved.
        _wallStartTime += paused;
        _wallEndTime += paused;
    }

    /// <summary>Whether a running countdown runs out within so many seconds from now.</summary>
    public bool RunsOutWithin(double seconds) =>
        _doUpdateTick && !_isPaused && _rules.Countdown > 0 && (_endTime - Clock.Monotonic).TotalSeconds <= seconds;

    public void StopTime()
    {
        _stopTime = Clock.Monotonic;
        _doUpdateTick = false;
        _isTimeRunning = false;
    }

    public void AddStep(bool updateScore)
    {
        _steps++;
        if (updateScore) _shownScore.Show(_steps);
    }

    public int GetSteps() => _steps;

    /// <summary>Seconds from the start of the clock to its stop, fractions kept; meaningful once stopped.</summary>
    public double GetPlayingTime() => (_stopTime - _startTime).TotalSeconds;

    /// <summary>Extends a running countdown by whole seconds.</summary>
    public void AddTime(int seconds)
    {
        if (!_isTimeRunning) return;
        _endTime += TimeSpan.FromSeconds(seconds);
        _wallEndTime = _wallEndTime.AddSeconds(seconds);
        _shownTime.Show(RoundHalfEven((_endTime - Clock.Monotonic).TotalSeconds), force: true);
    }

    private static long RoundHalfEven(double seconds) => (long)Math.Round(seconds, MidpointRounding.ToEven);
}
