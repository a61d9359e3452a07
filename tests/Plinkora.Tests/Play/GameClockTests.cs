/*
 * Tests GameClock by itself, without a scene: a test builds one for a mode, moves the host's clock
 * by hand, calls UpdateTick as a frame would, and reads the two labels. Time passes only when a
 * test moves it, so the expected values are exact sums. The order is Reset, StartTime, then ticks;
 * Reset also clears a failed clock check. Playing time must follow the monotonic clock, while the
 * wall clock only serves to detect that it was set back.
 */
using System;
using Plinkora.Model;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Widgets;
using Plinkora.Play;
using Xunit;

namespace Plinkora.Tests.Play;

public class GameClockTests : IDisposable
{
    /// <summary>
    /// The game clock is given no time source, only its mode and labels, so its time is moved
    /// through this host, which must exist before a clock is used.
    /// </summary>
    private readonly HeadlessHost _host = new(_ => { });
    private readonly TextLabel _score = new();
    private readonly TextLabel _time = new();
    /// <summary>
    /// Counts the TimeFinished events, so that a test can tell one event from two.
    /// </summary>
    private int _finished;

    /// <summary>
    /// Returns a clock that is reset but not started, with its finish event counted.
    /// </summary>
    private GameClock Keeper(LevelType mode)
    {
        var keeper = new GameClock(mode, new ClockLabels(_score, _time));
        keeper.TimeFinished += (_, _) => _finished++;
        keeper.Reset();
        return keeper;
    }

    /// <summary>
    /// Lets playing time pass. Tests that must move only the wall clock change Clock.Now or call
    /// ShiftLocalTime instead.
    /// </summary>
    private void After(double seconds) => _host.Clock.Advance(TimeSpan.FromSeconds(seconds));

    [Theory]
    [InlineData(LevelType.Steps, "30")]
    [InlineData(LevelType.StepsDouble, "60")]
    [InlineData(LevelType.Run, "11")]
    [InlineData(LevelType.Time, "0")]
    [InlineData(LevelType.Endless, "0")]
    public void A_reset_shows_the_clock_of_the_mode_before_a_game(LevelType mode, string clock)
    {
        var keeper = Keeper(mode);
        keeper.UpdateTick();
        Assert.Equal((clock, "0"), (_time.Text, _score.Text));
        Assert.False(keeper.IsTimeRunning);
    }

    /// <summary>
    /// The time left goes 30, 2.5, 1.4, 0.4, 0.1. Half to even shows 2.5 as 2, and 0.4 already
    /// shows as 0 although the countdown has not ended. Another 0.4 s takes it below zero, and the
    /// second tick must not raise the event again.
    /// </summary>
    [Fact]
    public void A_countdown_rounds_half_to_even_and_ends_once_at_zero()
    {
        var keeper = Keeper(LevelType.Steps);
        keeper.StartTime();
        (double at, string shown)[] ticks = { (0, "30"), (27.5, "2"), (1.1, "1"), (1.0, "0"), (0.3, "0") };
        foreach (var (advance, shown) in ticks)
        {
            After(advance);
            keeper.UpdateTick();
            Assert.Equal(shown, _time.Text);
        }
        Assert.Equal(0, _finished);
        After(0.4);
        keeper.UpdateTick();
        keeper.UpdateTick();
        Assert.Equal(1, _finished);
        Assert.False(keeper.IsTimeRunning);
        Assert.True(keeper.IsFinished);
    }

    /// <summary>
    /// 9.99 s shows as 9, not 10. The playing time is 9.99 + 2.345 = 12.335 s, and a tick after the
    /// stop leaves the label as it was.
    /// </summary>
    [Fact]
    public void A_counting_up_clock_truncates_and_the_playing_time_keeps_its_fractions()
    {
        var keeper = Keeper(LevelType.Time);
        keeper.StartTime();
        After(9.99);
        keeper.UpdateTick();
        Assert.Equal("9", _time.Text);
        After(2.345);
        keeper.StopTime();
        Assert.Equal(12.335, keeper.GetPlayingTime(), 9);
        keeper.UpdateTick();
        Assert.Equal("9", _time.Text);
    }

