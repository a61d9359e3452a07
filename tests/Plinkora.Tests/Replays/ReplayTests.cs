/*
 * Plays games in a headless host, takes the replay each one left, and checks that playing it again
 * in another engine gives the same end. Play drives the first tests with a fixed rhythm of clicks,
 * keys and a pause, while the others use the scripted player's own PlayGame. ReplayPlayback is
 * stepped by hand where the board, notes and divergences matter, and ReplayCheck does the whole
 * job where only the verdict does. The last two tests follow the file onward: to the leaderboard
 * and the store, or to the refusal of a song outside the catalogue.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Plinkora.Model;
using Plinkora.Music;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Input;
using Plinkora.Replays;
using Plinkora.SceneBuilders;
using Xunit;

namespace Plinkora.Tests.Replays;

public sealed class ReplayTests
{
    public static TheoryData<LevelType, int, bool, bool> Games()
    {
        var data = new TheoryData<LevelType, int, bool, bool>();
        foreach (var mode in PlayModes.InMenuOrder)
        {
            // Ten taps a second with the piano on, each tap judged as it arrives, and a pause in the game.
            data.Add(mode, 6, true, true);
            // Another rhythm with the sound off: every tap is the frame's to judge.
            data.Add(mode, 4, false, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_game_plays_again_from_its_replay_to_the_same_board_steps_notes_and_end(LevelType mode, int framesPerTap, bool sound, bool pause)
    {
        // Sound is set before the scene starts, as the two kinds of game differ in who judges a
        // tap: its arrival or the frame.
        using var game = TestGame.Start(mode, s => s.SetInt(SettingKeys.Sound, sound ? 1 : 0));
        Play(game.Host, framesPerTap, pause);
        var replays = GameReplays.Of(game.Host.Engine);
        Assert.NotNull(replays.LastFile);
        var notes = NotesOf(game.Host);

        // The second host is given none of the first one's settings, so whatever the game depended
        // on has to come from the replay.
        using var again = new HeadlessHost(GameScenes.Register);
        var playback = new ReplayPlayback(again.Engine, ReplayFormat.Read(replays.LastFile));
        // Counted before the scene opens, so that notes played during opening are compared too.
        var openedAt = again.Audio.Played.Count;
        playback.Open(SceneNames.Play(mode));
        Assert.True(playback.BoardMatches);
        // Step returns false once there is nothing more to play; the body is empty because the
        // checks come after the end.
        while (playback.Step()) { }

        Assert.Equal(replays.Last!.End, playback.End);
        // The game has to end in the replay's last frame: an earlier end would leave frames over.
        Assert.Equal(playback.Replay.Frames.Length, playback.EndedInFrame);
        Assert.Equal(0, playback.Divergences);
        Assert.Equal(notes, NotesOf(again, openedAt));
        var check = ReplayCheck.Run(replays.LastFile);
        Assert.Null(check.RefusalCode);
        Assert.Equal(replays.Last.End, check.End);
    }

    public static TheoryData<LevelType> Modes()
    {
        var data = new TheoryData<LevelType>();
        foreach (var mode in PlayModes.InMenuOrder) data.Add(mode);
        return data;
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_second_game_of_a_scene_plays_again_from_a_fresh_scene_as_it_was_played(LevelType mode)
    {
        // Two games are played in one scene with different rhythms, and only the second is
        // checked. Anything it carried over from the first without recording it would make the
        // fresh scene play otherwise.
        using var game = TestGame.Start(mode);
        Play(game.Host, 5, pause: false);
        game.Player.CloseGameOver();
        game.RunFrames(3);
        Play(game.Host, 7, pause: true);
        var replays = GameReplays.Of(game.Host.Engine);

        var check = ReplayCheck.Run(replays.LastFile);

        // The detail is compared before the end, so that a failure prints the reason and not just
        // two unequal results.
        Assert.Null(check.Detail);
        Assert.Equal(replays.Last!.End, check.End);
    }

    /// <summary>
    /// Entry 0 is the random playlist, 1 is random from all songs, and 3 is the second song, since
    /// the songs start at entry 2.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_game_on_a_playlist_and_a_song_chosen_from_the_list_plays_again_where_neither_is(int entry)
    {
        // Short songs, so that a game of 120 steps goes on to several; the list opens with "Playlist random", "Random from
        // all songs", then the songs.
        using var game = TestGame.Start(LevelType.Endless, s => s.SetString(SettingKeys.PlaylistSongs, "2,3,5,7"));
        game.Host.Click(game.Find("SongButton").GetComponent<Plinkora.Platform.Widgets.Widget>().ScreenRect.Center);
        game.RunFrames(30);
        game.Host.Click(game.Find("SongEntries").Children[entry].GetComponent<Plinkora.Platform.Widgets.Widget>().ScreenRect.Center);
        game.RunFrames(30);
        // The list has to be closed again, or the taps that follow would not be known to reach the
        // board.
        Assert.False(game.Find("SongsCanvas").IsShown);
        game.Player.MistakeAt = 121;
        Assert.NotNull(game.Player.PlayGame());
        var replays = GameReplays.Of(game.Host.Engine);
        // The playlist's short songs: the game went on to others, drawn from the playlist.
        if (entry == 0) Assert.True(replays.Last!.Songs.Length > 0, "the game went on to other songs");

        // The check's engine has no playlist, and its song list holds no playlist entry.
        var check = ReplayCheck.Run(replays.LastFile);

        Assert.Null(check.Detail);
        Assert.Equal(replays.Last!.End, check.End);
    }

    // Taps the active row's dark tile, by click and now and then by its column key where the columns stand still; a
    // game that would not end by itself ends at a light tile.
    private static void Play(HeadlessHost host, int framesPerTap, bool pause)
    {
        var player = new Plinkora.Automation.ScriptedPlayer(host);
        var controller = host.Find<Plinkora.Play.PlayController>()!;
        var sliding = controller.LevelType.Rules().Board == BoardKind.Sliding;
        var taps = 0;
        // The cap of 18,000 frames, five minutes at 60 a second, keeps a game that never ends from
        // hanging the run; the assertion after the loop then reports it.
        for (var frame = 0; frame < 60 * 60 * 5 && !controller.GameOver.IsOpen; frame++)
        {
            if (frame % framesPerTap == 0 && !controller.IsGameOver && !controller.IsPaused)
            {
                // The counter goes up for the pause as well, so with a pause the twelfth turn taps
                // nothing. From turn 71 on the taps go to a light tile.
                taps++;
                if (pause && taps == 12)
                {
                    // The first P pauses, 30 frames pass in the pause, and the second P resumes,
                    // so the replay has to carry paused time too.
                    host.PressKey(Key.P);
                    host.RunFrames(30);
                    host.PressKey(Key.P);
                }
                else if (taps > 70) player.TapLightTile();
                else if (!sliding && taps % 3 == 0) host.PressKey(controller.ColumnKeys[ColumnOf(controller) - 1]);
                else player.TapDarkTile();
            }
            host.RunFrame();
        }
        Assert.True(controller.GameOver.IsOpen, "the game ended");
    }

    /// <summary>
    /// Gives the column from 1 to 4: x = 0.75 gives 3 / 1.5 = 2, plus 1 is column 3. Rounding
    /// absorbs small float errors. Callers subtract 1 to index the key list.
    /// </summary>
    private static int ColumnOf(Plinkora.Play.PlayController controller) =>
        (int)MathF.Round((controller.Board.ActiveRow.DarkTile.Position.X + 2.25f) / 1.5f) + 1;

    /// <summary>
    /// Keeps the order of playing and only the clips whose names end in .wav; from skips what was
    /// heard before the part to compare.
    /// </summary>
    private static List<string> NotesOf(HeadlessHost host, int from = 0) =>
        host.Audio.Played.Skip(from).Where(p => p.ClipName.EndsWith(".wav", StringComparison.Ordinal)).Select(p => p.ClipName).ToList();

    [Fact]
    public void A_result_goes_to_the_board_with_its_replay_and_a_best_kept_offline_with_the_replay_kept_beside_it()
    {
        var services = new ScriptedGameServices { IsSignedIn = true };
        using var game = TestGame.StartScene(SceneNames.Play(LevelType.Time), gameServices: services);
        Assert.NotNull(game.Player.PlayGame());
        var replays = GameReplays.Of(game.Host.Engine);
        Assert.Single(services.Reports);
        // Reports and ReportedReplays run in parallel: the same index gives a result and the file
        // sent with it.
        Assert.Equal(replays.LastFile, services.ReportedReplays[0]);
        Assert.Equal(replays.Last!.End.Value, services.Reports[0].Value);
        Assert.Equal(replays.LastFile, ReplayStore.Current!.Best(LevelType.Time));
        Assert.Single(ReplayStore.Current.Recent());

        // As at the next sign-in: the best goes again, with the replay the data folder kept of it.
        LocalBests.Submit();
        // The search starts at index 1 to pass over the report made when the game ended. FindIndex
        // gives -1 when nothing is found, so the check for more than 0 covers that as well.
        var again = services.Reports.FindIndex(1, r => r.LeaderboardId == HighscoreManager.LeaderboardIdOf(LevelType.Time));
        Assert.True(again > 0);
        Assert.Equal(replays.LastFile, services.ReportedReplays[again]);
    }

    [Fact]
    public void A_game_on_one_of_the_players_own_songs_stays_on_this_computer_and_the_panel_says_why()
    {
        var services = new ScriptedGameServices { IsSignedIn = true };
        using var game = TestGame.StartScene(SceneNames.Play(LevelType.Time), gameServices: services);
        Assert.NotNull(game.Player.PlayGame());
        var replays = GameReplays.Of(game.Host.Engine);
        var played = replays.Last!;
        // The unaltered file is accepted first, with the same score and mode as below, so the
        // refusals that follow can come only from the song.
        Assert.Equal(PostingRefusal.None, HighscoreManager.WhyNotSubmitted(4.9f, LevelType.Time, replays.LastFile));

        // The same game, begun on a song past the catalogue's, or going on to one.
        byte[] On(ReplayStart start, ReplaySong[] songs) => ReplayFormat.Write(new Replay
        {
            RulesVersion = played.RulesVersion,
            Start = start,
            Opening = played.Opening,
            Frames = played.Frames,
            Arrivals = played.Arrivals,
            Events = played.Events,
            Songs = songs,
            End = played.End,
        });
        // One past the catalogue's count is the first number that does not belong to it.
        var own = SongCatalogue.SongCount + 1;
        // The song number is put once into the start and once into the list of songs the game went
        // on to, because either place has to be enough for a refusal.
        foreach (var file in new[] { On(played.Start with { Song = own }, []), On(played.Start, [new ReplaySong(own, 0)]) })
        {
            Assert.Equal(PostingRefusal.OwnSong, HighscoreManager.WhyNotSubmitted(4.9f, LevelType.Time, file));
            var panel = game.Controller.GameOver;
            // The count is taken before each result, so the check shows that this file added no
            // report.
            var reports = services.Reports.Count;
            panel.RecordResult(4.9, LevelType.Time, failed: false, file);
            Assert.Equal(reports, services.Reports.Count);
            Assert.Equal(PostingRefusal.OwnSong.Text(LevelType.Time), panel.PostNoteText!.Text);
        }
    }
}
