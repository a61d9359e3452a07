using Xunit;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Plinkora.Desktop.Tests;

/// <summary>The 720 x 1200 canvas letter-boxed into windows of every shape: scaled to fit, centred, bars on the rest.</summary>
public class CanvasLayoutTests
{
    private const int CanvasWidth = 720, CanvasHeight = 1200;

    [Theory]
    [InlineData(720, 1200, 1f, 0f, 0f)]          // the canvas's own size
    [InlineData(360, 1000, 0.5f, 0f, 200f)]      // portrait, narrower than the canvas: bars above and below
    [InlineData(1920, 1080, 0.9f, 636f, 0f)]     // landscape: bars left and right
    [InlineData(1000, 1000, 5f / 6, 200f, 0f)]   // square: bars left and right
    public void The_canvas_fills_the_height_or_the_width_of_the_window_and_is_centred(int width, int height, float scale, float offsetX, float offsetY)
    {
        var layout = CanvasLayout.Fit(CanvasWidth, CanvasHeight, width, height);

        Assert.Equal(scale, layout.Scale, 4);
        Assert.Equal(offsetX, layout.OffsetX, 2);
        Assert.Equal(offsetY, layout.OffsetY, 2);
        // The bars on either side are equal, and the canvas touches the window on the other two sides.
        Assert.Equal(width - CanvasWidth * scale - offsetX, offsetX, 2);
        Assert.Equal(height - CanvasHeight * scale - offsetY, offsetY, 2);
        Assert.True(offsetX < 0.01f || offsetY < 0.01f);
        Assert.Equal(new Rectangle((int)offsetX, (int)offsetY, (int)System.MathF.Round(CanvasWidth * scale), (int)System.MathF.Round(CanvasHeight * scale)),
                     layout.CanvasPixels);
    }

    [Theory]
    [InlineData(720, 1200)]
    [InlineData(360, 1000)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 1000)]
    public void Canvas_units_go_up_from_the_bottom_left_and_the_bars_are_outside_the_canvas(int width, int height)
    {
        var layout = CanvasLayout.Fit(CanvasWidth, CanvasHeight, width, height);

        // The canvas's top edge is the first row of pixels under the upper bar, its bottom edge the last above the lower.
        Assert.Equal(layout.OffsetY, layout.ToPixelY(CanvasHeight), 2);
        Assert.Equal(height - layout.OffsetY, layout.ToPixelY(0), 2);
        Assert.Equal(layout.OffsetX, layout.ToPixelX(0), 2);

        var centre = layout.ToCanvas(width / 2f, height / 2f);
        Assert.Equal(CanvasWidth / 2f, centre.X, 2);
        Assert.Equal(CanvasHeight / 2f, centre.Y, 2);
        var corner = layout.ToCanvas(layout.ToPixelX(100), layout.ToPixelY(900));
        Assert.Equal(100f, corner.X, 2);
        Assert.Equal(900f, corner.Y, 2);

        Assert.True(layout.ContainsPixel(layout.OffsetX + 1, layout.OffsetY + 1));
        Assert.True(layout.ContainsPixel(width - layout.OffsetX - 1, height - layout.OffsetY - 1));
        Assert.False(layout.ContainsPixel(layout.OffsetX - 1, height / 2f));
        Assert.False(layout.ContainsPixel(width - layout.OffsetX + 1, height / 2f));
        Assert.False(layout.ContainsPixel(width / 2f, layout.OffsetY - 1));
        Assert.False(layout.ContainsPixel(width / 2f, height - layout.OffsetY + 1));
    }

    [Fact]
    public void A_window_of_no_size_keeps_the_scale_at_one_so_points_still_convert()
    {
        var layout = CanvasLayout.Fit(CanvasWidth, CanvasHeight, 0, 0);

        Assert.Equal(1f, layout.Scale);
        var point = layout.ToCanvas(0, 0);
        Assert.Equal(CanvasWidth / 2f, point.X);
        Assert.Equal(CanvasHeight / 2f, point.Y);
    }
}
