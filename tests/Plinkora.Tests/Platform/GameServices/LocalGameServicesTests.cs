/*
 * Exercises the local game services through a headless host: sign-in, sign-up, score reports, top
 * scores, renaming and what is logged. Results are delivered to callbacks on a later frame, not
 * inside the call, so tests first see that nothing has arrived, run a frame, then compare what
 * did. Signed-in state and player name change at once. The data lives in the engine's preferences
 * database, which Execute can damage to provoke errors, while one test reopens a folder on disk to
 * see what lasts.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Hosting;
using Xunit;

namespace Plinkora.Tests.Platform.GameServices;

public class LocalGameServicesTests : IDisposable
{
    private readonly HeadlessHost _host = new(_ => { });
    /// <summary>
    /// Collects callback results in order; comparing the whole list also catches a callback that
    /// runs twice.
    /// </summary>
    private readonly List<bool> _outcomes = new();

    private LocalGameServices Services => (LocalGameServices)_host.Engine.GameServices;

    // The profile's name until the player chooses one: never the system account's.
    private static string SystemUser => LocalGameServices.DefaultPlayerName;

    /// <summary>
    /// The frame lets the sign-in finish, so that nothing of it is still pending when a test makes
    /// the call it is about.
    /// </summary>
    private void SignIn()
    {
        Services.Authenticate(null);
        _host.RunFrame();
    }

    /// <summary>
    /// Runs on the engine's own connection, so a table dropped here is gone for the services' next
    /// statement.
    /// </summary>
    private void Execute(string sql)
    {
        using var command = _host.Engine.Preferences.Connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Matches on the text of the log lines, so a test that may start with some compares counts
    /// before and after.
    /// </summary>
    private int WarningsAndErrors() => new List<string>(_host.LogLines).FindAll(l => l.Contains("WARN") || l.Contains("ERROR")).Count;

    [Fact]
    public void The_engine_uses_the_local_client_unless_it_is_given_another()
    {
        // Written in full because the bare name GameServices would mean this test's own namespace
        // here. Current is static and follows the host created last, as the second half of the
        // test shows.
        Assert.IsType<LocalGameServices>(Plinkora.Platform.GameServices.GameServices.Current);
        var scripted = new ScriptedGameServices();
        using var other = new HeadlessHost(_ => { }, gameServices: scripted);
        Assert.Same(scripted, Plinkora.Platform.GameServices.GameServices.Current);
        Assert.Same(scripted, other.Engine.GameServices);
    }

    [Fact]
    public void Signing_in_opens_the_system_users_profile_and_completes_on_the_next_frame()
    {
        Assert.False(Services.IsSignedIn);
        Assert.Equal("", Services.PlayerName);

        Services.Authenticate(_outcomes.Add);
        Assert.Empty(_outcomes);
        Assert.True(Services.IsSignedIn);
        Assert.Equal(SystemUser, Services.PlayerName);

        // Two frames but one outcome: the callback must not run again on the second.
        _host.RunFrames(2);
        Assert.Equal(new[] { true }, _outcomes);
        Assert.Equal(1, _host.Engine.Preferences.GetInt(LocalGameServices.SignedInKey, 0));
    }

    [Fact]
    public void Signing_up_signs_the_profile_in_under_its_own_name_and_a_board_page_is_empty_both_on_the_next_frame()
    {
        var signUps = new List<(bool, string)>();
        Services.SignUp("Somebody Else", (ok, problem) => signUps.Add((ok, problem)));
        OnlineBoard page = null;
        Services.LoadBoard("board", thisWeek: false, p => page = p);
        Assert.Empty(signUps);
        Assert.Null(page);

        _host.RunFrame();

        Assert.Equal(new[] { (true, (string)null) }, signUps);
        // The local client does not take the name given to SignUp; the profile keeps its default
        // one.
        Assert.Equal(SystemUser, Services.PlayerName);
        Assert.NotNull(page);
        Assert.Empty(page.Top);
        Assert.Empty(page.Around);
        Assert.Null(page.Me);
        Assert.Null(page.Problem);
    }

    /// <summary>
    /// The first row has a valid board but no sign-in; the other two are signed in but name no
    /// board.
    /// </summary>
    [Theory]
    [InlineData(false, "board")]
    [InlineData(true, "")]
    [InlineData(true, null)]
    public void A_report_without_sign_in_or_leaderboard_completes_false_on_the_next_frame_and_keeps_nothing(bool signedIn, string? leaderboard)
    {
        if (signedIn) SignIn();

        Services.ReportScore(1234, leaderboard, _outcomes.Add);
        Assert.Empty(_outcomes);
        _host.RunFrame();

        Assert.Equal(new[] { false }, _outcomes);
        Assert.Empty(Services.TopScores("board", 10, lowerIsBetter: true));
    }

    [Fact]
    public void A_report_is_kept_at_the_clocks_time_in_utc_and_completes_true_on_the_next_frame()
    {
        SignIn();
        // Stops frames from moving the clock, so the time set below is still the one in force when
        // the score is reported.
        _host.ClockFollowsFrames = false;
        var at = new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        // The clock holds local time while scores are kept in UTC, so the expected moment is
        // converted on the way in and must come back unchanged.
        _host.Clock.Now = at.ToLocalTime();

        Services.ReportScore(1235, "board", _outcomes.Add);
        Assert.Empty(_outcomes);
        _host.RunFrame();

        Assert.Equal(new[] { true }, _outcomes);
        var kept = Assert.Single(Services.TopScores("board", 10, lowerIsBetter: true));
        Assert.Equal(new LocalScore(SystemUser, 1235, at), kept);
        // Needs its own check, because DateTime equality compares ticks and ignores Kind.
        Assert.Equal(DateTimeKind.Utc, kept.Reported.Kind);
    }

    /// <summary>
    /// Of 30, 10, 20, 10 the lowest three are 10, 10, 20: equal results are kept apart, a count
    /// above the number of results returns them all, and a count of 0 returns none.
    /// </summary>
    [Theory]
    [InlineData(true, 3, new long[] { 10, 10, 20 })]
    [InlineData(false, 3, new long[] { 30, 20, 10 })]
    [InlineData(false, 10, new long[] { 30, 20, 10, 10 })]
    [InlineData(true, 0, new long[0])]
    public void Top_scores_come_best_first_from_one_leaderboard(bool lowerIsBetter, int count, long[] expected)
    {
        SignIn();
        foreach (var value in new long[] { 30, 10, 20, 10 }) Services.ReportScore(value, "a", null);
        // 5 would lead the lowest-first list if boards were mixed.
        Services.ReportScore(5, "b", null);

        var top = Services.TopScores("a", count, lowerIsBetter);

        Assert.Equal(expected, new List<LocalScore>(top).ConvertAll(s => s.Value));
    }

    /// <summary>
    /// A null in the second column means the name is refused: the old one stays and one warning is
    /// logged. 24 letters pass, but 25 are refused here rather than cut.
    /// </summary>
    [Theory]
    [InlineData("  Ada  ", "Ada")]
    [InlineData("abcdefghijklmnopqrstuvwx", "abcdefghijklmnopqrstuvwx")]
    [InlineData("abcdefghijklmnopqrstuvwxy", null)]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData(null, null)]
    public void A_profile_name_must_be_1_to_24_characters_once_trimmed(string? name, string? renamed)
    {
        SignIn();
        var warnings = WarningsAndErrors();

        Services.RenameProfile(name);

        Assert.Equal(renamed ?? SystemUser, Services.PlayerName);
        Assert.Equal(renamed == null ? warnings + 1 : warnings, WarningsAndErrors());
    }

    [Fact]
    public void Renaming_without_sign_in_is_ignored_and_logged()
    {
        Services.RenameProfile("Ada");
        Assert.Equal("", Services.PlayerName);
        Assert.Equal(1, WarningsAndErrors());
    }

    [Fact]
    public void The_sign_in_the_profile_name_and_the_results_survive_reopening_the_store()
    {
        var folder = Path.Combine(Path.GetTempPath(), "plinkora-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This block closes the first host before the second opens the folder, so what the
            // second one finds has come from disk.
            using (var first = new HeadlessHost(_ => { }, folder))
            {
                var services = (LocalGameServices)first.Engine.GameServices;
                services.Authenticate(null);
                services.RenameProfile("Ada Lovelace");
                services.ReportScore(1235, "board", null);
            }
            using var second = new HeadlessHost(_ => { }, folder);
            var reopened = (LocalGameServices)second.Engine.GameServices;
            Assert.True(reopened.IsSignedIn);
            Assert.Equal("Ada Lovelace", reopened.PlayerName);

            // Signing in again must find the renamed profile, not start a new one under the
            // default name.
            reopened.Authenticate(_outcomes.Add);
            second.RunFrame();

            Assert.Equal(new[] { true }, _outcomes);
            Assert.Equal("Ada Lovelace", reopened.PlayerName);
            var kept = Assert.Single(reopened.TopScores("board", 10, lowerIsBetter: false));
            Assert.Equal(("Ada Lovelace", 1235L), (kept.Player, kept.Value));
        }
        finally
        {
            // The second host is declared inside the try, so it is already disposed when the
            // folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_database_error_on_sign_in_is_logged_and_reported_as_failure()
    {
        Execute("DROP TABLE profiles;");

        Services.Authenticate(_outcomes.Add);
        _host.RunFrame();

        Assert.Equal(new[] { false }, _outcomes);
        Assert.False(Services.IsSignedIn);
        Assert.Contains(_host.LogLines, l => l.Contains("ERROR") && l.Contains("could not sign the player in"));
    }

    [Fact]
    public void A_database_error_on_a_report_is_logged_and_reported_as_failure()
    {
        SignIn();
        Execute("DROP TABLE scores;");

        Services.ReportScore(1235, "board", _outcomes.Add);
        _host.RunFrame();

        Assert.Equal(new[] { false }, _outcomes);
        // This read fails on the missing table as well, yet returns an empty list instead of
        // throwing.
        Assert.Empty(Services.TopScores("board", 10, lowerIsBetter: true));
        // One error comes from the report and one from the TopScores call above, both naming the
        // board.
        Assert.Equal(2, new List<string>(_host.LogLines).FindAll(l => l.Contains("ERROR") && l.Contains("board")).Count);
    }

    [Fact]
    public void Asking_for_the_leaderboards_logs_one_line()
    {
        var before = _host.LogLines.Count;
        Services.ShowLeaderboards();
        Assert.Equal(before + 1, _host.LogLines.Count);
    }

    public void Dispose() => _host.Dispose();
}