    /// <summary>
    /// The argument decides only whether the label is refreshed: both steps count, but the label
    /// stays at 1.
    /// </summary>
    [Fact]
    public void Steps_count_and_show_only_when_asked()
    {
        var keeper = Keeper(LevelType.Endless);
        keeper.AddStep(true);
        keeper.AddStep(false);
        Assert.Equal((2, "1"), (keeper.GetSteps(), _score.Text));
    }

    /// <summary>
    /// Time added before the start is ignored, so the label stays at 11. After 7.8 s, 3.2 s are
    /// left and 10 more make 13.2, shown as 13 without a tick. Then 12.9 s leave 0.3, and 0.4 more
    /// end it.
    /// </summary>
    [Fact]
    public void Added_time_extends_only_a_running_countdown()
    {
        var keeper = Keeper(LevelType.Run);
        keeper.AddTime(10);
        Assert.Equal("11", _time.Text);
        keeper.StartTime();
        After(7.8);
        keeper.AddTime(10);
        Assert.Equal("13", _time.Text);
        After(12.9);
        keeper.UpdateTick();
        Assert.Equal(0, _finished);
        After(0.4);
        keeper.UpdateTick();
        Assert.Equal(1, _finished);
    }

    /// <summary>
    /// How far the clock may go back depends on the mode and the time played: Time bears 10 s but
    /// not 11, and Steps bears 2.5 s after 14 s of play but not after 16.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Time, 0, 10.0, false)]
    [InlineData(LevelType.Time, 0, 11.0, true)]
    [InlineData(LevelType.Steps, 0, 1.5, true)]
    [InlineData(LevelType.Steps, 16, 2.5, true)]
    [InlineData(LevelType.Steps, 14, 2.5, false)]
    [InlineData(LevelType.Run, 0, 121.5, true)]
    [InlineData(LevelType.StepsDouble, 0, 300, false)]
    public void A_wall_clock_set_back_fails_the_clock_check(LevelType mode, double playFor, double setBack, bool fails)
    {
        var keeper = Keeper(mode);
        keeper.StartTime();
        After(playFor);
        keeper.UpdateTick();
        After(-setBack);
        var tick = keeper.UpdateTick();
        if (!fails)
        {
            Assert.Equal(ClockTick.Running, tick);
            return;
        }
        Assert.Equal(ClockTick.CheckFailed, tick);
        var shown = _time.Text;
        // A failed check freezes the clock: another 100 s, longer than the countdowns that fail
        // here, change no label and raise no finish.
        After(100);
        keeper.UpdateTick();
        Assert.Equal((shown, 0), (_time.Text, _finished));
        // A reset and a new start must bring the same object back to life, so the label moves
        // again.
        keeper.Reset();
        keeper.StartTime();
        After(1);
        keeper.UpdateTick();
        Assert.NotEqual(shown, _time.Text);
    }

    /// <summary>
    /// 9.5 s back is within what a counting up clock bears, and the label still shows the 3.2 s
    /// really played.
    /// </summary>
    [Fact]
    public void A_clock_set_back_by_ten_seconds_leaves_the_counting_up_clock_on_the_real_time()
    {
        var keeper = Keeper(LevelType.Endless);
        keeper.StartTime();
        After(3.2);
        _host.Clock.Now -= TimeSpan.FromSeconds(9.5);
        keeper.UpdateTick();
        Assert.Equal("3", _time.Text);
        Assert.False(keeper.IsClockCheckFailed);
    }

