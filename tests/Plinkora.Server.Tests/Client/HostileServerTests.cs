/*
 * Each test writes the answer function of a LoopbackServer, points a GameOnServer at its address
 * and drives the game by calls, clicks and frames. Answers come back through callbacks or screen
 * texts, so a test runs frames until one has arrived and only then asserts. The checks cover what
 * the player is told, what the preferences still hold and how much traffic went out. Known and
 * Fresh fill the preferences before the game starts and so decide whether it begins with a
 * player's token.
 */
using System.Globalization;
using System.Text;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Storage;
using Plinkora.Platform.Widgets;
using Plinkora.Server.Tests.Support;
using Reply = Plinkora.Server.Tests.Support.LoopbackServer.Reply;

namespace Plinkora.Server.Tests.Client;

/// <summary>The game's client against servers that answer what no score server should: it stays calm and keeps its player.</summary>
public class HostileServerTests
{
    /// <summary>
    /// The token a Known player starts with. It differs from the tokens the servers below hand out,
    /// so comparing the stored value shows whether it was kept or replaced.
    /// </summary>
    private const string Token = "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA";
    private static readonly string Time50 = ApiCalls.Time50;

    /// <summary>
    /// Starts the game with a stored token and name, so its requests can be refused as that
    /// player's. Fresh leaves both out.
    /// </summary>
    private static void Known(PreferencesStore s)
    {
        s.SetInt("Message25", 0);
        s.SetString(HttpGameServices.TokenKey, Token);
        s.SetString(HttpGameServices.NameKey, "Ada");
    }

    private static void Fresh(PreferencesStore s) => s.SetInt("Message25", 0);

    /// <summary>
    /// Runs frames until the callback has delivered the page. The page is returned as not null on
    /// the strength of RunUntil coming back only once its condition holds.
    /// </summary>
    private static OnlineBoard LoadBoard(GameOnServer game)
    {
        OnlineBoard? page = null;
        game.Online.LoadBoard(Time50, false, p => page = p);
        game.RunUntil(() => page != null, "the board's answer");
        return page!;
    }

    [Theory]
    [InlineData(307, true)]
    [InlineData(302, false)]
    [InlineData(301, false)]
    public void A_redirect_to_another_host_is_refused_and_nothing_is_sent_there(int status, bool signUp)
    {
        // Its answer would satisfy a sign-up as well as a board request, so a client that followed
        // the redirect would succeed visibly instead of failing for some other reason.
        using var elsewhere = new LoopbackServer((_, _) => new Reply(201, """{"name":"Ada","token":"BBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBB","entries":[]}"""));
        // Path and query are carried over, so the target differs from the asked address only in
        // where it is served.
        using var server = new LoopbackServer((request, _) =>
            new Reply(status, Headers: [("Location", new Uri(elsewhere.Url, request.Url!.PathAndQuery).AbsoluteUri)]));
        using var game = new GameOnServer(null, server.Url, settings: signUp ? Fresh : Known);
        game.Start(SceneNames.Play(LevelType.Steps));

        string? problem;
        // A 307 asks for the same method and body again, so following it would hand the sign-up to
        // the other host. The 301 and 302 cases read a board as a player who holds a token.
        if (signUp)
        {
            var answers = new List<(bool Ok, string? Problem)>();
            game.Online.SignUp("Ada", (ok, why) => answers.Add((ok, why)));
            game.RunUntil(() => answers.Count == 1, "the sign-up's answer");
            Assert.False(answers[0].Ok);
            problem = answers[0].Problem;
            Assert.Equal("", game.Host.Engine.Preferences.GetString(HttpGameServices.TokenKey, ""));
        }
        else
        {
            var page = LoadBoard(game);
            Assert.Empty(page.Top);
            problem = page.Problem;
        }
        Assert.Equal(0, elsewhere.Requests);
        // Exactly one request also rules out a silent second try after the refusal.
        Assert.Equal(1, server.Requests);
        Assert.Equal(HttpGameServices.Redirected, problem);
    }

