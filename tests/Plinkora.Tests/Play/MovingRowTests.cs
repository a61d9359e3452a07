/*
 * Checks the modes whose rows carry a sliding dark tile: the slide and its turning points, the
 * recycling of a row, the tap targets that follow the active row's tile, and the return of all
 * this to its start for a new game. Tests either let frames move a tile or place it by hand with
 * Randomize or SetXPos. The targets are set from the tile before it slides in the same frame, so
 * they trail it by up to 2.25 / 60 = 0.0375, which is why comparisons of the two allow 0.04.
 */
using System;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform.Input;
using Plinkora.Platform.Widgets;
using Plinkora.Play;
using Xunit;

namespace Plinkora.Tests.Play;

public class MovingRowTests
{
    [Fact]
    public void The_dark_tile_slides_at_2_25_a_second_and_turns_exactly_at_the_ends()
    {
        using var game = TestGame.Start(LevelType.TimeMoving);
        var tiles = game.Controller.Board.Sliding().Rows[2].Behaviour;
        // The first draw gives the direction, 1 for right, and the second the start in tenths: 22
        // puts the tile at 2.2.
        tiles.Randomize(new SequenceRandom(1, 22));
        game.RunFrames(1);
        Assert.Equal(2.2f + 2.25f / 60, tiles.CurrentDarkTilePosition.X, 4);
        Assert.True(tiles.IsMovingRight);
        game.RunFrames(1);
        // A full step from 2.2375 would reach 2.275. The tile is held at 2.25 instead and turns in
        // the same frame, so the comparison is exact.
        Assert.Equal(2.25f, tiles.CurrentDarkTilePosition.X);
        Assert.False(tiles.IsMovingRight);
        game.RunFrames(1);
        Assert.Equal(2.25f - 2.25f / 60, tiles.CurrentDarkTilePosition.X, 4);
        // The footprint has to move with the tile, or it would appear beside the place that was
        // tapped.
        Assert.Equal(tiles.CurrentDarkTilePosition, tiles.FootPrint.LocalPosition);
    }

    [Fact]
    public void A_start_drawn_outside_the_slide_comes_back_into_it()
    {
        using var game = TestGame.Start(LevelType.TimeMoving);
        var tiles = game.Controller.Board.Sliding().Rows[3].Behaviour;
        // Direction 0 is left and 25 stands for 2.5, beyond the turning point at 2.25.
        var draws = new SequenceRandom(0, 25);
        tiles.Randomize(draws);
        Assert.Equal(2.5f, tiles.CurrentDarkTilePosition.X);
        Assert.False(tiles.IsMovingRight);
        game.RunFrames(10);
        // Ten frames to the left give 2.5 - 10 * 0.0375 = 2.125. The tile slides back in from
        // outside rather than jumping to the end first.
        Assert.InRange(tiles.CurrentDarkTilePosition.X, 2.0f, 2.25f);
    }

    [Fact]
    public void A_recycled_moving_row_is_15_higher_free_and_slides_anew()
    {
        using var game = TestGame.Start(LevelType.TimeMoving);
        var row = game.Controller.Board.Sliding().Rows[1];
        row.ShowFootPrint();
        var y = row.TilesRow.Position.Y;
        row.MoveToTop();
        Assert.Equal(y + 15, row.TilesRow.Position.Y);
        Assert.False(row.HasFootPrint);
        Assert.False(row.Behaviour.FootPrint.IsShown);
        // MoveToTop draws the new start at random, so only its span can be checked; it is wider
        // than the slide, which turns at 2.25.
        Assert.InRange(row.Behaviour.CurrentDarkTilePosition.X, -2.5f, 2.5f);
    }

    [Fact]
    public void The_moving_targets_rest_until_the_clock_runs_then_follow_the_camera_and_the_tile()
    {
        using var game = TestGame.Start(LevelType.TimeMoving);
        // No tap has been made, so the clock stands still: the target keeps its resting height of
        // 2.5 while its X already follows the sliding tile.
        game.RunFrames(5);
        var dark = game.Find("MovingDarkColumn");
        var tile = game.Controller.Board.Sliding().ActiveRow.Behaviour;
        Assert.Equal(2.5f, dark.Position.Y);
        // The targets follow the tile at the start of a frame, the tile slides later in it.
        Assert.InRange(tile.CurrentDarkTilePosition.X - dark.Position.X, -0.04f, 0.04f);
        Assert.Equal(dark.Position.X - 3.05f, game.Find("MovingLightColumnLeft").Position.X, 3);

        game.Player.TapDarkTiles(3);
        Assert.Equal(3, game.Controller.GameClock.GetSteps());
        // Once steps are counted, the target takes its height from the controller's object, which
        // moves up with the board.
        Assert.Equal(game.Controller.Object.Position.Y, dark.Position.Y);
        Assert.InRange(game.Controller.Board.Sliding().ActiveRow.Behaviour.CurrentDarkTilePosition.X - dark.Position.X, -0.04f, 0.04f);
    }

