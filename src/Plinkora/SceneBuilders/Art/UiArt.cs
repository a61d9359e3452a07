using System;
using System.Collections.Concurrent;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;

namespace Plinkora.SceneBuilders.Art;

/// <summary>Drawn shapes of the screen-space UI, tinted by the widget that shows them.</summary>
public static class UiArt
{
    private static readonly Texture PillImage = PixelCanvas.Image("pill", 240, 100, DrawPill);
    private static readonly Texture NewBestBadgeImage = PixelCanvas.Image("new best badge", 270, 64, DrawNewBestBadge);
    private static readonly ConcurrentDictionary<int, Texture> Boxes = new();

    private static readonly Color GoldLight = new(1f, 0.87f, 0.38f);
    private static readonly Color GoldDeep = new(0.96f, 0.66f, 0.13f);
    private static readonly Color GoldEdge = new(0.72f, 0.45f, 0.05f);

    /// <summary>A white rounded bar of 12 : 5, for the labels over the board.</summary>
    public static Texture Pill() => PillImage;

    /// <summary>
    /// A white box with rounded corners for a box shown at the given size in canvas units: a small image of its
    /// corners drawn in nine slices, so the corners keep their shape at any size. Each radius is drawn once and
    /// shared by boxes of every size.
    /// </summary>
    public static Texture RoundedBox(int width, int height, int radius)
    {
        var r = Math.Max(0, Math.Min(radius, Math.Min(width, height) / 2));
        return Boxes.GetOrAdd(r, RoundedBoxImage);
    }

    /// <summary>The gold ribbon of a new best result, 270 x 64, with a white star at its left end.</summary>
    public static Texture NewBestBadge() => NewBestBadgeImage;

    private static void DrawPill(PixelCanvas c) => c.FillRoundedRect(2, 2, 236, 96, 46, Color.White, Color.White);

    // A pixel of margin and the corner's curve on each side, and two pixels of plain middle to stretch.
    private static Texture RoundedBoxImage(int radius)
    {
        var border = radius + 2;
        var size = 2 * border + 2;
        return PixelCanvas.Image($"box r{radius}", size, size, c => c.FillRoundedRect(1, 1, size - 2, size - 2, radius, Color.White, Color.White), border);
    }

    private static void DrawNewBestBadge(PixelCanvas c)
    {
        c.FillRoundedRect(1, 1, 268, 62, 31, GoldEdge, GoldEdge);
        c.FillRoundedRect(3, 3, 264, 56, 28, GoldLight, GoldDeep);
        c.FillStar(34, 33, 19, 8, 5, 1.5f, Color.White);
    }
}
