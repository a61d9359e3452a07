/*
 * Checks the tile rows of the board: where the four tiles of a row stand, how a row is reused at
 * the top, how a failed tile shrinks away, and which images a theme puts on them. The tests that
 * need a board start an Endless or Time game through TestGame, take a row from it or build one on
 * a scene object, and read the positions, scales and flags left on the scene. Animations move on
 * only when a test runs frames, so frame counts are exact. The last test compares the theme images
 * alone, without a game.
 */
using System;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Play;
using Plinkora.SceneBuilders.Art;
using Xunit;

namespace Plinkora.Tests.Play;

public class TileRowTests
{
    private static float X(SceneObject tile) => tile.LocalPosition.X;

    /// <summary>
    /// Columns stand 1.5 apart around zero, so column n is at -2.25 + 1.5 * (n - 1), and column 3
    /// is at 0.75. The light tiles take the remaining columns from left to right, and the hidden
    /// footprint shares the dark tile's place.
    /// </summary>
    [Theory]
    [InlineData(1, -2.25f, -0.75f, 0.75f, 2.25f)]
    [InlineData(2, -0.75f, -2.25f, 0.75f, 2.25f)]
    [InlineData(3, 0.75f, -2.25f, -0.75f, 2.25f)]
    [InlineData(4, 2.25f, -2.25f, -0.75f, 0.75f)]
    public void The_light_tiles_fill_the_columns_the_dark_tile_leaves_in_order(int dark, float darkX, float light1, float light2, float light3)
    {
        using var game = TestGame.Start(LevelType.Endless);
        var row = Row.Create(3, game.Find("TilesRow3"), dark);
        var tiles = row.Behaviour;

        Assert.Equal(new[] { darkX, darkX, light1, light2, light3 },
                     new[] { X(tiles.DarkTile), X(tiles.FootPrint), X(tiles.LightTile1), X(tiles.LightTile2), X(tiles.LightTile3) });
        Assert.False(tiles.FootPrint.IsShown);
        Assert.False(row.HasFootPrint);
        Assert.Equal(dark, row.DarkTilePosition);
        Assert.Equal("TilesRow3", row.TilesRow.Name);
    }

    [Fact]
    public void A_row_moved_to_the_top_is_15_higher_and_free_with_its_new_dark_tile()
    {
        using var game = TestGame.Start(LevelType.Endless);
        var row = game.Controller.Board.Fixed().Rows[0];
        Assert.Equal(-1.25f, row.TilesRow.Position.Y);
        // The footprint is shown first, so that the checks below prove the move clears it. The row
        // starts at -1.25 and 15 more gives 13.75.
        row.ShowFootPrint();

        row.MoveToTop(4);

        Assert.Equal(13.75f, row.TilesRow.Position.Y);
        Assert.Equal(4, row.DarkTilePosition);
        Assert.False(row.HasFootPrint);
        Assert.False(row.Behaviour.FootPrint.IsShown);
        Assert.Equal(2.25f, X(row.Behaviour.DarkTile));
    }

    [Fact]
    public void The_touched_light_tile_shrinks_away_on_the_20th_frame_and_reset_restores_the_row()
    {
        using var game = TestGame.Start(LevelType.Endless);
        var row = game.Controller.Board.Fixed().Rows[1];
        var rowEvents = 0;
        var tileEvents = 0;
        row.FailedAnimationFinished += (sender, _) => { Assert.Same(row, sender); rowEvents++; };
        row.Behaviour.FailAnimationFinished += (_, _) => tileEvents++;
        row.ShowFootPrint();
        // The row is moved off its place so that Reset has a position to restore as well as a
        // scale and a footprint.
        row.TilesRow.Position += new Vector3(0, 15, 0);

        row.AnimateFail(2);
        game.RunFrames(19);
        var shrinking = row.Behaviour.LightTile2.LocalScale.X;
        Assert.True(shrinking > 0 && shrinking < 0.1f, $"scale after 19 frames: {shrinking}");
        Assert.Equal(0, rowEvents);
        game.RunFrames(1);
        // Only X and Y shrink to zero; Z stays 1, and the light tile that was not touched keeps
        // its full scale.
        Assert.Equal(new Vector3(0, 0, 1), row.Behaviour.LightTile2.LocalScale);
        Assert.Equal(Vector3.One, row.Behaviour.LightTile1.LocalScale);
        Assert.Equal((1, 1), (tileEvents, rowEvents));
        // Five more frames show that the finished event is raised once and not again on each later
        // frame.
        game.RunFrames(5);
        Assert.Equal(1, rowEvents);

        row.Reset();
        Assert.Equal(Vector3.One, row.Behaviour.LightTile2.LocalScale);
        Assert.Equal(row.OriginalPosition, row.TilesRow.Position);
        Assert.False(row.HasFootPrint);
        Assert.False(row.Behaviour.FootPrint.IsShown);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(9)]
    public void The_theme_gives_the_dark_tile_footprint_start_tile_and_goal_step_their_images(int theme)
    {
        using var game = TestGame.Start(LevelType.Time, s => s.SetInt("Theme", theme));
        var themed = theme >= 2;
        var tiles = game.Find("TilesRow4").GetComponent<TilesRowBehaviour>();

        Assert.Same(ThemeArt.DarkTile(theme), tiles.DarkTile.GetComponent<Sprite>().Image);
        Assert.Same(ThemeArt.FootPrint(themed), tiles.FootPrint.GetComponent<Sprite>().Image);
        Assert.Same(ThemeArt.StartTile(themed), game.Find("StartTile").GetComponent<Sprite>().Image);
        Assert.Same(ThemeArt.GoalStep(themed), game.Find("GoalSteps").GetComponent<Sprite>().Image);
        // Theme 9 sits at index 7, so the list is offset by two from the theme number.
        Assert.Same(ThemeArt.DarkTile(9), tiles.ThemeTiles[7]);
    }

    [Fact]
    public void Every_theme_has_its_own_dark_tile()
    {
        // Pixels are turned into text because a set compares arrays by reference, which would make
        // every image count as distinct.
        var distinct = new System.Collections.Generic.HashSet<string>();
        for (var theme = 1; theme <= ThemeArt.ThemeCount; theme++)
            distinct.Add(Convert.ToBase64String(ThemeArt.DarkTile(theme).Pixels));
        Assert.Equal(ThemeArt.ThemeCount, distinct.Count);
        Assert.NotEqual(ThemeArt.FootPrint(false).Pixels, ThemeArt.FootPrint(true).Pixels);
        Assert.NotEqual(ThemeArt.StartTile(false).Pixels, ThemeArt.StartTile(true).Pixels);
        Assert.NotEqual(ThemeArt.GoalStep(false).Pixels, ThemeArt.GoalStep(true).Pixels);
    }
}
