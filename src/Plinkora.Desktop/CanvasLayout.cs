using System;
using System.Numerics;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Plinkora.Desktop;

/// <summary>
/// Where the reference canvas sits in a target of some pixel size: scaled uniformly to fit, centred,
/// with bars on the sides that do not fit. Converts between canvas units (y up) and target pixels (y down).
/// </summary>
internal readonly struct CanvasLayout
{
    public readonly int CanvasWidth, CanvasHeight;
    public readonly float Scale, OffsetX, OffsetY;

    private CanvasLayout(int canvasWidth, int canvasHeight, float scale, float offsetX, float offsetY)
    {
        CanvasWidth = canvasWidth; CanvasHeight = canvasHeight; Scale = scale; OffsetX = offsetX; OffsetY = offsetY;
    }

    public static CanvasLayout Fit(int canvasWidth, int canvasHeight, int targetWidth, int targetHeight)
    {
        var scale = MathF.Min((float)targetWidth / canvasWidth, (float)targetHeight / canvasHeight);
        if (scale <= 0) scale = 1;
        return new CanvasLayout(canvasWidth, canvasHeight, scale,
                                (targetWidth - canvasWidth * scale) / 2, (targetHeight - canvasHeight * scale) / 2);
    }

    public float ToPixelX(float x) => OffsetX + x * Scale;
    public float ToPixelY(float y) => OffsetY + (CanvasHeight - y) * Scale;

    public Vector2 ToCanvas(float pixelX, float pixelY) =>
        new((pixelX - OffsetX) / Scale, CanvasHeight - (pixelY - OffsetY) / Scale);

    public bool ContainsPixel(float pixelX, float pixelY)
    {
        var p = ToCanvas(pixelX, pixelY);
        return p.X >= 0 && p.X <= CanvasWidth && p.Y >= 0 && p.Y <= CanvasHeight;
    }

    /// <summary>The whole pixels covered by a canvas rectangle given by its edges.</summary>
    public Rectangle ToPixelRect(float left, float bottom, float right, float top)
    {
        var x0 = (int)MathF.Floor(ToPixelX(left));
        var y0 = (int)MathF.Floor(ToPixelY(top));
        var x1 = (int)MathF.Ceiling(ToPixelX(right));
        var y1 = (int)MathF.Ceiling(ToPixelY(bottom));
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public Rectangle CanvasPixels => ToPixelRect(0, 0, CanvasWidth, CanvasHeight);
}
