using System;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;

namespace Plinkora.SceneBuilders.Art;

/// <summary>
/// One shape for each tile colour, so the colour modes can be played by shape alone: a circle, a square, a triangle
/// and a diamond, near black with a white rim so each reads on any of the four colours and on grey.
/// </summary>
public static class SymbolArt
{
    private const int Size = 96;
    private const float Rim = 7f;

    private static readonly Color Ink = new(0.08f, 0.08f, 0.1f);

    private static readonly Texture[] Symbols =
    {
        PixelCanvas.Image("symbol-circle", Size, Size, c => Draw(c, DrawCircle)),
        PixelCanvas.Image("symbol-square", Size, Size, c => Draw(c, DrawSquare)),
        PixelCanvas.Image("symbol-triangle", Size, Size, c => Draw(c, DrawTriangle)),
        PixelCanvas.Image("symbol-diamond", Size, Size, c => Draw(c, DrawDiamond)),
    };

    public static Texture Of(TileColor color) => Symbols[Math.Clamp((int)color, 1, 4) - 1];

    // The shape grown by the rim in white, then the shape itself in ink.
    private static void Draw(PixelCanvas c, Action<PixelCanvas, float, Color> shape)
    {
        shape(c, Rim, Color.White);
        shape(c, 0f, Ink);
    }

    private static void DrawCircle(PixelCanvas c, float grow, Color color) => c.FillCircle(48, 48, 30 + grow, color);

    private static void DrawSquare(PixelCanvas c, float grow, Color color) =>
        c.FillRoundedRect(21 - grow, 21 - grow, 54 + 2 * grow, 54 + 2 * grow, 3 + grow, color, color);

    private static void DrawTriangle(PixelCanvas c, float grow, Color color) =>
        c.FillPolygon(new[] { new Vector2(48, 14 - 2 * grow), new Vector2(82 + 1.7f * grow, 76 + grow), new Vector2(14 - 1.7f * grow, 76 + grow) }, color);

    private static void DrawDiamond(PixelCanvas c, float grow, Color color) =>
        c.FillPolygon(new[] { new Vector2(48, 12 - 1.4f * grow), new Vector2(84 + 1.4f * grow, 48), new Vector2(48, 84 + 1.4f * grow), new Vector2(12 - 1.4f * grow, 48) }, color);
}
