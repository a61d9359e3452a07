using System;
using Plinkora.Platform;

namespace Plinkora.SceneBuilders.Art;

/// <summary>Drawn images of the menus, each drawn once and shared.</summary>
public static class MenuArt
{
    private static readonly Lazy<Texture> StarburstImage = new(DrawStarburst);

    private static readonly Color RayLight = new(1f, 0.84f, 0.3f, 0.34f);
    private static readonly Color RayCore = new(1f, 0.9f, 0.55f, 0.22f);

    /// <summary>A 600 x 600 burst of twenty rays round a soft core, white enough to be tinted.</summary>
    public static Texture Starburst() => StarburstImage.Value;

    private static Texture DrawStarburst()
    {
        var c = new PixelCanvas(600, 600);
        c.FillStar(300, 300, 296, 70, 20, 2f, RayLight);
        c.FillCircle(300, 300, 120, RayCore);
        return c.ToTexture("menu starburst");
    }
}
