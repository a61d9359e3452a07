/*
 * Checks what a play scene holds once it has started: the goal row, the six-row board, the camera,
 * the checkpoint, the stored settings and the back key. The tests start a scene through TestGame,
 * some of them writing preferences first, and then read the controller or scene objects found by
 * name. The nested TestGameAt starts its own host, because the seed test has to choose the seed
 * and hold the clock still. Each started game sits in a using, so its host is disposed before the
 * test ends.
 */
using System.Linq;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Input;
using Plinkora.Play;
using Plinkora.SceneBuilders;
using Xunit;

namespace Plinkora.Tests.Play;

public class PlayFieldSetUpTests
{
    /// <summary>
    /// Rows lie 2.5 apart and the start row is centred at -1.25, so step n lands at n * 2.5 - 1.25:
    /// 123.75 for step 50 and 248.75 for step 100. A goal of 0 means the mode has no goal row to
    /// show.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Time, 50)]
    [InlineData(LevelType.TimeDouble, 100)]
    [InlineData(LevelType.Endless, 0)]
    [InlineData(LevelType.Steps, 0)]
    [InlineData(LevelType.StepsDouble, 0)]
    [InlineData(LevelType.Run, 0)]
    [InlineData(LevelType.ColorHard, 50)]
    [InlineData(LevelType.ColorEasy, 50)]
    [InlineData(LevelType.Arcade, 0)]
    [InlineData(LevelType.ArcadeDark, 0)]
    [InlineData(LevelType.ArcadeEndless, 0)]
    public void The_goal_row_stands_on_the_row_the_last_step_lands_on_or_is_hidden(LevelType mode, int goal)
    {
        using var game = TestGame.Start(mode);
        var goalTiles = game.Find("GoalTiles");

        Assert.Equal(goal, game.Controller.StepCount);
        Assert.Equal(goal > 0, goalTiles.IsShown);
        if (goal == 50) Assert.Equal(123.75f, goalTiles.Position.Y);
        if (goal == 100) Assert.Equal(248.75f, goalTiles.Position.Y);
        Assert.False(game.Find("GoalSteps").IsShown);
    }

    [Fact]
    public void The_board_starts_with_six_rows_in_creation_order_the_first_carrying_the_player()
    {
        using var game = TestGame.Start(LevelType.Time);
        var queue = game.Controller.Board.Fixed().Rows;

        Assert.Equal(6, queue.Count);
        for (var i = 0; i < 6; i++)
        {
            var row = queue[i];
            Assert.Equal(i + 1, row.Number);
            // Centres run from -1.25 for the start row up to 11.25 for the sixth.
            Assert.Equal(i * 2.5f - 1.25f, row.TilesRow.Position.Y);
            Assert.InRange(row.DarkTilePosition, 1, 4);
            // The start row counts as stepped on from the beginning, yet its mark is not drawn:
            // the flag and the visible footprint are separate states.
            Assert.Equal(i == 0, row.HasFootPrint);
            Assert.False(row.Behaviour.FootPrint.IsShown);
        }
        var columns = game.Controller.Board.Fixed().Columns;
        Assert.Equal(new[] { "TilesColumn1", "TilesColumn2", "TilesColumn3", "TilesColumn4" },
                     new[] { columns.Column1.Name, columns.Column2.Name, columns.Column3.Name, columns.Column4.Name });
        Assert.Equal(new Vector3(0.75f, 2.5f, 0), columns.Column3.Position);
        Assert.Equal(new Vector3(0, 0, -10), game.Controller.Object.Position);
        Assert.Equal("0", game.Controller.ScoreText.Text);
        Assert.Equal("0", game.Controller.TimeText.Text);
    }

    [Theory]
    [InlineData(LevelType.Time, -2.5f)]
    [InlineData(LevelType.Arcade, -5f)]
    public void Step_modes_show_the_row_stepped_on_at_the_bottom_and_arcade_modes_a_centred_board(LevelType mode, float bottom)
    {
        using var game = TestGame.Start(mode);
        // Screen y 0 is the bottom edge. The step modes begin at -2.5, the lower edge of the start
        // row (-1.25 less half a row), and the arcade modes 2.5 lower.
        Assert.Equal(bottom, Camera.Main.ScreenToWorld(Vector3.Zero).Y);
        var top = Camera.Main.ScreenToWorld(new Vector3(0, 1200, 0)).Y;
        // Probes column 2 from 0.1 inside the bottom edge in half-unit strides, so a hole in the
        // area that takes taps shows up at its height.
        for (var y = bottom + 0.1f; y < top; y += 0.5f)
            Assert.Equal("TilesColumn2", Physics.HitAt(new Vector2(-0.75f, y))?.Name);
    }

