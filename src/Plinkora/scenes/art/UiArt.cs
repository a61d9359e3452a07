using System;
using Plinkora.Platform;

namespace Plinkora.SceneBuilders.Art;

/// <summary>Drawn shapes of the screen-space UI, tinted by the widget that shows them.</summary>
public static class UiArt
{
    private static readonly Lazy<Texture> PillImage = new(DrawPill);

    /// <summary>A white rounded bar of 12 : 5, for the labels over the board.</summary>
    public static Texture Pill() => PillImage.Value;

    private static Texture DrawPill()
    {
        var c = new PixelCanvas(240, 100);
        c.FillRoundedRect(2, 2, 236, 96, 46, Color.White, Color.White);
        return c.ToTexture("pill");
    }
}