    [Fact]
    public void A_refused_token_is_kept_the_player_is_told_and_a_new_or_recovered_player_sets_it_aside_until_the_player_forgets_it()
    {
        // These have to be constants, because the server's switch uses the tokens inside a
        // pattern.
        const string signedUp = "BBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBB", recovered = "CCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCC";
        const string firstCode = "7K3M-AAAA-BBBB-CCCC-DDDD-EEEE", secondCode = "7K3M-FFFF-GGGG-HHHH-JJJJ-KKKK";
        // Arms are tried from the top: sign-up and a recovery with firstCode are answered by path,
        // then any request bearing a token this server issued, and the rest gets 401. The token
        // from Known is never among the issued ones.
        using var server = new LoopbackServer((request, body) => request.Url!.AbsolutePath switch
        {
            "/v1/players" => new Reply(201, $$"""{"id":2,"name":"Ada","token":"{{signedUp}}","recoveryCode":"{{firstCode}}"}"""),
            "/v1/players/recover" when body.Contains(firstCode, StringComparison.Ordinal) =>
                new Reply(200, $$"""{"id":2,"name":"Ada","token":"{{recovered}}","recoveryCode":"{{secondCode}}"}"""),
            _ when request.Headers["Authorization"] is "Bearer " + signedUp or "Bearer " + recovered => new Reply(200, """{"id":2,"name":"Ada","entries":[]}"""),
            _ => new Reply(401, """{"detail":"Unknown token."}"""),
        });
        using var game = new GameOnServer(null, server.Url, settings: Known);
        var preferences = game.Host.Engine.Preferences;
        game.Start(SceneNames.MainMenu);
        game.RunUntil(() => game.Text("DebugText").Length > 0, "the menu's message");
        // The refusal changes what the game reports, not what it stores: the token must survive
        // the 401, or the player could not be set aside later.
        Assert.Equal(Token, preferences.GetString(HttpGameServices.TokenKey, ""));
        Assert.Equal(HttpGameServices.UnknownPlayer, game.Text("DebugText"));
        Assert.False(game.Online.IsSignedIn);
        Assert.True(game.Online.IsUnknownToServer);
        Assert.True(game.Find<Button>("SignInButton").Object.IsShown);

        game.Click("ScoresButton");
        game.RunUntil(() => game.Host.Scene.Name == LocalGameServices.LeaderboardScene && game.Text("PlayerText").Length > 0, "the Scores screen");
        Assert.Equal(HttpGameServices.UnknownPlayer, game.Text("PlayerText"));
        Assert.Equal(Token, preferences.GetString(HttpGameServices.TokenKey, ""));

        // Signing in starts a new player; the one the server did not know is kept aside, with its name.
        game.Host.Engine.Scenes.Load(SceneNames.MainMenu);
        // Frames have to run after the load before the new menu can be used.
        game.Host.RunFrames(2);
        game.SignUpFromMenu("Ada");
        Assert.Equal(signedUp, preferences.GetString(HttpGameServices.TokenKey, ""));
        Assert.Equal(firstCode, game.Online.RecoveryCode);
        Assert.Equal(new[] { "Ada" }, game.Online.PlayersAside);

        // Both recoveries start with no frame run between them. Only the number of answers is
        // checked here; the asserts that follow demand the state the good code leads to, so the
        // refused one must not disturb it.
        var answers = new List<bool>();
        game.Online.Recover(firstCode, (ok, _) => answers.Add(ok));
        game.Online.Recover("9999-9999-9999-9999-9999-9999", (ok, _) => answers.Add(ok));
        game.RunUntil(() => answers.Count == 2, "both recoveries answered");
        Assert.Equal(recovered, preferences.GetString(HttpGameServices.TokenKey, ""));
        Assert.Equal(secondCode, game.Online.RecoveryCode);
        // Names may repeat in this list: one Ada is the player with the refused token, the other
        // the one signed up above and replaced by the recovery.
        Assert.Equal(new[] { "Ada", "Ada" }, game.Online.PlayersAside);
        Assert.True(game.Online.IsSignedIn);
        // The player set aside by the recovery keeps its recovery code with it.
        Assert.Contains(signedUp + " " + firstCode + " Ada", preferences.GetString("GameServicesPlayersAside", ""), StringComparison.Ordinal);

        game.Online.ForgetPlayersAside();
        Assert.Empty(game.Online.PlayersAside);
        // Read last, so the log covers the refusal, the sign-up, both recoveries and the
        // forgetting.
        var log = File.ReadAllText(Path.Combine(game.DataFolder, "plinkora.log"));
        foreach (var secret in new[] { Token, signedUp, recovered, firstCode, secondCode }) Assert.DoesNotContain(secret, log);
    }

