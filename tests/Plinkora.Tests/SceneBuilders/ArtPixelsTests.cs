using System;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.SceneBuilders.Art;
using Xunit;

namespace Plinkora.Tests.SceneBuilders;

public class ArtPixelsTests
{
    // Premultiplied RGBA of pixels the art has always had, from its first painter; a repaint may round a level apart.
    public static TheoryData<string, int, int, byte, byte, byte, byte> KnownPixels => new()
    {
        { "dark-tile-8", 60, 104, 213, 145, 193, 255 },   // the star of Starlight
        { "dark-tile-3", 30, 40, 170, 45, 60, 255 },      // a stripe of Crimson
        { "dark-tile-9", 8, 100, 130, 108, 55, 255 },     // the gold frame of Gilded
        { "start-tile", 240, 30, 214, 133, 8, 255 },      // the upper arrow
        { "start-tile-themed", 240, 79, 255, 236, 145, 255 }, // the big star
        { "goal-row", 15, 85, 26, 26, 31, 255 },          // a dark square of the chequer
        { "goal-row", 45, 85, 247, 247, 247, 255 },       // the light one beside it
        { "menu starburst", 160, 160, 124, 107, 51, 124 }, // the soft core
        { "menu starburst", 160, 20, 87, 73, 26, 87 },     // the tip of a ray
        { "new best badge", 34, 33, 255, 255, 255, 255 }, // the white star
        { "new best badge", 150, 50, 246, 176, 43, 255 }, // the gold ribbon's lower half
        { "footprint", 60, 60, 143, 145, 152, 179 },      // the sole
    };

    [Theory]
    [MemberData(nameof(KnownPixels))]
    public void The_art_paints_its_known_pixels(string name, int x, int y, byte r, byte g, byte b, byte a)
    {
        var image = Named(name);
        var o = (y * image.Width + x) * 4;
        var expected = new[] { r, g, b, a };
        for (var i = 0; i < 4; i++)
            Assert.True(Math.Abs(image.Pixels[o + i] - expected[i]) <= 2, $"{name} ({x}, {y}) channel {i}: {image.Pixels[o + i]}, not {expected[i]}");
    }

    [Fact]
    public void Every_pixel_is_premultiplied()
    {
        foreach (var image in new[] { ThemeArt.DarkTile(2), ThemeArt.FootPrint(true), MenuArt.Starburst(), UiArt.Pill() })
        {
            var p = image.Pixels;
            for (var i = 0; i < p.Length; i += 4)
                Assert.True(p[i] <= p[i + 3] && p[i + 1] <= p[i + 3] && p[i + 2] <= p[i + 3], $"{image} at {i / 4}");
        }
    }

    [Fact]
    public void An_image_let_go_after_upload_paints_the_same_pixels_again_when_asked()
    {
        var image = PixelCanvas.Image("test disc", 16, 16, c => c.FillCircle(8, 8, 6, new Color(0.2f, 0.6f, 1f, 0.8f)));
        Assert.False(image.HoldsPixels);
        var first = (byte[])image.Pixels.Clone();
        image.ReleasePixels();
        Assert.False(image.HoldsPixels);
        // Once uploaded, getting ready ahead of use paints nothing.
        image.Prepare();
        Assert.False(image.HoldsPixels);
        Assert.Equal(first, image.Pixels);
    }

    private static Texture Named(string name)
    {
        for (var theme = 1; theme <= ThemeArt.ThemeCount; theme++)
            if (ThemeArt.DarkTile(theme).Name == name) return ThemeArt.DarkTile(theme);
        foreach (var image in new[]
                 {
                     ThemeArt.StartTile(false), ThemeArt.StartTile(true), ThemeArt.GoalRow(), ThemeArt.FootPrint(false),
                     MenuArt.Starburst(), UiArt.NewBestBadge(),
                 })
            if (image.Name == name) return image;
        throw new ArgumentException("No art is named " + name, nameof(name));
    }
}