    [Fact]
    public void A_tap_beside_the_sliding_tile_shrinks_the_light_strip_and_ends_the_game_and_a_reset_restores_it()
    {
        using var game = TestGame.Start(LevelType.TimeMoving);
        game.Player.TapDarkTiles(2);
        // The row is held from before the mistake, since the checks after the reset must look at
        // the same row whose light strip shrank.
        var row = game.Controller.Board.Sliding().ActiveRow;
        game.Player.TapLightTile();
        game.RunFrames(25);
        Assert.True(game.Controller.GameOver.IsOpen);
        Assert.True(game.Controller.GameOver.FailedText.Object.IsShown);
        // The 25 frames are enough for the strip to shrink to nothing in X and Y; Z stays at 1.
        Assert.Equal(new Vector3(0, 0, 1), row.Behaviour.LightTile.LocalScale);

        game.Player.CloseGameOver();
        Assert.Equal(Vector3.One, row.Behaviour.LightTile.LocalScale);
        Assert.Equal(row.OriginalPosition, row.TilesRow.Position);
        Assert.Equal(2.5f, game.Find("MovingDarkColumn").Position.Y);
        Assert.True(game.Controller.Board.Sliding().Rows[0].HasFootPrint);
    }

    /// <summary>
    /// The ways into a new game; public because a public test method takes it as a parameter.
    /// </summary>
    public enum NewGame { PanelClosed, Restarted, SongListClosed }

    [Theory]
    [InlineData(LevelType.TimeMoving, NewGame.PanelClosed)]
    [InlineData(LevelType.TimeMoving, NewGame.Restarted)]
    [InlineData(LevelType.TimeMoving, NewGame.SongListClosed)]
    [InlineData(LevelType.ArcadeMoving, NewGame.PanelClosed)]
    [InlineData(LevelType.ArcadeMoving, NewGame.Restarted)]
    [InlineData(LevelType.ArcadeMoving, NewGame.SongListClosed)]
    [InlineData(LevelType.ArcadeDarkMove, NewGame.PanelClosed)]
    public void A_new_game_starts_with_the_sliding_targets_on_the_tile_so_a_tap_beside_it_is_wrong(LevelType mode, NewGame how)
    {
        using var game = TestGame.Start(mode);
        // The second row is the one a game starts on.
        var tile = game.Find("MovingTileRow2").GetComponent<MovingTileRowBehaviour>();
        switch (how)
        {
            case NewGame.PanelClosed:
                game.Player.PlayGameWithMistakeAt(3);
                Assert.True(game.Controller.GameOver.IsOpen);
                game.RunFrames(31);
                break;
            case NewGame.Restarted:
                // R restarts a game that is under way, so a few steps have to be made first.
                game.Player.TapDarkTiles(3);
                break;
            case NewGame.SongListClosed:
                // The tile slides on under the list, from the centre.
                tile.SetXPos(0);
                game.RunFrames(1);
                game.Host.Click(game.Find("SongButton").GetComponent<Button>().ScreenRect.Center);
                game.RunFrames(30);
                Assert.True(game.Find("SongsCanvas").IsShown);
                break;
        }
        // The tile stands far right of the centre; a new game draws it anew, and the targets must follow it there.
        tile.SetXPos(2.2f);
        // Escape closes whichever is open, the panel or the song list; only the restart has a key
        // of its own.
        game.Host.PressKey(how == NewGame.Restarted ? Key.R : Key.Escape);
        game.RunFrames(1);
        Assert.False(game.Find("SongsCanvas").IsShown);
        Assert.False(game.Controller.GameOver.IsOpen);
        Assert.Equal(0, game.Controller.GameClock.GetSteps());
        // The tile was looked up before the new game, so this confirms that the new game starts on
        // that same row and the comparison below is meaningful.
        Assert.Same(tile, game.Controller.Board.Sliding().ActiveRow.Behaviour);
        Assert.InRange(game.Find("MovingDarkColumn").Position.X - tile.CurrentDarkTilePosition.X, -0.04f, 0.04f);

        // The centre where the targets rest, unless the tile stands there; then the side away from it.
        var x = tile.CurrentDarkTilePosition.X;
        // A tile at 2.0 is missed by a click at 0, one at 0.5 by a click at -2.2, and one at
        // exactly 0 by a click at 2.2. The click thus lands more than 1.2 from the tile's centre
        // in each case.
        var beside = Math.Abs(x) > 1.2f ? 0 : x > 0 ? -2.2f : 2.2f;
        game.ClickWorld(new Vector3(beside, game.Controller.Board.Sliding().ActiveRow.TilesRow.Position.Y, 0));
        game.RunFrames(1);
        Assert.Equal(0, game.Controller.GameClock.GetSteps());
        Assert.True(game.Controller.IsGameOver);
    }

    [Fact]
    public void The_dark_arcade_with_moving_rows_darkens_at_step_25_one_faster()
    {
        using var game = TestGame.Start(LevelType.ArcadeDarkMove);
        var dark = game.Find("DarkCanvas").GetComponent<Plinkora.Ui.DarkCanvasBehaviour>();
        // A tap every sixth frame is ten a second. The limit of 5000 frames lets a game that stops
        // counting steps fail in the checks below instead of looping for ever.
        for (var frame = 0; game.Controller.GameClock.GetSteps() < 25 && frame < 5000; frame++)
        {
            if (frame % 6 == 0) game.Player.TapDarkTile();
            game.RunFrames(1);
        }
        Assert.Equal(7.4f, game.Controller.ArcadeSpeed, 3);
        game.RunFrames(3);
        Assert.True(dark.Alpha > 0);
    }

    /// <summary>A generator that gives the draws it was told, for a row's direction and start.</summary>
    private sealed class SequenceRandom : Random
    {
        private readonly int[] _draws;
        private int _next;

        public SequenceRandom(params int[] draws) => _draws = draws;

        /// <summary>
        /// Ignores the bounds, so a test must pass values that fit them. Draws are used up in
        /// order, and a call beyond the last one throws an IndexOutOfRangeException.
        /// </summary>
        public override int Next(int minValue, int maxValue) => _draws[_next++];
    }
}
