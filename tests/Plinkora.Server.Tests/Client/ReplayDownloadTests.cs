/*
 * Checks how replays travel from a score server into the game: which listed entries offer one, how
 * a download is stored under the data folder and what is reported when none comes. Download and
 * LoadBoard turn the client's callbacks into plain return values by running frames until the
 * answer is in. The server functions share local variables with their test, which reads the
 * requests they recorded or changes their answers midway. The last test joins the parts, from a
 * recorded run to a race against it.
 */
using Plinkora.Automation;
using Plinkora.Model;
using Plinkora.Platform.GameServices;
using Plinkora.Play;
using Plinkora.Replays;
using Plinkora.Server.Tests.Support;
using Reply = Plinkora.Server.Tests.Support.LoopbackServer.Reply;

namespace Plinkora.Server.Tests.Client;

/// <summary>The game's client fetching the replays behind listed entries, against stand-in servers.</summary>
public class ReplayDownloadTests
{
    /// <summary>
    /// The limit passed along with each download: 65,536 bytes. The test for an oversized file
    /// answers with one byte more.
    /// </summary>
    private const int MaxBytes = 64 * 1024;
    private static readonly string Time50 = ApiCalls.Time50;

    private static void Fresh(Platform.Storage.PreferencesStore s) => s.SetInt("Message25", 0);

    private static OnlineBoard LoadBoard(GameOnServer game)
    {
        OnlineBoard? page = null;
        game.Online.LoadBoard(Time50, false, p => page = p);
        game.RunUntil(() => page != null, "the board's answer");
        return page!;
    }

    /// <summary>
    /// Waits on a flag and not on the file, because null is a proper answer too: it says that there
    /// is no replay to be had.
    /// </summary>
    private static (bool Done, byte[]? File) Download(GameOnServer game, string board, long player, bool thisWeek = false)
    {
        var done = false;
        byte[]? file = null;
        game.Online.DownloadReplay(board, player, thisWeek, MaxBytes, f =>
        {
            file = f;
            done = true;
        });
        game.RunUntil(() => done, "the replay's answer");
        return (done, file);
    }

    /// <summary>
    /// The cases pin down that an id counts only as a positive JSON number: missing, quoted "7" and
    /// -3 all come out as 0. Without a usable id the replay flag is false even where the server
    /// says true, since a replay is asked for by its player's id.
    /// </summary>
    [Theory]
    [InlineData("""{"rank":1,"name":"Ada","value":512,"playerId":7,"hasReplay":true}""", 7, true)]
    [InlineData("""{"rank":1,"name":"Ada","value":512,"playerId":7,"hasReplay":false}""", 7, false)]
    // An older server: no ids, no replays, the entries listed as before.
    [InlineData("""{"rank":1,"name":"Ada","value":512}""", 0, false)]
    [InlineData("""{"rank":1,"name":"Ada","value":512,"hasReplay":true}""", 0, false)]
    [InlineData("""{"rank":1,"name":"Ada","value":512,"playerId":"7","hasReplay":true}""", 0, false)]
    [InlineData("""{"rank":1,"name":"Ada","value":512,"playerId":-3,"hasReplay":"yes"}""", 0, false)]
    public void An_entry_names_its_player_and_its_replay_only_as_the_server_says(string entry, long playerId, bool hasReplay)
    {
        using var server = new LoopbackServer((_, _) => new Reply(200, $$"""{"board":"{{Time50}}","period":"all-time","entries":[{{entry}}]}"""));
        using var game = new GameOnServer(null, server.Url, settings: Fresh);
        game.Start(SceneNames.MainMenu);

        var page = LoadBoard(game);

        Assert.Null(page.Problem);
        var listed = Assert.Single(page.Top);
        Assert.Equal(("Ada", 512L, playerId, hasReplay), (listed.Name, listed.Value, listed.PlayerId, listed.HasReplay));
    }