    // The wall clock moves by `jump` (a set-back, a sync, a daylight-saving change) in the middle of the game.
    [Theory]
    [InlineData(LevelType.Time, -5.0, false)]
    [InlineData(LevelType.Time, 30.0, false)]
    [InlineData(LevelType.Time, -3600.0, true)]
    [InlineData(LevelType.TimeDouble, -3600.0, false, true)]
    [InlineData(LevelType.TimeMoving, 3600.0, false, true)]
    [InlineData(LevelType.Time, -0.8, false)]
    public void Playing_times_are_measured_on_the_monotonic_clock(LevelType mode, double jump, bool checkFails, bool daylightSaving = false)
    {
        var keeper = Keeper(mode);
        keeper.StartTime();
        After(6.25);
        keeper.UpdateTick();
        if (daylightSaving) _host.Clock.ShiftLocalTime(TimeSpan.FromSeconds(jump));
        else _host.Clock.Now += TimeSpan.FromSeconds(jump);
        After(2.0);
        var tick = keeper.UpdateTick();
        keeper.StopTime();
        // 6.25 + 2.0 = 8.25 s, whatever the jump and even when the check failed; only the label is
        // left unchecked in that case.
        Assert.Equal(8.25, keeper.GetPlayingTime(), 9);
        Assert.Equal(checkFails, tick == ClockTick.CheckFailed);
        Assert.Equal(checkFails, keeper.IsClockCheckFailed);
        if (!checkFails) Assert.Equal("8", _time.Text);
    }

    /// <summary>
    /// The expected labels are 30 - 14 = 16, 60 - 14 = 46 and, for Run with its added time, 11 + 10
    /// - 14 = 7.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Steps, 14.0, "16")]
    [InlineData(LevelType.Run, 14.0, "7")]
    [InlineData(LevelType.StepsDouble, 14.0, "46")]
    public void A_countdown_runs_on_the_monotonic_clock_whatever_the_wall_clock_does(LevelType mode, double played, string shown)
    {
        var keeper = Keeper(mode);
        keeper.StartTime();
        // Time can be added only once the clock runs, so this has to follow StartTime.
        if (mode == LevelType.Run) keeper.AddTime(10);
        After(played);
        _host.Clock.ShiftLocalTime(TimeSpan.FromHours(-1));
        keeper.UpdateTick();
        Assert.Equal(shown, _time.Text);
        Assert.False(keeper.IsClockCheckFailed);
    }

    [Fact]
    public void A_long_run_keeps_all_the_time_it_earned_and_still_catches_a_clock_set_back()
    {
        var keeper = Keeper(LevelType.Run);
        keeper.StartTime();
        // 1,500 steps at 15 taps a second: 10 s more every 50 steps, 311 s earned in all, 100 s played.
        for (var step = 1; step <= 1500; step++)
        {
            After(1.0 / 15);
            keeper.AddStep(true);
            if (step % 50 == 0) keeper.AddTime(10);
            keeper.UpdateTick();
        }
        Assert.False(keeper.IsClockCheckFailed);
        Assert.Equal("211", _time.Text);
        // Of the 211 s left, 210.9 leave 0.1 s and the run goes on; 0.2 s more end it.
        After(210.9);
        keeper.UpdateTick();
        Assert.Equal(0, _finished);
        After(0.2);
        keeper.UpdateTick();
        Assert.Equal(1, _finished);

        // The second run plays 10 s and earns 20 s. Going back 20.5 s must still be caught, so
        // earned time must not hide a set-back.
        keeper.Reset();
        keeper.StartTime();
        for (var step = 1; step <= 100; step++)
        {
            After(0.1);
            if (step % 50 == 0) keeper.AddTime(10);
        }
        keeper.UpdateTick();
        After(-20.5);
        Assert.Equal(ClockTick.CheckFailed, keeper.UpdateTick());
        Assert.True(keeper.IsClockCheckFailed);
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own host and its own
    /// count of finishes.
    /// </summary>
    public void Dispose() => _host.Dispose();
}
