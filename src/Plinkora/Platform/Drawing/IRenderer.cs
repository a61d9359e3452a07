using System.Numerics;
using Plinkora.Platform.Core;

namespace Plinkora.Platform.Drawing;

/// <summary>
/// What a host draws with. Everything is in reference-canvas units (720 x 1200, origin bottom left, y up);
/// the host scales the canvas to its window. Rotations are in degrees, counter-clockwise, about the rectangle's centre.
/// </summary>
public interface IRenderer
{
    void Clear(Color color);
    void FillRect(RectF rect, Color color, float rotation = 0);
    void DrawImage(Texture image, RectF rect, Color tint, float rotation = 0);
    /// <summary>One line of text, centred vertically in the box and aligned horizontally within it.</summary>
    void DrawText(string text, RectF box, float size, Color color, TextAlign align);
    Vector2 MeasureText(string text, float size);
    void PushClip(RectF rect);
    void PopClip();
}