    [Fact]
    public void Dark_tiles_come_from_the_seed_the_game_keeps_and_a_new_seed_draws_another_board()
    {
        // Every call uses the same fixed clock, so the seed is the only input that differs between
        // two boards.
        int[] Darks(int seed)
        {
            using var game = new TestGameAt(new System.DateTime(2026, 5, 1, 12, 0, 0), seed);
            var q = game.Controller.Board.Fixed().Rows;
            return new[] { q[0].DarkTilePosition, q[1].DarkTilePosition, q[2].DarkTilePosition, q[3].DarkTilePosition, q[4].DarkTilePosition, q[5].DarkTilePosition };
        }

        Assert.Equal(Darks(7), Darks(7));
        // Eight seeds need to yield just two different boards between them, since two given seeds
        // may draw the same six positions by chance.
        var seen = new System.Collections.Generic.HashSet<string>();
        for (var s = 0; s < 8; s++) seen.Add(string.Join(",", Darks(s)));
        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void The_run_checkpoint_starts_at_the_marker_of_step_50_and_other_modes_hide_it()
    {
        using (var run = TestGame.Start(LevelType.Run))
        {
            Assert.True(run.Find("Checkpoint").IsShown);
            // 121.25 is 49 * 2.5 - 1.25, one row below the one that step 50 lands on.
            Assert.Equal(new Vector3(0, 121.25f, 0), run.Find("Checkpoint").Position);
            Assert.NotNull(run.Controller.AddTimeText);
        }
        using var time = TestGame.Start(LevelType.Time);
        Assert.False(time.Find("Checkpoint").IsShown);
    }

    /// <summary>
    /// Choices 0 to 3 give 14 + 2 * choice. With nothing stored, or a number outside that range
    /// such as 7 or -1, the speed is 16, the same as for choice 1.
    /// </summary>
    [Theory]
    [InlineData(null, 16f)]
    [InlineData(0, 14f)]
    [InlineData(1, 16f)]
    [InlineData(2, 18f)]
    [InlineData(3, 20f)]
    [InlineData(7, 16f)]
    [InlineData(-1, 16f)]
    public void The_step_animation_speed_comes_from_the_stored_choice(int? stored, float speed)
    {
        using var game = TestGame.Start(LevelType.Steps, s => { if (stored.HasValue) s.SetInt("AnimateStepSpeed", stored.Value); });
        Assert.Equal(speed, game.Controller.StepAnimateSpeed);
    }

    /// <summary>
    /// The three cases lie on one line, 3 + 1.2 * level: level 5 gives 3 + 6 = 9. The comparison is
    /// to four decimals because the speeds are floats.
    /// </summary>
    [Theory]
    [InlineData(1, 4.2f)]
    [InlineData(5, 9.0f)]
    [InlineData(20, 27.0f)]
    public void The_endless_arcade_start_speed_follows_the_selector_level(int level, float speed) =>
        Assert.Equal(speed, PlayController.ArcadeEndlessStartSpeedFor(level), 4);

    /// <summary>
    /// The two mixed pairs would fail if the settings were read from each other's key.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_sound_settings_are_read_at_scene_start(bool sound, bool cat)
    {
        using var game = TestGame.Start(LevelType.Endless, s => { s.SetInt("Sound", sound ? 1 : 0); s.SetInt("DyingCatSound", cat ? 1 : 0); });
        Assert.Equal((sound, cat), (game.Controller.DoSound, game.Controller.DoDyingCatSound));
        Assert.NotNull(game.Controller.AudioSource);
    }

    [Fact]
    public void The_back_key_loads_the_previous_scene_after_the_frame()
    {
        using var game = TestGame.Start(LevelType.Time);
        game.Host.PressKey(Key.Escape);
        game.RunFrames(1);
        Assert.Equal(SceneNames.MainMenu, game.Host.Scene.Name);
    }

    [Fact]
    public void A_dummy_controller_builds_the_board_but_ignores_the_back_key()
    {
        using var game = TestGame.Start(LevelType.Time);
        var controller = game.Controller;
        // The flag is set once the scene is running and the board is built, so it acts on the key
        // press that follows.
        controller.IsDummy = true;
        game.Host.PressKey(Key.Escape);
        game.RunFrames(2);
        Assert.Equal(SceneNames.Play(LevelType.Time), game.Host.Scene.Name);
        Assert.Equal(6, controller.Board.Fixed().Rows.Count);
    }

    [Fact]
    public void Every_play_scene_holds_the_objects_the_play_field_finds_by_name()
    {
        foreach (var (name, mode) in GameScenes.PlayScenes)
        {
            using var game = TestGame.StartScene(name);
            // Moving modes slide their rows and have differently named columns, so the list of
            // required names depends on the mode.
            var board = mode.IsMovingMode()
                ? new[] { "MovingTileRow1", "MovingTileRow6", "MovingDarkColumn", "MovingLightColumnLeft", "MovingLightColumnRight" }
                : new[] { "TilesRow1", "TilesRow6", "TilesColumn1", "TilesColumn4" };
            foreach (var needed in board.Concat(new[] { "StartTile", "GoalTiles", "GoalSteps", "Checkpoint", "ScoreDisplay", "TimeDisplay",
                                                        "SongButtonCanvas", "SongBannerCanvas", "HighscoreCanvas", "GameOverCanvas", "SongsCanvas" }))
                Assert.True(game.Find(needed) != null, $"{name} lacks {needed}");
            Assert.Equal(mode, game.Controller.LevelType);
            // The speed and dark canvases belong to particular modes, so the check goes both ways:
            // present there and null in the other scenes.
            Assert.Equal(mode == LevelType.ArcadeEndless, game.Controller.SpeedCanvas != null);
            Assert.Equal(mode is LevelType.ArcadeDark or LevelType.ArcadeDarkMove, game.Controller.DarkCanvas != null);
            Assert.Empty(game.Host.LogLines);
        }
    }

    /// <summary>
    /// A game in the Time scene with a chosen seed and a clock that stands still.
    /// </summary>
    private sealed class TestGameAt : System.IDisposable
    {
        private readonly HeadlessHost _host;

        public TestGameAt(System.DateTime start, int seed = 1)
        {
            _host = new HeadlessHost(GameScenes.Register);
            // The seed source has to be in place before Start, because the rows draw their dark
            // tiles when the scene is set up.
            Plinkora.Replays.GameReplays.Of(_host.Engine).DrawSeedsFrom(() => seed);
            _host.Clock.Now = start;
            // Without this the clock would move on with each frame and leave the given start time.
            _host.ClockFollowsFrames = false;
            _host.Start(SceneNames.Play(LevelType.Time));
            _host.RunFrame();
        }

        public PlayController Controller => _host.Find<PlayController>();

        public void Dispose() => _host.Dispose();
    }
}
