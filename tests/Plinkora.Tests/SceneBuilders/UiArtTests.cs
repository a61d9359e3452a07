using Plinkora.SceneBuilders.Art;
using Xunit;

namespace Plinkora.Tests.SceneBuilders;

public class UiArtTests
{
    [Theory]
    [InlineData(600, 100, 18, 200, 60, 18)]
    [InlineData(620, 900, 40, 440, 80, 40)]
    // A radius larger than half the box is that half: a round button.
    [InlineData(96, 96, 48, 96, 96, 60)]
    public void Rounded_boxes_of_one_radius_share_one_small_nine_slice_image_whatever_their_size(int w1, int h1, int r1, int w2, int h2, int r2)
    {
        var first = UiArt.RoundedBox(w1, h1, r1);
        Assert.Same(first, UiArt.RoundedBox(w2, h2, r2));
        // The corners keep their size, so the image is just the corners and a little middle to stretch.
        var radius = System.Math.Min(r1, System.Math.Min(w1, h1) / 2);
        Assert.Equal(radius + 2, first.Border);
        Assert.Equal(2 * first.Border + 2, first.Width);
        Assert.Equal(first.Width, first.Height);
        // Its middle is solid white; its outermost corner pixel is clear.
        var middle = (first.Height / 2 * first.Width + first.Width / 2) * 4;
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, first.Pixels[middle..(middle + 4)]);
        Assert.Equal(0, first.Pixels[3]);
    }
}
