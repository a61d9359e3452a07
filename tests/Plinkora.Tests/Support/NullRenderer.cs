/*
 * Implements the renderer interface with empty methods, so that allocations counted while a scene
 * draws come from the drawing code and not from a renderer.
 */
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;

namespace Plinkora.Tests.Support;

/// <summary>Draws nothing and keeps nothing, for counting what drawing itself allocates.</summary>
internal sealed class NullRenderer : IRenderer
{
    public void Clear(Color color) { }
    public void FillRect(RectF rect, Color color, float rotation = 0) { }
    public void DrawImage(Texture image, RectF rect, Color tint, float rotation = 0) { }
    public void DrawText(string text, RectF box, float size, Color color, TextAlign align) { }
    /// <summary>
    /// Text measures zero by zero, so layout that depends on text size collapses here.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => default;
    public void PushClip(RectF rect) { }
    public void PopClip() { }
}
