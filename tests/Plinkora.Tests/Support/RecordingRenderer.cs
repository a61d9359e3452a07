using System.Collections.Generic;
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;

namespace Plinkora.Tests.Support;

/// <summary>Keeps every drawing call, so a test can read what a frame would show.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public readonly record struct Drawn(string Kind, RectF Rect, Color Color, Texture Image, string Text);

    public List<Drawn> Calls { get; } = new();
    public List<RectF> Clips { get; } = new();

    public void Clear(Color color) => Calls.Add(new Drawn("clear", default, color, null, null));
    public void FillRect(RectF rect, Color color, float rotation = 0) => Calls.Add(new Drawn("rect", rect, color, null, null));
    public void DrawImage(Texture image, RectF rect, Color tint, float rotation = 0) => Calls.Add(new Drawn("image", rect, tint, image, null));
    public void DrawText(string text, RectF box, float size, Color color, TextAlign align) => Calls.Add(new Drawn("text", box, color, null, text));
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
    public void PushClip(RectF rect) => Clips.Add(rect);
    public void PopClip() { }
}
