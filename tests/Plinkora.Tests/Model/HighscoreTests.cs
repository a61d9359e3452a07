/*
 * Checks which results HighscoreManager keeps as a best, which it submits to a leaderboard, and
 * how the best is read back and shown. A typical test seeds the store through Put, calls the
 * static manager, then looks at Stored, the recorded reports or the host's log lines. Those static
 * calls reach the store of the host built in the constructor, so a host has to exist before the
 * manager or AppSettings is used. The last test builds a second host of its own to see the local
 * client's callback timing.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Plinkora.Model;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Storage;
using Xunit;

namespace Plinkora.Tests.Model;

public class HighscoreTests : IDisposable
{
    /// <summary>
    /// Records submissions in Reports in place of a real service. It starts signed in, so a test
    /// that doesn't touch the sign-in sees its results go out.
    /// </summary>
    private readonly ScriptedGameServices _services = new() { IsSignedIn = true };
    private readonly HeadlessHost _host;

    /// <summary>
    /// xUnit creates a new instance of the class for each theory row, so no row sees the reports of
    /// another. The host registers no scenes, since the manager is called directly.
    /// </summary>
    public HighscoreTests() => _host = new HeadlessHost(_ => { }, gameServices: _services);

    private PreferencesStore Store => _host.Engine.Preferences;

    /// <summary>
    /// Rebuilds the key a mode's best is stored under: the enum name where there is one, otherwise
    /// the number, so (LevelType)8 gives "8" and (LevelType)(-1) gives "-1".
    /// </summary>
    private static string Key(LevelType mode) =>
        Enum.IsDefined(mode) ? mode.ToString() : ((int)mode).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes an entry of the kind the boxed value has, not the kind the mode would use, which lets
    /// a test plant a float under Steps or a text under Time. Null matches no case and leaves the
    /// key unset.
    /// </summary>
    private void Put(LevelType mode, object stored)
    {
        switch (stored)
        {
            case int steps: Store.SetInt(Key(mode), steps); break;
            case float seconds: Store.SetFloat(Key(mode), seconds); break;
            case string text: Store.SetString(Key(mode), text); break;
        }
        Store.Save();
    }

    /// <summary>
    /// Reads by the kind found in the store and boxes it, so comparing with an expected object
    /// checks the type too: an int 42 does not equal a float 42. A missing key comes back as null.
    /// </summary>
    private object Stored(LevelType mode) => Store.KindOf(Key(mode)) switch
    {
        PreferenceKind.Integer => Store.GetInt(Key(mode), 0),
        PreferenceKind.Float => Store.GetFloat(Key(mode), 0),
        PreferenceKind.Text => Store.GetString(Key(mode), null),
        _ => null,
    };

    // expected: the value submitted, or -1 for none
    [Theory]
    [InlineData(LevelType.Time, 2.44f, true, true, -1)]
    [InlineData(LevelType.Time, 2.45f, true, true, 245)]
    [InlineData(LevelType.Time, 4.9f, true, true, 490)]
    [InlineData(LevelType.Time, 20f, true, true, 2000)]
    [InlineData(LevelType.Time, 20.01f, true, true, -1)]
    [InlineData(LevelType.Time, 12.35f, true, true, 1235)]
    [InlineData(LevelType.Time, 8.11f, true, true, 811)] // 8.11f * 100f is just below 811: rounded, not truncated
    [InlineData(LevelType.Time, 12.35f, false, true, -1)]
    [InlineData(LevelType.Time, 12.35f, true, false, -1)]
    [InlineData(LevelType.Steps, 9f, true, true, -1)]
    [InlineData(LevelType.Steps, 10f, true, true, 10)]
    [InlineData(LevelType.Steps, 150.9f, true, true, 150)]
    [InlineData(LevelType.Steps, 300f, true, true, 300)]
    [InlineData(LevelType.Steps, 301f, true, true, 301)]
    [InlineData(LevelType.Steps, 601f, true, true, 601)]
    [InlineData(LevelType.Steps, 602f, true, true, -1)]
    [InlineData(LevelType.Run, 9.9f, true, true, -1)]
    [InlineData(LevelType.Run, 10f, true, true, 10)]
    [InlineData(LevelType.Run, 5000f, true, true, 5000)]
    [InlineData(LevelType.Run, 1728001f, true, true, 1728001)]
    [InlineData(LevelType.Run, 1728002f, true, true, -1)]
    [InlineData(LevelType.Run, 5000f, false, true, -1)]
    [InlineData(LevelType.Arcade, 9f, true, true, -1)]
    [InlineData(LevelType.Arcade, 4942f, true, true, 4942)]
    [InlineData(LevelType.Arcade, 4943f, true, true, -1)]
    [InlineData(LevelType.ArcadeMoving, 5254f, true, true, 5254)]
    [InlineData(LevelType.ArcadeMoving, 5255f, true, true, -1)]
    [InlineData(LevelType.ArcadeDark, 5014f, true, true, 5014)]
    [InlineData(LevelType.ArcadeDark, 5015f, true, true, -1)]
    [InlineData(LevelType.ArcadeDark, 10f, true, true, 10)]
    [InlineData(LevelType.ArcadeDarkMove, 5255f, true, true, -1)]
    [InlineData(LevelType.TimeMoving, 2.44f, true, true, -1)]
    [InlineData(LevelType.TimeMoving, 2.45f, true, true, 245)]
    [InlineData(LevelType.TimeMoving, 30f, true, true, 3000)]
    [InlineData(LevelType.TimeMoving, 30.01f, true, true, -1)]
    [InlineData(LevelType.TimeDouble, 4.94f, true, true, -1)]
    [InlineData(LevelType.TimeDouble, 4.95f, true, true, 495)]
    [InlineData(LevelType.TimeDouble, 9.9f, true, true, 990)]
    [InlineData(LevelType.TimeDouble, 40f, true, true, 4000)]
    [InlineData(LevelType.TimeDouble, 40.01f, true, true, -1)]
    [InlineData(LevelType.StepsDouble, 19f, true, true, -1)]
    [InlineData(LevelType.StepsDouble, 20f, true, true, 20)]
    [InlineData(LevelType.StepsDouble, 600f, true, true, 600)]
    [InlineData(LevelType.StepsDouble, 1201f, true, true, 1201)]
    [InlineData(LevelType.StepsDouble, 1202f, true, true, -1)]
    [InlineData(LevelType.ColorHard, 12f, true, true, -1)]
    [InlineData(LevelType.ColorEasy, 12f, true, true, -1)]
    [InlineData(LevelType.Endless, 50f, true, true, -1)]
    [InlineData(LevelType.ArcadeEndless, 50f, true, true, -1)]
    [InlineData((LevelType)8, 50f, true, true, -1)]
    public void A_result_is_submitted_only_in_range_signed_in_and_with_posting_on(LevelType mode, float score, bool signedIn, bool postScores, long expected)
    {
        _services.IsSignedIn = signedIn;
        AppSettings.PostScores = postScores;
        Action<bool> callback = _ => { };

        HighscoreManager.HandleScore(score, mode, callback);

        // Checked only with both switches on, because -1 in a row can also mean signed out or
        // posting off: 12.35 seconds is within range for Time, yet two rows expect no report for
        // it.
        if (signedIn && postScores) Assert.Equal(expected >= 0, HighscoreManager.IsScoreInAllowedRange(score, mode));
        if (expected < 0)
        {
            // Reports must be empty, not merely lack a valid value: a refused result isn't clamped
            // to the nearest limit and sent.
            Assert.Empty(_services.Reports);
            return;
        }
        var report = Assert.Single(_services.Reports);
        // Times go out in whole hundredths, so 12.35f becomes 1235. Counts go out as they are with
        // any fraction dropped, so 150.9f becomes 150.
        Assert.Equal(expected, report.Value);
        Assert.Equal(HighscoreManager.LeaderboardIdOf(mode), report.LeaderboardId);
        // The very delegate handed to HandleScore has to reach the service, without a wrapper
        // around it.
        Assert.Same(callback, report.Completion);
    }

    [Fact]
    public void Every_time_goes_out_in_the_hundredths_the_panel_shows()
    {
        // Mismatches are gathered and asserted once at the end, so a failure lists each bad value
        // instead of stopping at the first.
        var wrong = new List<string>();
        // Covers 5.00 to 20.00 seconds, which lies inside the range allowed for Time, so each step
        // must produce a report.
        for (var hundredths = 500; hundredths <= 2000; hundredths++)
        {
            // Assert.Single below needs this step's report alone, so the previous one is removed
            // first.
            _services.Reports.Clear();
            var shown = ScoreFormat.Seconds(ScoreFormat.RoundToHundredths(hundredths / 100.0));
            // The score is narrowed to float as in play, while the shown text comes from the
            // double. A value such as 8.11f times 100 falls just short of 811, so truncating would
            // send a hundredth less than is shown.
            HighscoreManager.HandleScore((float)(hundredths / 100.0), LevelType.Time, null);
            var sent = Assert.Single(_services.Reports).Value;
            // Dropping the point turns the shown text into hundredths: "12.35" becomes "1235", the
            // same digits as the number sent.
            if (sent.ToString(CultureInfo.InvariantCulture) != shown.Replace(".", "")) wrong.Add($"{shown} went out as {sent}");
        }
        Assert.Empty(wrong);
    }

    [Theory]
    [InlineData(LevelType.Time, -3.5f)]
    [InlineData(LevelType.TimeDouble, 0f)]
    [InlineData(LevelType.TimeMoving, float.NaN)]
    public void A_time_that_is_not_above_zero_is_neither_kept_nor_submitted(LevelType mode, float score)
    {
        // A real best is planted first because -3.5 and 0 are lower than 9.5 and would win a plain
        // lower-is-better comparison. NaN is the other trap: every ordered comparison with it is
        // false, so a test for "at or below zero" would let it through.
        Put(mode, 9.5f);
        Assert.False(HighscoreManager.HandleScore(score, mode, null));
        Assert.Equal(9.5f, Stored(mode));
        Assert.Empty(_services.Reports);
        Assert.Contains(_host.LogLines, l => l.Contains("neither kept nor submitted"));
    }

    [Fact]
    public void Every_allowed_result_is_submitted_whether_or_not_it_is_a_new_best()
    {
        // 10 is the first result and so a best, 15 is slower, and the second 10 only equals the
        // best. The return value tells them apart, but the three reports go out in order
        // regardless.
        Assert.True(HighscoreManager.HandleScore(10f, LevelType.Time, null));
        Assert.False(HighscoreManager.HandleScore(15f, LevelType.Time, null));
        Assert.False(HighscoreManager.HandleScore(10f, LevelType.Time, null));
        Assert.Equal(new long[] { 1000, 1500, 1000 }, _services.Reports.ConvertAll(r => r.Value));
    }

    [Theory]
    [InlineData(LevelType.Time, "leaderboard_time_50_steps")]
    [InlineData(LevelType.Steps, "leaderboard_steps_30_seconds")]
    [InlineData(LevelType.Run, "leaderboard_run")]
    [InlineData(LevelType.Arcade, "leaderboard_arcade")]
    [InlineData(LevelType.TimeMoving, "leaderboard_moving_50_steps")]
    [InlineData(LevelType.TimeDouble, "leaderboard_time_100_steps")]
    [InlineData(LevelType.ArcadeMoving, "leaderboard_arcade_moving")]
    [InlineData(LevelType.ArcadeDark, "leaderboard_arcade_dark")]
    [InlineData(LevelType.ArcadeDarkMove, "leaderboard_arcade_dark_moving")]
    [InlineData(LevelType.StepsDouble, "leaderboard_steps_60_seconds")]
    [InlineData(LevelType.ColorHard, null)]
    [InlineData(LevelType.Endless, null)]
    [InlineData(LevelType.ArcadeEndless, null)]
    [InlineData(LevelType.ColorEasy, null)]
    [InlineData((LevelType)8, null)]
    [InlineData((LevelType)(-1), null)]
    public void Each_mode_names_its_leaderboard_or_none(LevelType mode, string? constant)
    {
        var expected = constant == null ? "" : LeaderboardIds.Of(constant);
        // Guards the comparison below: a constant that resolved to the same value as "no
        // leaderboard" would otherwise match a mode that has none.
        if (constant != null) Assert.NotEqual("", expected);
        Assert.Equal(expected, HighscoreManager.LeaderboardIdOf(mode));
    }

    // stored: what the store holds before (null for nothing); after: what it holds once the result is handled
    [Theory]
    [InlineData(LevelType.Time, null, 999f, true, 999f)]
    [InlineData(LevelType.Time, 0f, 30f, true, 30f)]
    [InlineData(LevelType.Time, null, 4.99f, true, 4.99f)]
    [InlineData(LevelType.Time, 10.5f, 10.5f, false, 10.5f)]
    [InlineData(LevelType.Time, 10.5f, 10.49f, true, 10.49f)]
    [InlineData(LevelType.Time, 10.5f, 11f, false, 10.5f)]
    [InlineData(LevelType.Time, 812f, 9f, false, 8.12f)]
    [InlineData(LevelType.Time, 812f, 8f, true, 8f)]
    [InlineData(LevelType.Time, 780f, 800f, false, 780f)]
    [InlineData(LevelType.TimeDouble, 1620f, 1700f, false, 1620f)]
    [InlineData(LevelType.TimeDouble, 2000f, 19f, true, 19f)]
    [InlineData(LevelType.TimeDouble, 2000f, 21f, false, 20f)]
    [InlineData(LevelType.TimeMoving, 1080f, 1000f, true, 1000f)]
    [InlineData(LevelType.TimeMoving, 1234f, 13f, false, 12.34f)]
    [InlineData(LevelType.ColorHard, 2000f, 50f, true, 50f)]
    [InlineData(LevelType.ColorEasy, 900f, 1000f, false, 900f)]
    [InlineData(LevelType.Steps, 100, 100f, false, 100)]
    [InlineData(LevelType.Steps, 100, 101f, true, 101)]
    [InlineData(LevelType.Steps, null, 0f, false, null)]
    [InlineData(LevelType.Steps, null, 42.9f, true, 42)]
    [InlineData(LevelType.Run, null, 5000f, true, 5000)]
    [InlineData(LevelType.Endless, null, 50f, true, 50)]
    [InlineData(LevelType.ArcadeEndless, 60, 50f, false, 60)]
    [InlineData((LevelType)8, null, 3.25f, true, 3.25f)]
    public void A_result_replaces_the_best_only_when_it_beats_it(LevelType mode, object? stored, float score, bool newBest, object? after)
    {
        // Some rows plant a time that is kept in hundredths. With 812 stored and 9 coming in, the
        // best counts as 8.12 and is rewritten that way, while 8 beats it. With 780 stored and 800
        // coming in, 780 stays as seconds. ColorHard's 2000 is not rescaled either, since 50 beats
        // it and would not beat 20.
        Put(mode, stored);
        Assert.Equal(newBest, HighscoreManager.HandleScore(score, mode, null));
        // Compares kind as well as value: 42.9 steps are kept as the integer 42, and a first
        // result of 0 steps leaves the key unset.
        Assert.Equal(after, Stored(mode));
    }

    [Theory]
    [InlineData(LevelType.Steps, 12.5f, "the float 12.5", 3f, 3)]
    [InlineData(LevelType.Run, "many", "the text \"many\"", 20f, 20)]
    [InlineData(LevelType.Arcade, -5, "the integer -5", 1f, 1)]
    [InlineData(LevelType.Time, 812, "the integer 812", 30f, 30f)]
    [InlineData(LevelType.Time, "fast", "the text \"fast\"", 30f, 30f)]
    [InlineData(LevelType.TimeDouble, -3f, "the float -3", 25f, 25f)]
    public void An_unusable_entry_reads_as_no_result_is_logged_and_the_next_result_replaces_it(LevelType mode, object stored, string found, float score, object after)
    {
        // Entries are unusable through their kind or their sign: a float or text for a step mode,
        // an integer or text for a time mode, or a negative number.
        Put(mode, stored);

        Assert.Equal(0f, HighscoreManager.GetHighScore(mode));
        Assert.Equal("-", HighscoreManager.GetFormattedHighScore(mode));
        // Read twice, and at every scene start and game over in play: told once.
        Assert.Single(_host.LogLines, l => l.Contains("WARN") && l.Contains($"\"{Key(mode)}\"") && l.Contains(found));

        // Several planted values would win if they were still counted: 12.5 is more than 3 steps,
        // and -3 is lower than 25 seconds. A new best here shows that the entry is ignored, and
        // the check after it that the mode's proper kind takes its place.
        Assert.True(HighscoreManager.HandleScore(score, mode, null));
        Assert.Equal(after, Stored(mode));
    }

    [Theory]
    [InlineData(LevelType.Time, 9.5f, "9.50", 9.5f)]
    [InlineData(LevelType.Time, 0.75f, ".75", 0.75f)]
    [InlineData(LevelType.Time, 0.5f, ".50", 0.5f)]
    [InlineData(LevelType.Time, 12.3f, "12.30", 12.3f)]
    [InlineData(LevelType.Time, 0.125f, ".12", 0.125f)] // a half goes to the even neighbour
    [InlineData(LevelType.Time, 0.375f, ".38", 0.375f)]
    [InlineData(LevelType.Time, 9.995f, "9.99", 9.995f)] // 9.995f is just below the half
    [InlineData(LevelType.TimeDouble, 100f, "100.00", 100f)]
    [InlineData(LevelType.ColorEasy, 1f, "1.00", 1f)]
    [InlineData(LevelType.Time, null, "-", 0f)]
    [InlineData(LevelType.Time, 0f, "-", 0f)]
    [InlineData((LevelType)8, 3.25f, "3.25", 3.25f)]
    [InlineData(LevelType.Steps, null, "-", 0f)]
    [InlineData(LevelType.Steps, 0, "-", 0f)]
    [InlineData(LevelType.Steps, 42, "42", 42f)]
    [InlineData(LevelType.Run, 5000, "5000", 5000f)]
    [InlineData(LevelType.Endless, 1234567, "1234567", 1234567f)]
    public void The_best_is_shown_with_two_decimals_for_a_time_and_as_a_count_for_steps(LevelType mode, object? stored, string shown, float best)
    {
        Put(mode, stored);
        // A missing entry and a stored 0 both show as "-". Times below one second have no leading
        // zero, so 0.75 shows as ".75".
        Assert.Equal(shown, HighscoreManager.GetFormattedHighScore(mode));
        // Rounding belongs to the text alone: 9.995f shows as "9.99" but is still returned as
        // 9.995f.
        Assert.Equal(best, HighscoreManager.GetHighScore(mode));
    }

    [Fact]
    public void The_shown_best_uses_a_point_whatever_the_locale()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German formatting writes a decimal comma, so code that used the current culture
            // would give "1234,50" here.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Put(LevelType.Time, 1234.5f);
            Put(LevelType.Run, 12345);
            Assert.Equal("1234.50", HighscoreManager.GetFormattedHighScore(LevelType.Time));
            Assert.Equal("12345", HighscoreManager.GetFormattedHighScore(LevelType.Run));
        }
        finally
        {
            // Restored even when an assertion fails, so that later work in the same context
            // doesn't inherit the German culture.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData(0, "Time", PreferenceKind.Float)]
    [InlineData(1, "Steps", PreferenceKind.Integer)]
    [InlineData(2, "Run", PreferenceKind.Integer)]
    [InlineData(3, "ColorHard", PreferenceKind.Float)]
    [InlineData(4, "Arcade", PreferenceKind.Integer)]
    [InlineData(5, "TimeMoving", PreferenceKind.Float)]
    [InlineData(6, "TimeDouble", PreferenceKind.Float)]
    [InlineData(7, "Endless", PreferenceKind.Integer)]
    [InlineData(8, "8", PreferenceKind.Float)]
    [InlineData(9, "ArcadeMoving", PreferenceKind.Integer)]
    [InlineData(10, "ArcadeDark", PreferenceKind.Integer)]
    [InlineData(11, "ArcadeDarkMove", PreferenceKind.Integer)]
    [InlineData(12, "ArcadeEndless", PreferenceKind.Integer)]
    [InlineData(13, "ColorEasy", PreferenceKind.Float)]
    [InlineData(14, "StepsDouble", PreferenceKind.Integer)]
    [InlineData(-1, "-1", PreferenceKind.Float)]
    public void Each_mode_keeps_its_best_under_its_name_as_its_kind(int value, string key, PreferenceKind kind)
    {
        // With nothing stored yet, 15 is a new best in either direction, lower or higher, so one
        // value serves each mode.
        Assert.True(HighscoreManager.HandleScore(15f, (LevelType)value, null));
        // The key comes from the row as a literal instead of from Key, which would follow a
        // renamed enum member. Such a rename would leave players' saved bests under a name no
        // longer read, and this row would fail.
        Assert.Equal(kind, Store.KindOf(key));
    }

    [Fact]
    public void A_new_best_is_saved_at_once()
    {
        HighscoreManager.HandleScore(50f, LevelType.Steps, null);
        HighscoreManager.HandleScore(12.5f, LevelType.Time, null);
        // A second store is opened on the folder while the host is still running and without a
        // Save from the test, so it can find the values only if HandleScore has already written
        // them.
        using var other = PreferencesStore.Open(_host.DataFolder, null);
        Assert.Equal(50, other.GetInt("Steps", 0));
        Assert.Equal(12.5f, other.GetFloat("Time", 0));
    }

    [Fact]
    public void With_the_local_client_the_callback_comes_on_the_next_frame_and_only_for_a_submission()
    {
        using var host = new HeadlessHost(_ => { });
        // No service was passed to this host, so the current one is the local client. The host is
        // built after the fixture's and is the one that static calls now use.
        var local = (LocalGameServices)GameServices.Current;
        var outcomes = new List<bool>();

        HighscoreManager.HandleScore(12.35f, LevelType.Time, outcomes.Add);
        // Still signed out, so nothing is submitted. Two frames are run to give a wrongly queued
        // callback the chance to show up.
        host.RunFrames(2);
        Assert.Empty(outcomes);

        local.Authenticate(null);
        HighscoreManager.HandleScore(12.35f, LevelType.Time, outcomes.Add);
        // The callback must not run inside HandleScore itself; callers can rely on it arriving
        // with the next frame.
        Assert.Empty(outcomes);
        host.RunFrame();
        Assert.Equal(new[] { true }, outcomes);
        // The signed-out attempt must leave no trace, so the board holds one entry, in hundredths:
        // 12.35 seconds as 1235.
        var kept = Assert.Single(local.TopScores(LeaderboardIds.Of(LeaderboardIds.Time50Steps), 10, lowerIsBetter: true));
        Assert.Equal(1235, kept.Value);
    }

    /// <summary>
    /// xUnit calls this after each test case, which ends the host that the constructor made for it.
    /// </summary>
    public void Dispose() => _host.Dispose();
}
