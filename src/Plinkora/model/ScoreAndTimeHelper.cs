using System;
using Plinkora.Platform;

namespace Plinkora.Model;

/// <summary>
/// Counts a game's steps and runs its clock on the wall clock: elapsed whole seconds counting up, or the
/// remaining seconds of a countdown, which ends the game when it reaches zero. A wall clock set back during
/// play stops the clock with an error.
/// </summary>
public sealed class ScoreAndTimeHelper
{
    public const double TotalTimeSteps = 30.0;
    public const double TotalTimeStepsDouble = 60.0;
    public const double TotalTimeLong = 11.0;

    private readonly TextLabel _scoreText;
    private readonly TextLabel _timeText;
    private readonly LevelType _levelType;
    private readonly ShownNumber _shownScore;
    private readonly ShownNumber _shownTime;

    public event EventHandler TimeFinished;

    private int _steps;
    private bool _isTimeRunning;
    private bool _isFinished;
    private bool _doUpdateTick;
    private bool _isHalfTimeStepsReached;
    private double _totalTimeSteps;

    // Per keeper rather than shared: every game sets them before reading them, so nothing is lost.
    private DateTime _endTime;
    private DateTime _startTime;
    private DateTime _stopTime;

    public ScoreAndTimeHelper(TextLabel scoretext, TextLabel timeText, LevelType levelType)
    {
        _scoreText = scoretext;
        _timeText = timeText;
        _levelType = levelType;
        _shownScore = new ShownNumber(scoretext);
        _shownTime = new ShownNumber(timeText);
    }

    public bool IsTimeRunning => _isTimeRunning;

    /// <summary>Whether the countdown ended or the clock check failed since the last reset.</summary>
    public bool IsFinished => _isFinished;

    public void Reset()
    {
        _scoreText.Text = "0";
        _timeText.Text = "0";
        switch (_levelType)
        {
            case LevelType.StepsDouble:
                _shownTime.Show(RoundHalfEven(TotalTimeStepsDouble));
                _totalTimeSteps = TotalTimeStepsDouble;
                break;
            case LevelType.Run:
                _shownTime.Show(RoundHalfEven(TotalTimeLong));
                break;
            case LevelType.Steps:
                _shownTime.Show(RoundHalfEven(TotalTimeSteps));
                _totalTimeSteps = TotalTimeSteps;
                break;
        }
        _steps = 0;
        _isTimeRunning = false;
        _isFinished = false;
        _isHalfTimeStepsReached = false;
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
        var now = Clock.Now;
        switch (_levelType)
        {
            case LevelType.Steps:
                _endTime = now.AddSeconds(TotalTimeSteps);
                _totalTimeSteps = TotalTimeSteps;
                break;
            case LevelType.StepsDouble:
                _endTime = now.AddSeconds(TotalTimeStepsDouble);
                _totalTimeSteps = TotalTimeStepsDouble;
                break;
            case LevelType.Run:
                _endTime = now.AddSeconds(TotalTimeLong);
                break;
        }
        _startTime = Clock.Now;
        _doUpdateTick = true;
    }

    /// <summary>Once per frame: shows the clock, checks it, and ends a countdown that has run out.</summary>
    public void UpdateTick()
    {
        if (!_doUpdateTick) return;
        var now = Clock.Now;
        if (_levelType.IsCountTimeUpType())
        {
            var elapsed = (now - _startTime).TotalSeconds;
            if (elapsed < -10.0)
            {
                FailClockCheck();
                return;
            }
            _shownTime.Show((long)Math.Truncate(elapsed));
            return;
        }

        var remaining = (_endTime - now).TotalSeconds;
        _shownTime.Show(RoundHalfEven(remaining));
        if (_levelType == LevelType.Steps)
        {
            if (_isHalfTimeStepsReached && remaining > _totalTimeSteps * 0.5 + 1.0) FailClockCheck();
            if (remaining < _totalTimeSteps * 0.5) _isHalfTimeStepsReached = true;
            if (remaining > _totalTimeSteps + 1.0) FailClockCheck();
        }
        if (_levelType == LevelType.Run && remaining > TotalTimeLong + 120.0) FailClockCheck();
        if (remaining > 0) return;

        _doUpdateTick = false;
        _timeText.Text = "0";
        _isTimeRunning = false;
        _isFinished = true;
        TimeFinished?.Invoke(this, EventArgs.Empty);
    }

    private void FailClockCheck()
    {
        _doUpdateTick = false;
        _isFinished = true;
        throw new ClockCheckException();
    }

    /// <summary>Whether a running countdown runs out within so many seconds from now.</summary>
    public bool RunsOutWithin(double seconds) =>
        _doUpdateTick && !_levelType.IsCountTimeUpType() && (_endTime - Clock.Now).TotalSeconds <= seconds;

    public void StopTime()
    {
        _stopTime = Clock.Now;
        _doUpdateTick = false;
        _isTimeRunning = false;
    }

    public void AddStep(bool updateScore)
    {
        _steps++;
        if (updateScore) _shownScore.Show(_steps);
    }

    public int GetSteps() => _steps;

    /// <summary>Seconds from the start of the clock to its stop, fractions kept.</summary>
    public double GetPlayingTime() => (_stopTime - _startTime).TotalSeconds;

    /// <summary>Extends a running countdown by whole seconds.</summary>
    public void AddTime(int seconds)
    {
        if (!_isTimeRunning) return;
        _endTime = _endTime.AddSeconds(seconds);
        _shownTime.Show(RoundHalfEven((_endTime - Clock.Now).TotalSeconds), force: true);
    }

    private static long RoundHalfEven(double seconds) => (long)Math.Round(seconds, MidpointRounding.ToEven);
}
