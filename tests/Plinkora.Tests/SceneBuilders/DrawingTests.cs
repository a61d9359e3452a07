/*
 * Renders play scenes of a test game into a RecordingRenderer and judges the list of draw calls it
 * collects, with no pixels compared on screen. A light tile is recognised as a white "rect" call
 * and a dark one by its image being the theme's ThemeArt.DarkTile. The list stands in drawing
 * order, so an earlier index means drawn underneath. The high-contrast test measures gaps through
 * LeastGapBetweenTiles, which starts a game of its own for each theme.
 */
using System.Linq;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.SceneBuilders.Art;
using Xunit;

namespace Plinkora.Tests.SceneBuilders;

public class DrawingTests
{
    [Fact]
    public void A_play_scene_shows_rows_of_three_light_tiles_and_one_dark_tile_under_the_labels()
    {
        using var game = TestGame.Start(LevelType.Time);
        var frame = new RecordingRenderer();
        new SceneRenderer().Render(game.Host.Engine, frame);

        // No theme is stored for this game, so the test counts on theme 1 being the one drawn.
        var dark = ThemeArt.DarkTile(1);
        var tiles = frame.Calls.Where(c => (c.Kind == "rect" && c.Color == Color.White) || c.Image == dark).ToList();
        // Rounding the centre's height puts tiles of one row under one key despite small float
        // differences: 99.8 and 100.2 both give 100.
        var rows = tiles.GroupBy(c => System.MathF.Round(c.Rect.Center.Y)).ToList();
        Assert.True(rows.Count >= 3, $"{rows.Count} rows on screen");
        foreach (var row in rows)
        {
            Assert.Equal(3, row.Count(c => c.Kind == "rect"));
            Assert.Single(row, c => c.Image == dark);
        }
        var texts = frame.Calls.Where(c => c.Kind == "text").Select(c => c.Text).ToList();
        Assert.Equal(2, texts.Count(t => t == "0"));
        Assert.True(frame.Calls.FindLastIndex(c => c.Image == dark) < frame.Calls.FindIndex(c => c.Text == "0"), "labels are drawn over the board");
    }

    [Theory]
    [InlineData(LevelType.Time)]
    [InlineData(LevelType.TimeMoving)]
    public void The_high_contrast_theme_draws_black_dark_tiles_on_white_light_tiles_parted_by_wide_black_lines(LevelType mode)
    {
        // The same mode in theme 1 gives the yardstick: a standard gap of 2 px would ask for at
        // least 6 px here.
        var standardGap = LeastGapBetweenTiles(mode, 1, out _);
        var gap = LeastGapBetweenTiles(mode, ThemeArt.HighContrast, out var frame);

        var dark = ThemeArt.DarkTile(ThemeArt.HighContrast);
        var pixels = dark.Pixels;
        for (var i = 0; i < pixels.Length; i += 4)
            Assert.True(pixels[i] == 0 && pixels[i + 1] == 0 && pixels[i + 2] == 0 && pixels[i + 3] == 255, $"pixel {i / 4} of the dark tile is not pure black");
        Assert.Contains(frame.Calls, c => c.Image == dark);
        Assert.Contains(frame.Calls, c => c.Kind == "rect" && c.Color == Color.White);
        // The lines between tiles are black, drawn under the tiles, and clearly wider than the standard ones.
        var firstTile = frame.Calls.FindIndex(c => c.Image == dark || (c.Kind == "rect" && c.Color == Color.White));
        // Only calls before the first tile count, and the rect must be at least twice as wide as
        // high, so a black square or upright bar does not pass for a line.
        Assert.Contains(frame.Calls.Take(firstTile), c => c.Kind == "rect" && c.Color == Color.Black && c.Rect.Width >= 2 * c.Rect.Height);
        Assert.True(gap >= 3 * standardGap, $"the lines between tiles are {gap:0.0} px wide, the standard ones {standardGap:0.0} px");
    }

    // The narrowest space between two tiles side by side, in screen pixels, as the play scene draws them.
    private static float LeastGapBetweenTiles(LevelType mode, int theme, out RecordingRenderer frame)
    {
        // The theme is stored during start-up, before the scene is rendered.
        using var game = TestGame.Start(mode, store => store.SetInt("Theme", theme));
        frame = new RecordingRenderer();
        new SceneRenderer().Render(game.Host.Engine, frame);
        var dark = ThemeArt.DarkTile(theme);
        var tiles = frame.Calls.Where(c => (c.Kind == "rect" && c.Color == Color.White) || c.Image == dark).ToList();
        var least = float.MaxValue;
        foreach (var a in tiles)
            foreach (var b in tiles)
            {
                // Neighbours on one row; the moving row's dark tile lies on its light strip and is not compared.
                if (a.Rect.Right > b.Rect.Left || System.MathF.Abs(a.Rect.Center.Y - b.Rect.Center.Y) > 1) continue;
                // Distant tiles of a row give larger values, so the minimum is left to neighbours:
                // a right edge at 100 and a left edge at 104 give 4.
                least = System.MathF.Min(least, b.Rect.Left - a.Rect.Right);
            }
        foreach (var a in tiles)
            foreach (var b in tiles)
            {
                // Rows one above the other.
                if (a.Rect.Top > b.Rect.Bottom || System.MathF.Abs(a.Rect.Center.X - b.Rect.Center.X) > 1) continue;
                // Heights grow upwards, so the gap runs from the lower tile's top to the upper
                // one's bottom.
                least = System.MathF.Min(least, b.Rect.Bottom - a.Rect.Top);
            }
        Assert.True(least < float.MaxValue, "no two tiles side by side or one above the other");
        return least;
    }
}
