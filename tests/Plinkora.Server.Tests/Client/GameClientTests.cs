/*
 * Runs the game headless against a test server, an address where none answers, or a handler with a
 * fixed answer, and checks what the player sees and what the server stores. Game builds a client
 * wired to the in-process server; the tests then press keys and buttons and use RunUntil to wait
 * for a visible effect, since answers arrive while frames are running. Together they cover sign-in
 * and the kept token, posting results, the scores screen, and calm handling of a server that is
 * away, slow or garbled. Where a test has to show that something does not happen, it runs extra
 * frames or waits before checking.
 */
using System.Globalization;
using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Plinkora.Model;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Input;
using Plinkora.Platform.Storage;
using Plinkora.Platform.Widgets;
using Plinkora.SceneBuilders;
using Plinkora.Server.Storage;
using Plinkora.Server.Tests.Support;
using Plinkora.Tests.Support;
using Plinkora.Ui;

namespace Plinkora.Server.Tests.Client;

public class GameClientTests
{
    /// <summary>
    /// A loopback address where no server is expected, so calls fail at the connection and do not
    /// wait for an answer.
    /// </summary>
    private static readonly Uri Nowhere = new("http://127.0.0.1:9/");

    /// <summary>
    /// Each game gets a handler of its own into the same server, so several players can be online
    /// in one test. Passing the same folder to two games lets the second start from the settings
    /// the first one kept.
    /// </summary>
    private static GameOnServer Game(TestServer server, string? folder = null, Action<PreferencesStore>? settings = null) =>
        new(new ReplayingHandler(server.Server.CreateHandler()), server.Server.BaseAddress, folder, settings: settings);

    /// <summary>The token as the game keeps it in its settings store.</summary>
    private sealed class PreferencesProbe(string folder)
    {
        /// <summary>
        /// Opens a fresh host on the folder, so the value comes from what was saved and not from
        /// the memory of a game that has run. It is empty when no token is stored.
        /// </summary>
        public string Token
        {
            get
            {
                using var host = new HeadlessHost(GameScenes.Register, folder);
                return host.Engine.Preferences.GetString(HttpGameServices.TokenKey, "");
            }
        }
    }

    /// <summary>
    /// Counts the stored reports directly. A board shows one entry per player, so a result reported
    /// twice would not be visible there.
    /// </summary>
    private static async Task<long> ReportsAsync(TestServer server)
    {
        var database = server.Services.GetRequiredService<Database>();
        await using var connection = await database.OpenAsync(CancellationToken.None);
        return Convert.ToInt64(await Sql.ScalarAsync(connection, null, CancellationToken.None, "SELECT COUNT(*) FROM reports;"), CultureInfo.InvariantCulture);
    }

