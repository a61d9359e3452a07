using System.Numerics;
using System.Runtime.CompilerServices;
using Plinkora.Platform.Core;

namespace Plinkora.Platform.Drawing;

/// <summary>
/// A renderer that draws nothing and sums up everything it was asked to draw, in order, in one 64-bit number: two
/// frames with the same fingerprint show the same picture. Text is measured by the host's own renderer, so widgets
/// lay out as they will when drawn.
/// </summary>
internal sealed class PictureFingerprint : IRenderer
{
    private const ulong Prime = 0x100000001B3;
    private const ulong Offset = 0xCBF29CE484222325;

    private readonly IRenderer? _measurer;
    private ulong _hash;

    /// <param name="measurer">Measures text; with none, a character is half the text size wide, as in a headless host.</param>
    public PictureFingerprint(IRenderer? measurer) => _measurer = measurer;

    /// <summary>What the engine's scenes would draw now.</summary>
    public ulong Of(Engine engine, SceneRenderer scenes)
    {
        _hash = Offset;
        scenes.Render(engine, this);
        return _hash;
    }

    public void Clear(Color color)
    {
        Add(1);
        Add(color);
    }

    public void FillRect(RectF rect, Color color, float rotation = 0)
    {
        Add(2);
        Add(rect);
        Add(color);
        Add(rotation);
    }

    public void DrawImage(Texture image, RectF rect, Color tint, float rotation = 0)
    {
        Add(3);
        Add(image == null ? 0 : RuntimeHelpers.GetHashCode(image));
        Add(rect);
        Add(tint);
        Add(rotation);
    }

    public void DrawText(string text, RectF box, float size, Color color, TextAlign align)
    {
        Add(4);
        if (text != null)
            foreach (var c in text) Add(c);
        Add(text?.Length ?? -1);
        Add(box);
        Add(size);
        Add(color);
        Add((int)align);
    }

    public Vector2 MeasureText(string text, float size) =>
        _measurer?.MeasureText(text, size) ?? new Vector2((text?.Length ?? 0) * size * 0.5f, size);

    public void PushClip(RectF rect)
    {
        Add(5);
        Add(rect);
    }

    public void PopClip() => Add(6);

    private void Add(int value) => _hash = (_hash ^ (uint)value) * Prime;

    private void Add(float value) => Add(System.BitConverter.SingleToInt32Bits(value));

    private void Add(RectF r)
    {
        Add(r.X);
        Add(r.Y);
        Add(r.Width);
        Add(r.Height);
    }

    private void Add(Color c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }
}