    /// <summary>
    /// Builds a valid board page with ranks from 1 and values from 1001, so entry 2 is Player 2
    /// with 1002. At 110,000 entries of some 65 characters each it comes to about 7 MB. The
    /// invariant culture keeps the digits independent of the machine's settings.
    /// </summary>
    private static string Many(int entries)
    {
        var text = new StringBuilder("{\"entries\":[");
        for (var i = 1; i <= entries; i++) text.Append(i > 1 ? "," : "").Append(CultureInfo.InvariantCulture, $$"""{"rank":{{i}},"name":"Player {{i}}","value":{{1000 + i}},"isMe":false}""");
        return text.Append("]}").ToString();
    }

    [Theory]
    [InlineData("10 MB of garbage, its length announced")]
    [InlineData("garbage without an end")]
    [InlineData("a well-formed page of 110,000 players")]
    public void A_huge_answer_is_refused_within_a_small_cap_and_the_board_says_so(string answer)
    {
        // The case is picked by how its text begins, so rewording an InlineData can change the
        // reply. The second passes a length of 2^40 bytes; the third is correct JSON, which leaves
        // its size as the only ground for refusal.
        var reply = answer.StartsWith("10 MB", StringComparison.Ordinal) ? new Reply(200, new string('x', 10_000_000))
            : answer.StartsWith("garbage", StringComparison.Ordinal) ? new Reply(200, Length: 1L << 40)
            : new Reply(200, Many(110_000));
        using var server = new LoopbackServer((_, _) => reply);
        // Sits between the client and the real socket handler and counts what the client reads,
        // which the server's own count of bytes sent cannot tell.
        var counting = new CountingHandler(new SocketsHttpHandler());
        using var game = new GameOnServer(counting, server.Url, settings: Fresh);
        game.Start(SceneNames.Play(LevelType.Steps));
        var page = LoadBoard(game);
        Assert.Empty(page.Top);
        Assert.True(HttpGameServices.TooLarge == page.Problem, $"{page.Problem} after {counting.BytesRead} bytes, {server.BytesSent} sent");
        // The count runs over everything read through the handler, so the limit is twice the cap
        // for one answer rather than the cap itself.
        Assert.True(counting.BytesRead <= 2 * HttpGameServices.MaxAnswerBytes, $"{counting.BytesRead} bytes read");
    }

    [Fact]
    public void Numbers_sent_as_texts_end_the_scores_screens_loading_and_the_report_calmly()
    {
        // Valid JSON with the right fields, but numbers and a flag in quotes. The report's value
        // even equals the score sent, so only its type is wrong.
        using var server = new LoopbackServer((request, _) => request.HttpMethod == "POST"
            ? new Reply(200, $$"""{"board":"{{Time50}}","value":"1234","best":"1234"}""")
            : new Reply(200, """{"entries":[{"rank":"1","name":"Ada","value":"987","isMe":"true"}],"me":null}"""));
        using var game = new GameOnServer(null, server.Url, settings: Known);
        game.Start(LocalGameServices.LeaderboardScene);
        // Both boards must have left Loading, as each has its own status text and either may
        // finish last.
        game.RunUntil(() => game.Text("ModeTimeStatus") != "Loading..." && game.Text("ModeStepsStatus") != "Loading...", "the boards leaving Loading");
        Assert.Equal(HttpGameServices.Garbled, game.Text("ModeTimeStatus"));
        Assert.False(game.Find<TextLabel>("ModeTimeRow1Player").Object.IsShown);

        var answers = new List<bool>();
        game.Online.ReportScore(1234, Time50, answers.Add);
        game.RunUntil(() => answers.Count == 1, "the report's answer");
        Assert.False(answers[0]);
        Assert.Equal(HttpGameServices.Garbled, game.Online.LastProblem);
    }