    [Fact]
    public async Task The_first_sign_in_asks_for_a_name_keeps_the_token_and_reports_the_local_bests_once()
    {
        using var server = new TestServer(Store.Sqlite);
        var folder = Path.Combine(Path.GetTempPath(), "plinkora-client-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Three local bests are set, but two reports are expected: Time and Steps are posted,
            // and the one under Endless is not.
            using (var game = Game(server, folder, store =>
                   {
                       store.SetInt("Message25", 0);
                       store.SetFloat("Time", 9.87f);
                       store.SetInt("Steps", 42);
                       store.SetInt("Endless", 500);
                   }))
            {
                game.Start(SceneNames.MainMenu);
                Assert.True(game.Find<Button>("SignInButton").Object.IsShown);
                game.SignUpFromMenu("Ada");
                Assert.False(game.Find<Button>("SignInButton").Object.IsShown);
                Assert.Equal("Ada", game.Online.PlayerName);
                // The kept token has 43 characters, and the same length is expected again when it
                // is read back after the second run.
                Assert.Equal(43, game.Host.Engine.Preferences.GetString(HttpGameServices.TokenKey, "").Length);
                // The condition is synchronous, so the query is waited for with Result inside it.
                game.RunUntil(() => ReportsAsync(server).Result == 2, "the two local bests reported");
            }

            var api = new ApiCalls(server.CreateClient());
            // The local best of 9.87 seconds arrives as 987 hundredths.
            Assert.Equal(new[] { "1 Ada 987" }, ApiCalls.Entries(await api.GetOkAsync($"/v1/boards/{ApiCalls.Time50}/top")));
            Assert.Equal(new[] { "1 Ada 42" }, ApiCalls.Entries(await api.GetOkAsync($"/v1/boards/{ApiCalls.Steps30}/top")));

            // The next run signs in with the kept token, reports the same bests under the same ids, and counts nothing twice.
            using (var again = Game(server, folder))
            {
                // True before the first scene has started, so it rests on the stored token and not
                // on an answer from the server.
                Assert.True(again.Online.IsSignedIn);
                again.Start(SceneNames.MainMenu);
                // IsSignedIn is already true and cannot tell when the server has answered, so the
                // log line is awaited instead.
                again.RunUntil(() => again.Host.Engine.Logger.RecentLines.Any(l => l.Contains("Signed in to")), "signed in again");
                again.Host.RunFrames(30);
                Assert.False(again.Find<Button>("SignInButton").Object.IsShown);
                Assert.Equal("Ada", again.Online.PlayerName);
            }
            // A second report could still be on its way, and its absence cannot be awaited, so the
            // test allows some time before it counts again.
            await Task.Delay(200);
            Assert.Equal(2, await ReportsAsync(server));
            var token = new PreferencesProbe(folder).Token;
            Assert.Equal(43, token.Length);
            // The token is what signs the player in, so it must not be written to the log in the
            // same folder.
            Assert.DoesNotContain(token, File.ReadAllText(Path.Combine(folder, "plinkora.log")));
        }
        finally
        {
            // Idle pooled connections keep their database files open, so they are closed before
            // files are deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_taken_name_is_refused_in_the_prompt_which_stays_open_for_another()
    {
        using var server = new TestServer(Store.Sqlite);
        using var first = Game(server, settings: s => s.SetInt("Message25", 0));
        first.Start(SceneNames.MainMenu);
        first.SignUpFromMenu("Grace");

        using var second = Game(server, settings: s => s.SetInt("Message25", 0));
        second.Start(SceneNames.MainMenu);
        second.Click("SignInButton");
        // Differs from the taken "Grace" in case alone, and must be refused all the same.
        second.Host.Type("grace");
        second.Host.PressKey(Key.Enter);
        second.RunUntil(() => second.Text("PlayerNameMessage").Contains("Another player"), "the refusal shown");
        var dialog = second.Host.Find<PlayerNameDialogBehaviour>()!;
        Assert.True(dialog.IsOpen);
        Assert.False(second.Online.IsSignedIn);

        // The prompt still holds the refused text, so typing adds to it: "grace" and " H" give
        // "grace H", the name checked below.
        second.Host.Type(" H");
        second.Host.PressKey(Key.Enter);
        second.RunUntil(() => second.Online.IsSignedIn, "signed in with another name");
        Assert.Equal("grace H", second.Online.PlayerName);
        Assert.False(dialog.IsOpen);
    }

    [Fact]
    public async Task Score_posted_shows_only_once_the_server_accepted_the_result_and_two_players_see_each_other_on_the_scores_screen()
    {
        using var server = new TestServer(Store.Sqlite);
        using var ada = Game(server, settings: s => s.SetInt("Message25", 0));
        using var grace = Game(server, settings: s => s.SetInt("Message25", 0));
        foreach (var (game, name, result) in new[] { (ada, "Ada", 12.34), (grace, "Grace", 11.5) })
        {
            game.Start(SceneNames.MainMenu);
            game.SignUpFromMenu(name);
            game.Host.Engine.Scenes.Load(SceneNames.Play(LevelType.Time));
            game.Host.RunFrames(2);
            var panel = game.Host.Find<GameOverBehaviour>()!;
            // Shows the panel with a chosen result without playing a game. 12.34 and 11.5 seconds
            // become 1234 and 1150 on the server, where the lower one leads.
            panel.ShowGameOver(result, LevelType.Time, false);
            var notice = panel.ScorePostedPanel;
            // No frame has run since the panel opened, so the notice must still be at its resting
            // place; it may rise once the server has accepted the result.
            Assert.Equal(GameOverBehaviour.ScorePostPanelBottom, notice.LocalPosition.Y);
            game.RunUntil(() => notice.LocalPosition.Y > GameOverBehaviour.ScorePostPanelBottom, "the posted notice rising");
        }
        var api = new ApiCalls(server.CreateClient());
        Assert.Equal(new[] { "1 Grace 1150", "2 Ada 1234" }, ApiCalls.Entries(await api.GetOkAsync($"/v1/boards/{ApiCalls.Time50}/top")));

        ada.Host.Engine.Scenes.Load(SceneNames.MainMenu);
        ada.Host.RunFrames(2);
        ada.Click("ScoresButton");
        // The row may not exist or may be blank until the board arrives, hence the null checks in
        // the condition.
        ada.RunUntil(() => ada.Host.Find("ModeTimeRow2Player")?.GetComponent<TextLabel>()?.Text.Length > 0, "the Time board shown");
        Assert.Equal("Grace", ada.Text("ModeTimeRow1Player"));
        Assert.Equal("11.50", ada.Text("ModeTimeRow1Value"));
        // The star marks the row of the player who is signed in; Grace's row above has none.
        Assert.Equal("\u2605 Ada", ada.Text("ModeTimeRow2Player"));
        Assert.Equal("Your rank: 2", ada.Text("ModeTimeMe"));
        Assert.Equal("Signed in as Ada", ada.Text("PlayerText"));

        // This week holds the same results; next week's board starts empty while all-time keeps them.
        server.Clock.Advance(TimeSpan.FromDays(7));
        ada.Click("PeriodButton");
        ada.RunUntil(() => ada.Text("ModeTimeStatus") == "No results yet", "this week's empty board");
        Assert.True(ada.Host.Find<OnlineLeaderboardBehaviour>()!.IsThisWeek);
        // The row filled by the all-time board must be hidden again, or old names would stay under
        // the empty board.
        Assert.False(ada.Find<TextLabel>("ModeTimeRow1Player").Object.IsShown);
        Assert.Equal("You have no result here yet", ada.Text("ModeTimeMe"));
    }

    [Fact]
    public async Task Signing_in_from_the_game_over_panel_asks_for_a_name_then_posts_the_result_shown()
    {
        using var server = new TestServer(Store.Sqlite);
        using var game = Game(server);
        // Starts in the play scene with nobody signed in, so the panel has to offer the sign-in
        // itself.
        game.Start(SceneNames.Play(LevelType.Steps));
        var panel = game.Host.Find<GameOverBehaviour>()!;
        panel.ShowGameOver(77, LevelType.Steps, false);
        // Gives the panel time to bring up its sign-in offer before it is checked.
        game.Host.RunFrames(40);
        Assert.True(panel.SignInPanel.IsShown);

        game.Click("SignInPanel");
        var dialog = game.Host.Find<PlayerNameDialogBehaviour>()!;
        Assert.True(dialog.IsOpen);
        // The back key closes the prompt, not the panel under it.
        game.Host.PressKey(Key.Escape);
        game.Host.RunFrame();
        Assert.False(dialog.IsOpen);
        Assert.True(panel.IsOpen);

        // M and Enter belong to the prompt while it is open: the panel neither leaves for the menu nor plays again.
        game.Click("SignInPanel");
        // Pressing a key is not typing text: the name is still empty when Enter submits it, and
        // that refusal is awaited next.
        game.Host.PressKey(Key.M);
        game.Host.PressKey(Key.Enter);
        game.RunUntil(() => dialog.MessageText.Text != "Signing in...", "the empty name refused");
        Assert.True(dialog.IsOpen);
        // The same scene and an open panel show that neither key got through to the game behind
        // the prompt.
        Assert.Equal(SceneNames.Play(LevelType.Steps), game.Host.Scene.Name);
        Assert.True(panel.IsOpen);

        game.Host.Type("Lin");
        game.Click("PlayerNameOkButton");
        // The result of 77 was shown before there was a player to post it for, so it has to be
        // kept through the sign-in and sent afterwards.
        game.RunUntil(() => panel.ScorePostedPanel.LocalPosition.Y > GameOverBehaviour.ScorePostPanelBottom, "the result posted after the sign-in");
        Assert.False(panel.SignInPanel.IsShown);
        var api = new ApiCalls(server.CreateClient());
        Assert.Equal(new[] { "1 Lin 77" }, ApiCalls.Entries(await api.GetOkAsync($"/v1/boards/{ApiCalls.Steps30}/top")));
    }

    [Fact]
    public void A_kept_sign_in_with_the_server_away_stays_signed_in_and_the_main_menu_says_so_calmly()
    {
        // Uses real sockets, so the failure is a genuine connection error. The token and the name
        // are put in the settings as if an earlier run had signed in.
        using var game = new GameOnServer(new SocketsHttpHandler(), Nowhere, settings: s =>
        {
            s.SetInt("Message25", 0);
            s.SetString(HttpGameServices.TokenKey, "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA");
            s.SetString(HttpGameServices.NameKey, "Ada");
        });
        game.Start(SceneNames.MainMenu);
        game.RunUntil(() => game.Text("DebugText").Length > 0, "the menu's message");
        Assert.Equal(HttpGameServices.Unreachable, game.Text("DebugText"));
        Assert.False(game.Find<Button>("SignInButton").Object.IsShown);
        // Failing to reach the server says nothing about the token, so the player is not signed
        // out.
        Assert.True(game.Online.IsSignedIn);
    }

    [Fact]
    public void An_unreachable_server_is_a_calm_message_and_the_local_best_is_kept()
    {
        using var game = new GameOnServer(new SocketsHttpHandler(), Nowhere, settings: s => s.SetInt("Message25", 0));
        game.Start(SceneNames.MainMenu);
        game.Click("SignInButton");
        game.Host.Type("Ada");
        game.Host.PressKey(Key.Enter);
        game.RunUntil(() => game.Text("PlayerNameMessage") == HttpGameServices.Unreachable, "the calm message");
        // Without an answer there is no token, so a first sign-in stays undone, unlike a kept one.
        Assert.False(game.Online.IsSignedIn);

        game.Host.Engine.Scenes.Load(SceneNames.Play(LevelType.Time));
        game.Host.RunFrames(2);
        game.Host.Find<GameOverBehaviour>()!.ShowGameOver(9.5, LevelType.Time, false);
        game.Host.RunFrames(5);
        // The player is not signed in and the server is away, yet the result of 9.5 must stand as
        // the local best.
        Assert.Equal(9.5f, HighscoreManager.GetHighScore(LevelType.Time));
    }

    /// <summary>
    /// Each row gives a body, a delay in milliseconds and the message expected. A negative delay
    /// marks an answer with status 500 instead. The second row is valid JSON with members of the
    /// wrong type, and counts as garbled like the HTML; the last shows that the detail of a
    /// server's error is passed on as the message.
    /// </summary>
    public static readonly TheoryData<string, int, string> BadServers = new()
    {
        { "<html>not json</html>", 0, HttpGameServices.Garbled },
        { "{\"entries\": 5, \"name\": 7}", 0, HttpGameServices.Garbled },
        { "{}", 10_000, HttpGameServices.TooSlow },
        { "{\"detail\":\"boom\"}", -1, "boom" },
    };

    [Theory]
    [MemberData(nameof(BadServers))]
    public void A_slow_or_garbled_server_fails_each_call_calmly_and_the_game_plays_on(string body, int delayMs, string problem)
    {
        var status = delayMs < 0 ? HttpStatusCode.InternalServerError : HttpStatusCode.OK;
        // Math.Max turns the marker -1 into no delay at all.
        var handler = new FixedAnswer(body, TimeSpan.FromMilliseconds(Math.Max(0, delayMs)), status);
        // The client gives up after 300 ms, far below the 10_000 ms of the slow row, so that row
        // ends as too slow without a long test.
        using var game = new GameOnServer(handler, new Uri("http://scores.invalid/"), timeout: TimeSpan.FromMilliseconds(300), settings: s =>
        {
            s.SetInt("Message25", 0);
            s.SetString(HttpGameServices.TokenKey, "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA");
            s.SetString(HttpGameServices.NameKey, "Ada");
        });
        game.Host.Start(SceneNames.Play(LevelType.Steps));
        game.Host.RunFrame();

        var answers = new List<bool>();
        game.Online.Authenticate(answers.Add);
        game.RunUntil(() => answers.Count == 1, "the sign-in's answer");
        // The call reports failure, but the kept sign-in survives it, as the check of IsSignedIn
        // shows.
        Assert.False(answers[0]);
        Assert.Equal(problem, game.Online.LastProblem);
        Assert.True(game.Online.IsSignedIn);

        var panel = game.Host.Find<GameOverBehaviour>()!;
        panel.ShowGameOver(120, LevelType.Steps, false);
        OnlineBoard? page = null;
        game.Online.LoadBoard(ApiCalls.Steps30, false, p => page = p);
        // Four requests add up as one for the sign-in, two for the post with its retry, and one
        // for the board.
        game.RunUntil(() => page != null && handler.Requests >= 4, "the post retried once and the board's answer");
        // Further frames give a notice that rises by mistake time to move before its place is
        // checked.
        game.Host.RunFrames(120);
        Assert.Equal(problem, page!.Problem);
        Assert.Equal(GameOverBehaviour.ScorePostPanelBottom, panel.ScorePostedPanel.LocalPosition.Y);
        // The refused post must not cost the player the result: 120 remains the local best.
        Assert.Equal(120f, HighscoreManager.GetHighScore(LevelType.Steps));
    }
}