    [Fact]
    public void A_fetched_replay_is_kept_asked_for_again_only_by_its_tag_and_serves_while_the_server_is_away()
    {
        var replay = new byte[] { 0x50, 0x4C, 0x4B, 0x52, 1, 2, 3, 4 };
        var tags = new List<string?>();
        // Read by the server function at each request, so setting it to 503 further down takes the
        // server out of service in the middle of the test.
        var status = 200;
        using var server = new LoopbackServer((request, _) =>
        {
            // Requests may be answered on a thread other than the test's, hence the lock around
            // the list.
            lock (tags) tags.Add(request.Headers["If-None-Match"]);
            if (request.Url!.AbsolutePath != $"/v1/boards/{Time50}/entries/7/replay") return new Reply(404, """{"code":"no-replay"}""");
            // Not modified is answered only to the matching tag and only while the server is up;
            // after the change to 503 the same tag gets the error.
            if (status == 200 && request.Headers["If-None-Match"] == "\"abc\"") return new Reply(304);
            return status == 200 ? new Reply(200, Headers: [("ETag", "\"abc\"")], Bytes: replay) : new Reply(status, """{"detail":"down"}""");
        });
        using var game = new GameOnServer(null, server.Url, settings: Fresh);
        game.Start(SceneNames.MainMenu);
        // A kept file is named after board and player, here the board's id followed by -7.plkr.
        var kept = Path.Combine(game.DataFolder, "replays", "downloaded", Time50 + "-7.plkr");

        Assert.Equal(replay, Download(game, Time50, 7).File);
        Assert.Equal(replay, File.ReadAllBytes(kept));
        // Asked again, the server says it has not changed; the kept copy serves.
        Assert.Equal(replay, Download(game, Time50, 7).File);
        status = 503;
        // A 503 is no statement about the replay, so the kept copy is handed out as it is after a
        // 304.
        Assert.Equal(replay, Download(game, Time50, 7).File);
        // The first request has no copy and so no tag; the two after it send the tag kept from the
        // first answer. This has to be checked before the request for player 8 adds a fourth
        // entry.
        Assert.Equal(new string?[] { null, "\"abc\"", "\"abc\"" }, tags);

        // Another player's entry that has no replay: none, and why.
        Assert.Null(Download(game, Time50, 8).File);
        Assert.Equal(HttpGameServices.NoReplay, game.Online.LastProblem);
    }

    [Theory]
    [InlineData(404, HttpGameServices.NoReplay)]
    [InlineData(500, HttpGameServices.ReplayNotFetched)]
    [InlineData(200, HttpGameServices.ReplayNotFetched)]
    public void A_replay_that_is_missing_or_too_large_is_none_and_nothing_is_kept(int status, string problem)
    {
        // The 200 answers a file larger than any replay.
        using var server = new LoopbackServer((_, _) => status == 200 ? new Reply(200, Bytes: new byte[MaxBytes + 1]) : new Reply(status, """{"detail":"no"}"""));
        using var game = new GameOnServer(null, server.Url, settings: Fresh);
        game.Start(SceneNames.MainMenu);

        var (_, file) = Download(game, Time50, 7);

        Assert.Null(file);
        Assert.Equal(problem, game.Online.LastProblem);
        // Passes when the folder was never made and also when it is there but empty. The existence
        // check comes first because listing a missing folder throws.
        Assert.False(Directory.Exists(Path.Combine(game.DataFolder, "replays", "downloaded")) &&
                     Directory.EnumerateFileSystemEntries(Path.Combine(game.DataFolder, "replays", "downloaded")).Any());
    }

    [Fact]
    public void A_board_id_that_is_no_plain_name_keeps_its_replay_inside_the_folder_all_the_same()
    {
        var replay = new byte[] { 9, 8, 7 };
        using var server = new LoopbackServer((_, _) => new Reply(200, Bytes: replay));
        using var game = new GameOnServer(null, server.Url, settings: Fresh);
        game.Start(SceneNames.MainMenu);

        // Used as it stands, this id would climb two levels, from replays/downloaded up to the
        // data folder.
        Assert.Equal(replay, Download(game, "../../evil", 7).File);

        var folder = Path.Combine(game.DataFolder, "replays", "downloaded");
        // Exactly one file must lie in the folder, under whatever name the client made of the id.
        var kept = Assert.Single(Directory.GetFiles(folder));
        Assert.Equal(replay, File.ReadAllBytes(kept));
        // Looks in the place where a file would have landed had the id been followed as a path.
        Assert.Empty(Directory.GetFiles(game.DataFolder, "*.plkr", SearchOption.TopDirectoryOnly));
    }