    [Fact]
    public void Names_are_cleaned_of_control_and_invisible_characters_to_one_short_line()
    {
        // Expected results, in order: invisible characters vanish without leaving a gap; the line
        // break, the tab and the double space each become one space; what is dropped at either end
        // leaves no blank; 5000 letters are cut to ProfileNames.MaxLength.
        var names = new[] { "Ada\u0000\u200B\u202Eevil", "Line\r\nbreak\tand  tab", "\u0007Bell\u2028", new string('W', 5000) };
        // The serializer supplies the quotes and escapes the control characters, which JSON does
        // not allow raw inside a string. Hence no quotes around the name's placeholder.
        var entries = string.Join(",", names.Select((n, i) =>
            $$"""{"rank":{{i + 1}},"name":{{System.Text.Json.JsonSerializer.Serialize(n)}},"value":{{1000 + i}},"isMe":false}"""));
        using var server = new LoopbackServer((_, _) => new Reply(200, $$"""{"entries":[{{entries}}]}"""));
        using var game = new GameOnServer(null, server.Url, settings: Fresh);
        game.Start(LocalGameServices.LeaderboardScene);
        game.RunUntil(() => game.Text("ModeTimeRow4Player").Length > 0, "the Time board shown");
        Assert.Equal("Adaevil", game.Text("ModeTimeRow1Player"));
        Assert.Equal("Line break and tab", game.Text("ModeTimeRow2Player"));
        Assert.Equal("Bell", game.Text("ModeTimeRow3Player"));
        Assert.Equal(new string('W', ProfileNames.MaxLength), game.Text("ModeTimeRow4Player"));

        // In a wide font the longest name is wider than its column: it is cut at the column's edge, the others need no cut.
        var drawn = new WideTextRenderer();
        new SceneRenderer().Render(game.Host.Engine, drawn);
        var column = game.Find<TextLabel>("ModeTimeRow4Player").ScreenRect;
        // A drawn text is found by its box, which must equal the label's rectangle exactly once. A
        // clip equal to that same box means the text was cut at the column.
        Assert.Equal(column, drawn.Texts.Single(t => t.Box.Equals(column)).Clip);
        var first = game.Find<TextLabel>("ModeTimeRow1Player").ScreenRect;
        Assert.NotEqual(first, drawn.Texts.Single(t => t.Box.Equals(first)).Clip);
    }

    /// <summary>Records each text drawn with the clip it was drawn in; a character is 0.7 of the text size wide.</summary>
    private sealed class WideTextRenderer : IRenderer
    {
        /// <summary>
        /// The clips in force, innermost on top. Popping more than was pushed throws, so unbalanced
        /// calls from the scene renderer fail the test.
        /// </summary>
        private readonly Stack<RectF> _clips = new();

        public List<(RectF Box, RectF? Clip)> Texts { get; } = new();

        public void DrawText(string text, RectF box, float size, Color color, TextAlign align) =>
            Texts.Add((box, _clips.Count > 0 ? _clips.Peek() : null));

        /// <summary>
        /// Ten characters at size 20 measure 140 by 20, whatever the letters are.
        /// </summary>
        public System.Numerics.Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.7f, size);
        public void PushClip(RectF rect) => _clips.Push(rect);
        public void PopClip() => _clips.Pop();
        public void Clear(Color color) { }
        public void FillRect(RectF rect, Color color, float rotation = 0) { }
        public void DrawImage(Texture image, RectF rect, Color tint, float rotation = 0) { }
    }
}
