/*
 * Watches recorded games in the replay viewer and compares what it shows with what the player saw.
 * Record plays a game and keeps a picture, the clock and the steps for each frame; the viewer then
 * takes over as the engine's frame source, and its FramesPlayed picks the entry to compare with.
 * Other tests reach the viewer from the game over panel, the statistics screen or a file, and
 * check the bar's keys, buttons and text. The last ones give it replays it has to refuse, and
 * check that the player gets a notice and stays on the same screen.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Input;
using Plinkora.Platform.Widgets;
using Plinkora.Replays;
using Plinkora.Replays.Viewing;
using Plinkora.SceneBuilders;
using Plinkora.Tests.Support;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Replays;

public sealed class ReplayViewerTests
{
    /// <summary>What the screen showed after a frame: every drawing call of the play scene, the viewer's bar left out.</summary>
    private static string Picture(TestGame game)
    {
        // The bar exists only while a replay is watched, so it is hidden for the drawing and shown
        // again after it. Without that, no watched picture could equal one from the game itself,
        // where there is no bar.
        var bar = ReplayViewer.Of(game.Host.Engine)?.Bar?.Root;
        bar?.Hide();
        game.Host.Engine.MakeCurrent();
        var renderer = new RecordingRenderer();
        new SceneRenderer().Render(game.Host.Engine, renderer);
        bar?.Show();
        // Each drawing call becomes a line of text with its kind, place, colour and words, so two
        // pictures are equal only when the same calls came in the same order.
        return string.Join("\n", renderer.Calls.Select(c => $"{c.Kind} {c.Rect} {c.Color} {c.Text}"));
    }

    /// <summary>
    /// Fails on a missing name, so a renamed HUD object shows up here as a null reference and not
    /// as an empty text.
    /// </summary>
    private static string HudText(TestGame game, string name) =>
        game.Host.Find("HudCanvas")!.Find(name)!.GetComponent<TextLabel>()!.Text;

    /// <summary>A game played by the scripted player, with the picture after each of its frames and the notes it played.</summary>
    private static (List<string> Pictures, List<string> Notes, List<string> Clocks, List<string> Steps) Record(TestGame game, int mistakeAt)
    {
        // Expects a host that has not finished a game yet: the loop below takes the first replay
        // to appear as this game's.
        var replays = GameReplays.Of(game.Host.Engine);
        var pictures = new List<string>();
        var clocks = new List<string>();
        var steps = new List<string>();
        var firstNote = game.Host.Audio.Played.Count;
        var taps = 0;
        // The && binds tighter than the ||. Until a replay exists the loop goes on; after that it
        // continues only while the panel is closed and there are fewer pictures than recorded
        // frames.
        for (var frame = 0; replays.Last == null || game.Controller.GameOver.IsOpen == false && pictures.Count < replays.Last.Frames.Length; frame++)
        {
            Assert.True(frame < 60 * 120, "The scripted game did not end.");
            if (frame % game.Player.FramesPerTap == 0 && !game.Controller.IsGameOver)
            {
                // The wrong tap is chosen by the number of taps that landed, as a tap that returns
                // false is not counted. With mistakeAt 40 the first 39 are right; with 0 it never
                // matches, since taps + 1 starts at 1, and the game runs to its goal.
                var mistake = taps + 1 == mistakeAt;
                if (mistake ? game.Player.TapLightTile() : game.Player.TapDarkTile()) taps++;
            }
            game.Host.RunFrame();
            // One entry is added to each list after each frame, so index 0 belongs to the first
            // recorded frame and the three lists stay in step.
            pictures.Add(Picture(game));
            clocks.Add(HudText(game, "Seconds") + "|" + HudText(game, "Fraction") + "|" + HudText(game, "Text"));
            steps.Add(HudText(game, "ScoreDisplay") + "|" + HudText(game, "StepsLeftText"));
        }
        var notes = game.Host.Audio.Played.Skip(firstNote).Select(p => p.ClipName).ToList();
        return (pictures, notes, clocks, steps);
    }

    public static TheoryData<LevelType, int> WatchedGames()
    {
        // Every mode, its game ended by a wrong tap; and Time 50 played to its goal.
        var data = new TheoryData<LevelType, int> { { LevelType.Time, 0 } };
        // Time is given with 0 above, for a game without a mistake; here 40 makes the fortieth tap
        // the wrong one.
        foreach (var (_, mode) in GameScenes.PlayScenes) data.Add(mode, 40);
        return data;
    }

    [Theory]
    [MemberData(nameof(WatchedGames))]
    public void A_watched_game_shows_what_its_player_saw_at_every_frame_at_1x_2x_and_paused_and_records_nothing(LevelType mode, int mistakeAt)
    {
        // The colour modes' one-time offer of shapes is left out: it is not what is watched here.
        using var game = TestGame.Start(mode, s => s.SetInt(nameof(AppSettings.ColorSymbolsOffered), 1));
        var (pictures, notes, clocks, steps) = Record(game, mistakeAt);
        var replays = GameReplays.Of(game.Host.Engine);
        var frames = replays.Last!.Frames.Length;
        // The lists are later indexed by the viewer's frame number, so one picture too many or too
        // few would shift every comparison.
        Assert.Equal(frames, pictures.Count);
        // Guards the comparison itself: if the picture never changed during a game, equal pictures
        // would prove nothing.
        Assert.NotEqual(pictures[0], pictures[frames / 2]);
        // Games played and the best result are noted before watching, to show at the end that
        // watching changed neither.
        var games = GameStatistics.Of(mode).Games;
        var best = HighscoreManager.GetFormattedHighScore(mode);

        Assert.Null(ReplayViewer.Watch(game.Host.Engine, replays.LastFile, SceneNames.Play(mode)));
        var viewer = ReplayViewer.Of(game.Host.Engine)!;
        var firstNote = game.Host.Audio.Played.Count;
        // The first frame after Watch draws the opening board and plays nothing, so the count of
        // played frames is still 0.
        game.Host.RunFrame();
        Assert.Equal(0, viewer.FramesPlayed);
        Assert.Equal("Replay \u00B7 " + mode.FullName(), viewer.Bar!.TitleText.Text);

        void SameAsPlayed()
        {
            // FramesPlayed is a count, so the frame on screen is one less as an index: after 40
            // played frames the entry is 39.
            var at = viewer.FramesPlayed - 1;
            Assert.Equal(clocks[at], HudText(game, "Seconds") + "|" + HudText(game, "Fraction") + "|" + HudText(game, "Text"));
            Assert.Equal(steps[at], HudText(game, "ScoreDisplay") + "|" + HudText(game, "StepsLeftText"));
            // The last frame shows the end, which the game follows with its panel and the viewer with its bar.
            if (at < frames - 1) Assert.Equal(pictures[at], Picture(game));
        }

        // At the recorded pace, one frame a frame; the player's taps on the board and column keys reach only the viewer.
        for (var i = 1; i <= 40; i++)
        {
            // Board taps and a column key are mixed in at different intervals. Had one reached the
            // replayed game, the steps or the picture would part from the recording.
            if (i % 7 == 0) game.Player.TapDarkTile();
            if (i % 11 == 0) game.Host.PressKey(Key.F);
            game.Host.RunFrame();
            Assert.Equal(i, viewer.FramesPlayed);
            SameAsPlayed();
        }
        Assert.Equal("1x", viewer.Bar.StatusText.Text);

        // Double speed: two frames a frame.
        game.Host.PressKey(Key.D2);
        for (var i = 1; i <= 20; i++)
        {
            game.Host.RunFrame();
            // The 40 frames from the first loop stay in the count, so twenty frames at double
            // speed end at 80.
            Assert.Equal(40 + 2 * i, viewer.FramesPlayed);
            SameAsPlayed();
        }
        Assert.Equal("2x", viewer.Bar.StatusText.Text);

        // Paused: the board, the clock and the sound stand still.
        game.Host.PressKey(Key.Space);
        game.Host.RunFrame();
        // Read after the frame that takes the Space key, so the 30 frames that follow lie wholly
        // within the pause.
        var paused = viewer.FramesPlayed;
        var picture = Picture(game);
        var heard = game.Host.Audio.Played.Count;
        game.Host.RunFrames(30);
        Assert.True(viewer.IsPaused);
        Assert.Equal("Paused", viewer.Bar.StatusText.Text);
        Assert.Equal("Play", viewer.Bar.PauseButton.Text.Text);
        Assert.Equal(paused, viewer.FramesPlayed);
        Assert.Equal(picture, Picture(game));
        Assert.Equal(heard, game.Host.Audio.Played.Count);

        // Resumed by the bar's button, at the speed chosen before, back to 1x by its key, then to the end.
        game.Host.Click(viewer.Bar.PauseButton.ScreenRect.Center);
        game.Host.RunFrame();
        Assert.False(viewer.IsPaused);
        // The frame that takes the click already plays on, and by two frames, which shows that the
        // pause kept the double speed.
        Assert.Equal(paused + 2, viewer.FramesPlayed);
        game.Host.PressKey(Key.D1);
        // Bounded by the full frame count, which is more than enough since part of the replay has
        // been played; a viewer that never ended would fail the assertion after the loop.
        for (var i = 0; i < frames && !viewer.HasEnded; i++)
        {
            game.Host.RunFrame();
            SameAsPlayed();
        }
        Assert.True(viewer.HasEnded);
        Assert.Equal(frames, viewer.FramesPlayed);
        // The whole list of notes is compared, so a note lost or doubled by the change of speed or
        // the pause would show.
        Assert.Equal(notes, game.Host.Audio.Played.Skip(firstNote).Select(p => p.ClipName).ToList());
        Assert.Equal(ReplayViewer.ResultText(mode, replays.Last.End), viewer.Bar.StatusText.Text);
        Assert.True(viewer.Bar.WatchAgainButton.IsShown);
        Assert.False(viewer.Bar.PauseButton.IsShown);
        // The final board stays.
        var final = Picture(game);
        // Frames run on after the end to show that the final board neither moves nor gives way to
        // the game over panel.
        game.Host.RunFrames(10);
        Assert.Equal(final, Picture(game));

        game.Host.PressKey(Key.Escape);
        game.Host.RunFrame();
        // With the frame source gone, the engine is no longer driven by the replay, and the scene
        // is free for a player's game.
        Assert.Null(game.Host.Engine.FrameSource);
        Assert.Equal(SceneNames.Play(mode), game.Host.Scene.Name);
        // The bar lives among the kept objects, which do not go with a scene, so its removal is
        // checked on its own.
        Assert.Null(game.Host.Engine.Scenes.Kept.Find(ReplayViewerBarBuilder.CanvasName));
        // The next game opens on the player's song, not the replay's.
        Assert.Null(game.Host.Engine.StartingSong);
        Assert.Equal(games, GameStatistics.Of(mode).Games);
        Assert.Equal(best, HighscoreManager.GetFormattedHighScore(mode));
        // The folder is read through a new store, so the count comes from the disk: one replay,
        // from the game played at the start, and none from watching it.
        Assert.Single(new ReplayStore(game.Host.DataFolder).Recent());
        // The scene back is a player's again: a game in it is recorded as the player plays it.
        game.Host.RunFrame();
        Assert.NotNull(game.Player.PlayGame());
        // The second replay proves that recording works again once the viewer has left.
        Assert.Equal(2, new ReplayStore(game.Host.DataFolder).Recent().Count);
    }

    [Fact]
    public void The_game_over_panel_watches_the_game_just_played_and_the_bar_takes_the_keyboard()
    {
        using var game = TestGame.Start(LevelType.Time);
        Assert.NotNull(game.Player.PlayGame());
        // The panel is given 31 frames before its button is used.
        game.RunFrames(31);
        var watch = game.Find("WatchButton")!.GetComponent<Button>()!;
        Assert.True(watch.Interactable);
        game.Host.Click(watch.ScreenRect.Center);
        game.Host.RunFrame();
        var viewer = ReplayViewer.Of(game.Host.Engine)!;
        Assert.NotNull(viewer);
        game.Host.RunFrames(3);
        // Three frames play two, as the first one only draws the opening board.
        Assert.Equal(2, viewer.FramesPlayed);

        // Tab shows the focus on the first button, the arrows move it, Enter presses it.
        game.Host.PressKey(Key.Tab);
        game.Host.RunFrame();
        Assert.True(viewer.Bar!.IsFocusShown);
        Assert.Same(viewer.Bar.PauseButton, viewer.Bar.Focused);
        // The keys are pressed together and taken in order within one frame: two steps right lead
        // from the pause button to double speed, and Enter then presses the button in focus.
        game.Host.PressKey(Key.Right);
        game.Host.PressKey(Key.Right);
        game.Host.PressKey(Key.Enter);
        game.Host.RunFrame();
        Assert.Same(viewer.Bar.DoubleSpeedButton, viewer.Bar.Focused);
        Assert.Equal(2, viewer.Speed);
        // Two steps left lead back to the pause button, so this Enter pauses the replay.
        game.Host.PressKey(Key.Left);
        game.Host.PressKey(Key.Left);
        game.Host.PressKey(Key.Enter);
        game.Host.RunFrame();
        Assert.True(viewer.IsPaused);

        // A window left for another pauses the replay; it goes on only when asked to.
        game.Host.PressKey(Key.Space);
        game.Host.RunFrame();
        Assert.False(viewer.IsPaused);
        game.Host.LoseFocus();
        game.Host.RunFrames(5);
        Assert.True(viewer.IsPaused);

        game.Host.Click(viewer.Bar.BackButton.ScreenRect.Center);
        game.Host.RunFrame();
        Assert.Null(game.Host.Engine.FrameSource);
        Assert.Equal(SceneNames.Play(LevelType.Time), game.Host.Scene.Name);
        game.Host.RunFrame();
        // Going back loads the play scene afresh, so the panel from which the replay was opened is
        // closed.
        Assert.False(game.Controller.GameOver.IsOpen);
    }

    [Fact]
    public void A_game_that_could_not_be_kept_as_a_replay_leaves_nothing_to_watch_not_the_game_before_it()
    {
        using var game = TestGame.Start(LevelType.Time);
        Assert.NotNull(game.Player.PlayGame());
        game.Player.CloseGameOver();
        // More keys in one frame than a replay holds: the game plays on without one.
        game.Player.TapDarkTile();
        for (var i = 0; i < ReplayLimits.MaxEventsPerFrame; i++) game.Host.PressKey(Key.Q);
        game.Host.RunFrame();
        Assert.NotNull(game.Player.PlayGame());

        var replays = GameReplays.Of(game.Host.Engine);
        Assert.Null(replays.Last);
        Assert.Null(replays.LastFile);
        game.RunFrames(31);
        var watch = game.Find("WatchButton")!.GetComponent<Button>()!;
        Assert.False(watch.Interactable);
        // The button is clicked although it is disabled, to show that the click starts no viewer.
        game.Host.Click(watch.ScreenRect.Center);
        game.Host.RunFrame();
        Assert.Null(game.Host.Engine.FrameSource);
    }

    [Fact]
    public void Statistics_watches_the_modes_best_and_goes_back_to_that_mode()
    {
        using var game = TestGame.Start(LevelType.Run);
        // A wrong twelfth tap ends the Run game soon, and its result is enough to store a best
        // with a replay.
        game.Player.MistakeAt = 12;
        Assert.NotNull(game.Player.PlayGame());
        Assert.True(new ReplayStore(game.Host.DataFolder).HasBest(LevelType.Run));
        game.Host.Engine.Scenes.LoadNow(SceneNames.Statistics);
        game.Host.RunFrame();
        var screen = game.Host.Find<StatisticsScreenBehaviour>()!;
        var button = game.Find("WatchBestButton")!;
        // Time has no stored best in this data folder, so its button is hidden; switching to Run
        // shows the button follows the mode on display.
        screen.ShowMode(screen.Modes.IndexOf(LevelType.Time));
        Assert.False(button.IsShown);
        screen.ShowMode(screen.Modes.IndexOf(LevelType.Run));
        Assert.True(button.IsShown);

        game.Host.Click(button.GetComponent<Button>()!.ScreenRect.Center);
        game.Host.RunFrames(2);
        var viewer = ReplayViewer.Of(game.Host.Engine)!;
        Assert.Equal(LevelType.Run, viewer.Replay.Start.Mode);
        Assert.Equal(SceneNames.Play(LevelType.Run), game.Host.Scene.Name);

        game.Host.PressKey(Key.Escape);
        game.Host.RunFrames(2);
        Assert.Equal(SceneNames.Statistics, game.Host.Scene.Name);
        // The screen is looked up anew because the statistics scene was loaded again; the earlier
        // object belongs to the scene that was left.
        Assert.Equal(LevelType.Run, game.Host.Find<StatisticsScreenBehaviour>()!.Mode);
    }

    [Fact]
    public void An_exported_replay_is_saved_under_a_name_that_says_what_it_holds_and_opens_again_as_a_file()
    {
        using var game = TestGame.Start(LevelType.Time);
        Assert.NotNull(game.Player.PlayGame());
        var replays = GameReplays.Of(game.Host.Engine);
        ReplayViewer.Watch(game.Host.Engine, replays.LastFile, SceneNames.MainMenu);
        game.Host.RunFrames(5);
        var viewer = ReplayViewer.Of(game.Host.Engine)!;
        game.Host.Click(viewer.Bar!.ExportButton.ScreenRect.Center);
        game.Host.RunFrame();

        var exported = Directory.GetFiles(Path.Combine(game.Host.DataFolder, "replays", ReplayFiles.ExportedFolder));
        // Single fails on none or several, so one click has to give one file.
        var path = Assert.Single(exported);
        Assert.Equal("Saved as " + Path.GetFileName(path) + " in " + Path.GetDirectoryName(path), viewer.Bar.NoteText.Text);
        Assert.True(viewer.Bar.Note.IsShown);
        // The name holds the mode, the result with two decimals and an s, then groups of eight and
        // six digits that keep exports apart.
        Assert.Matches(@"^Time-\d+\.\d\ds-\d{8}-\d{6}\.plkr$", Path.GetFileName(path));
        // The export has to equal the recorded file byte for byte, so it is not written anew from
        // the parsed replay.
        Assert.Equal(replays.LastFile, File.ReadAllBytes(path));

        // Opened as a file, it plays, and a copy is kept among the imported replays.
        game.Host.PressKey(Key.Escape);
        game.Host.RunFrame();
        Assert.Equal(SceneNames.MainMenu, game.Host.Scene.Name);
        // Null means that the file was accepted; a refusal would come back as the text of the
        // problem.
        Assert.Null(ReplayViewer.WatchFile(game.Host.Engine, path, SceneNames.MainMenu));
        game.Host.RunFrames(3);
        Assert.Equal(2, ReplayViewer.Of(game.Host.Engine)!.FramesPlayed);
        var imported = Assert.Single(Directory.GetFiles(Path.Combine(game.Host.DataFolder, "replays", ReplayFiles.ImportedFolder)));
        Assert.Equal(replays.LastFile, File.ReadAllBytes(imported));
    }

    [Theory]
    [InlineData(100)]
    [InlineData(125)]
    [InlineData(150)]
    public void The_bars_words_fit_for_every_mode_and_every_end_and_a_notice_holds_the_longest_message(int textSize)
    {
        using var game = TestGame.StartScene(SceneNames.MainMenu, store => store.SetInt(SettingKeys.TextSize, textSize));
        // The bar is built without a replay, since only the room for its words is tested, at each
        // text size.
        var bar = ReplayViewerBarBuilder.Build(game.Host.Engine.Scenes.Kept);
        var measure = new FontMeasure();
        var faults = new List<string>();
        // Misfits are collected and not asserted one by one, so a single run lists every label
        // that is too narrow. The label keeps the text it was last given.
        void Check(TextLabel label, string text)
        {
            label.Text = text;
            if (!label.Fits(measure)) faults.Add($"\"{text}\" does not fit {label.Object.Name}");
        }
        foreach (var button in bar.Buttons) Check(button.Text, button.Text.Text);
        foreach (var (_, mode) in GameScenes.PlayScenes)
        {
            Check(bar.TitleText, "Replay \u00B7 " + mode.FullName());
            // Each end reason is paired with both outcomes, even pairs no game may give, and with
            // five-digit values to make the text long.
            foreach (var reason in Enum.GetValues<GameEndReason>())
                foreach (var failed in new[] { false, true })
                    Check(bar.StatusText, ReplayViewer.ResultText(mode, new ReplayEnd(99_999, failed, reason, 99_999)));
        }
        Check(bar.NoteText, ReplayViewer.SavedNote("/home/a-player-with-a-long-name/.local/share/plinkora/replays/exported/ColorHardMoving-99999steps-20270102-130512-2.plkr"));
        // The notice is opened empty and then given its message. The version number is
        // int.MaxValue, the longest a positive int can print, with ten digits.
        var notice = ReplayNoticeBehaviour.Show(game.Host.Engine, "");
        Check(notice.MessageText, string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"This replay was recorded under the rules of another version of the game ({int.MaxValue}; this one plays by {ReplayRules.Version}), so it cannot be shown."));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The second value is only the start of the expected message. The kinds select arms of the
    /// switch in the test below, except the missing file, which has no bytes and is opened by path.
    /// </summary>
    public static TheoryData<string, string> BadReplays => new()
    {
        { "empty", "This replay cannot be played: " },
        { "truncated", "This replay cannot be played: " },
        { "garbage", "This replay cannot be played: " },
        { "other rules", "This replay was recorded under the rules of another version of the game" },
        { "other board", "This replay's board is not the one its game was played on, so it cannot be shown." },
        { "other taps", "This replay plays otherwise here than when it was recorded, so it cannot be shown." },
        { "cut short", "This replay cannot be played: " },
        { "missing file", "The replay " },
    };

    [Theory]
    [MemberData(nameof(BadReplays))]
    public void A_replay_that_cannot_be_read_or_plays_wrong_says_why_and_leaves_the_player_where_they_were(string kind, string message)
    {
        using var game = TestGame.Start(LevelType.Time);
        Assert.NotNull(game.Player.PlayGame());
        var replays = GameReplays.Of(game.Host.Engine);
        var last = replays.Last!;
        var file = replays.LastFile!;
        Replay Edited(Func<Replay, Replay> edit) => edit(last);
        // Truncated halves the bytes, so the file itself is broken, while cut short writes a
        // well-formed file with half the frames. Garbage wraps at 256, so i = 7 gives 259 - 256 =
        // 3, and is the same on every run. Other taps moves presses in both arrivals and events,
        // so the two lists still agree: x = 630 becomes 810 - 720 = 90.
        byte[] bytes = kind switch
        {
            "empty" => Array.Empty<byte>(),
            "truncated" => file[..(file.Length / 2)],
            "garbage" => Enumerable.Range(0, 300).Select(i => (byte)(i * 37)).ToArray(),
            "other rules" => ReplayFormat.Write(Edited(r => Copy(r, rulesVersion: r.RulesVersion + 1))),
            "other board" => ReplayFormat.Write(Edited(r => Copy(r, start: r.Start with { BoardSeed = r.Start.BoardSeed + 1 }))),
            "other taps" => ReplayFormat.Write(Edited(r => Copy(r, arrivals: MovedPresses(r.Arrivals), events: MovedPresses(r.Events)))),
            "cut short" => ReplayFormat.Write(Edited(r => Copy(r, frames: r.Frames[..(r.Frames.Length / 2)]))),
            _ => null,
        };
        // The player is moved to the statistics screen, so that returning there can be told from
        // staying in the play scene.
        game.Host.Engine.Scenes.LoadNow(SceneNames.Statistics);
        game.Host.RunFrame();

        var problem = kind == "missing file"
            ? ReplayViewer.WatchFile(game.Host.Engine, Path.Combine(game.Host.DataFolder, "no such replay.plkr"), SceneNames.Statistics)
            : ReplayViewer.Watch(game.Host.Engine, bytes, SceneNames.Statistics);
        // Some faults show only while the replay plays, so frames run until the viewer gives up,
        // at most 400. When Watch refuses at once there is no frame source and the loop does
        // nothing.
        for (var i = 0; i < 400 && game.Host.Engine.FrameSource != null; i++) game.Host.RunFrame();

        Assert.Null(game.Host.Engine.FrameSource);
        Assert.Equal(SceneNames.Statistics, game.Host.Scene.Name);
        var notice = game.Host.Find<ReplayNoticeBehaviour>();
        Assert.NotNull(notice);
        Assert.StartsWith(message, notice.Message);
        // A problem returned at once has to be the text the player reads; one found during play
        // returns nothing here, and only the notice is checked.
        if (problem != null) Assert.Equal(problem, notice.Message);
        Assert.Contains(game.Host.LogLines, line => line.Contains(notice.Message, StringComparison.Ordinal));
        // The notice goes by itself.
        game.Host.RunFrames((int)(ReplayNoticeBehaviour.ShownSeconds * 60) + 2);
        Assert.Null(game.Host.Find<ReplayNoticeBehaviour>());
    }

    /// <summary>
    /// Arguments left null keep the recorded parts. The end is taken over as it was, so an edited
    /// game still claims the result of the real one.
    /// </summary>
    private static Replay Copy(Replay r, int? rulesVersion = null, ReplayStart start = null, InputEvent[] arrivals = null, InputEvent[] events = null,
                               ReplayFrame[] frames = null) => new()
                               {
                                   RulesVersion = rulesVersion ?? r.RulesVersion,
                                   Start = start ?? r.Start,
                                   Opening = r.Opening,
                                   Frames = frames ?? r.Frames,
                                   Arrivals = arrivals ?? r.Arrivals,
                                   Events = events ?? r.Events,
                                   End = r.End,
                               };

    // Every press of the game a column over: the board takes them otherwise than it did.
    private static InputEvent[] MovedPresses(InputEvent[] events) => events.Select(e => e.Kind switch
    {
        InputEventKind.PointerDown => InputEvent.PointerDown(new Vector2((e.Position.X + 180) % 720, e.Position.Y)).Arrived(e.ArrivedAt, e.Judged),
        _ => e,
    }).ToArray();
}