    [Fact]
    public void The_weeks_replay_is_asked_for_this_week_and_kept_apart()
    {
        var queries = new List<string>();
        using var server = new LoopbackServer((request, _) =>
        {
            lock (queries) queries.Add(request.Url!.Query);
            // The two periods get different bytes, so a copy served for the wrong one would be
            // noticed.
            return new Reply(200, Bytes: request.Url!.Query.Contains("this-week", StringComparison.Ordinal) ? [2] : [1]);
        });
        using var game = new GameOnServer(null, server.Url, settings: Fresh);
        game.Start(SceneNames.MainMenu);

        Assert.Equal(new byte[] { 1 }, Download(game, Time50, 7).File);
        Assert.Equal(new byte[] { 2 }, Download(game, Time50, 7, thisWeek: true).File);

        Assert.Equal(new[] { "", "?period=this-week" }, queries);
        // Two files for one board and player: the week's replay must not overwrite the all-time
        // one.
        Assert.Equal(2, Directory.GetFiles(Path.Combine(game.DataFolder, "replays", "downloaded"), "*.plkr").Length);
    }

    [Fact]
    public void A_listed_run_is_raced_from_Scores_through_the_games_own_client()
    {
        // Stays null until the game below has been played; up to then the server answers 404 for
        // the replay.
        byte[]? run = null;
        using var server = new LoopbackServer((request, _) =>
        {
            var path = request.Url!.AbsolutePath;
            if (path == $"/v1/boards/{Time50}/top")
                return new Reply(200, $$"""{"board":"{{Time50}}","period":"all-time","entries":[{"rank":1,"playerId":7,"name":"Ada","value":490,"isMe":false,"hasReplay":true}]}""");
            // The other boards are empty, so the only run offered on the Scores screen is Ada's.
            if (path.EndsWith("/top", StringComparison.Ordinal)) return new Reply(200, """{"board":"x","period":"all-time","entries":[]}""");
            if (path == $"/v1/boards/{Time50}/entries/7/replay" && run != null) return new Reply(200, Headers: [("ETag", "\"r1\"")], Bytes: run);
            return new Reply(404, """{"code":"no-replay"}""");
        });
        using var game = new GameOnServer(null, server.Url, settings: Fresh);
        // Ada's run: a Time 50 game at ten taps a second.
        game.Start(SceneNames.Play(LevelType.Time));
        Assert.NotNull(new ScriptedPlayer(game.Host).PlayGame());
        // The bytes the game has just recorded become the file the server hands out, so the
        // download carries a real replay.
        run = GameReplays.Of(game.Host.Engine).LastFile;

        game.Host.Engine.Scenes.Load(LocalGameServices.LeaderboardScene);
        // The button may not exist yet while the scene is loading, and stays hidden until the list
        // has come, hence the null-tolerant condition.
        game.RunUntil(() => game.Host.Find("ModeTimeRow1RaceButton")?.IsShownInHierarchy == true, "Ada's run offered");
        game.Click("ModeTimeRow1RaceButton");
        game.RunUntil(() => game.Host.Scene.Name == SceneNames.Play(LevelType.Time), "the race opened");

        var race = game.Host.Find<GhostRaceBehaviour>()!;
        // The race scene can be open before the run is read, so the ghost is waited for
        // separately.
        game.RunUntil(() => race.Ghost != null, "Ada's run read");
        Assert.Equal("Racing Ada", race.NameText.Text);
        // At ten taps a second the fiftieth comes 49 gaps of 0.1 s after the first, so at 4.90 s,
        // compared to two decimals. The board lists the same run as 490.
        Assert.Equal(4.90, race.Ghost!.SecondsAt(50), 2);
        Assert.True(File.Exists(Path.Combine(game.DataFolder, "replays", "downloaded", Time50 + "-7.plkr")));
    }
}
