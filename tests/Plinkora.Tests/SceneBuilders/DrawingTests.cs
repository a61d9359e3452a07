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

        var dark = ThemeArt.DarkTile(1);
        var tiles = frame.Calls.Where(c => (c.Kind == "rect" && c.Color == Color.White) || c.Image == dark).ToList();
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
}
