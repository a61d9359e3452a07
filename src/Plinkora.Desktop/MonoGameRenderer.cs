using System;
using System.Collections.Generic;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Color = Plinkora.Platform.Core.Color;
using Texture = Plinkora.Platform.Drawing.Texture;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Plinkora.Desktop;

/// <summary>Draws the reference canvas with a sprite batch, letter-boxed into whatever target is being drawn.</summary>
internal sealed class MonoGameRenderer : IRenderer, IDisposable
{
    private const float DegreesToRadians = MathF.PI / 180;

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly Texture2D _pixel;
    private readonly FontSystem _fonts;
    private readonly Dictionary<int, SpriteFontBase> _fontBySize = new();
    private readonly Dictionary<Texture, Texture2D> _images = new();
    private readonly TextWidths _widths = new();
    private readonly List<Rectangle> _clips = new();
    private readonly RasterizerState _clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private CanvasLayout _layout;

    public MonoGameRenderer(GraphicsDevice device, byte[] font, int canvasWidth, int canvasHeight)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _pixel = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        _pixel.SetData(new[] { XnaColor.White });
        // A character the font cannot draw shows as a visible replacement mark rather than as nothing. The glyphs of a
        // screen fit a 512-pixel atlas (another is added should they not), a quarter of the default's memory.
        _fonts = new FontSystem(new FontSystemSettings { TextureWidth = 512, TextureHeight = 512 }) { DefaultCharacter = Platform.Drawing.FontFile.Replacement };
        _fonts.AddFont(font);
        // Text may be measured before the first frame is drawn.
        _layout = CanvasLayout.Fit(canvasWidth, canvasHeight, canvasWidth, canvasHeight);
    }

    public CanvasLayout Layout => _layout;

    /// <summary>Starts a frame into the current render target; the canvas is fitted to the given pixel size.</summary>
    public void BeginFrame(int targetWidth, int targetHeight, int canvasWidth, int canvasHeight)
    {
        _layout = CanvasLayout.Fit(canvasWidth, canvasHeight, targetWidth, targetHeight);
        _device.Clear(XnaColor.Black);
        _clips.Clear();
        // The canvas itself is the outermost clip, so nothing spills into the bars.
        _clips.Add(Rectangle.Intersect(_layout.CanvasPixels, new Rectangle(0, 0, targetWidth, targetHeight)));
        BeginBatch();
    }

    public void EndFrame() => _batch.End();

    private void BeginBatch()
    {
        _device.ScissorRectangle = _clips[_clips.Count - 1];
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _clipped);
    }

    public void Clear(Color color) => FillRect(new RectF(0, 0, _layout.CanvasWidth, _layout.CanvasHeight), color);

    public void FillRect(RectF rect, Color color, float rotation = 0)
    {
        var s = _layout.Scale;
        _batch.Draw(_pixel, CentreInPixels(rect), null, Premultiplied(color), -rotation * DegreesToRadians,
                    new XnaVector2(0.5f, 0.5f), new XnaVector2(rect.Width * s, rect.Height * s), SpriteEffects.None, 0);
    }

    public void DrawImage(Texture image, RectF rect, Color tint, float rotation = 0)
    {
        if (image == null) return;
        var texture = Upload(image);
        if (image.Border > 0 && rotation == 0)
        {
            DrawSlices(texture, image.Border, rect, Premultiplied(tint));
            return;
        }
        var s = _layout.Scale;
        _batch.Draw(texture, CentreInPixels(rect), null, Premultiplied(tint), -rotation * DegreesToRadians,
                    new XnaVector2(image.Width / 2f, image.Height / 2f),
                    new XnaVector2(rect.Width * s / image.Width, rect.Height * s / image.Height), SpriteEffects.None, 0);
    }

    // Corners at their own size in canvas units (less when the box is smaller than two corners), edges and middle stretched.
    private void DrawSlices(Texture2D texture, int border, RectF rect, XnaColor tint)
    {
        var s = _layout.Scale;
        var cornerX = MathF.Min(border, rect.Width / 2) * s;
        var cornerY = MathF.Min(border, rect.Height / 2) * s;
        var left = _layout.ToPixelX(rect.Left);
        var right = _layout.ToPixelX(rect.Right);
        var top = _layout.ToPixelY(rect.Top);
        var bottom = _layout.ToPixelY(rect.Bottom);
        var middle = texture.Width - 2 * border;
        for (var row = 0; row < 3; row++)
        {
            var (y, height, sourceY, sourceHeight) = Slice(row, top, bottom, cornerY, border, texture.Height - 2 * border);
            for (var column = 0; column < 3; column++)
            {
                var (x, width, sourceX, sourceWidth) = Slice(column, left, right, cornerX, border, middle);
                if (width <= 0 || height <= 0) continue;
                _batch.Draw(texture, new XnaVector2(x, y), new Rectangle(sourceX, sourceY, sourceWidth, sourceHeight), tint, 0,
                            XnaVector2.Zero, new XnaVector2(width / sourceWidth, height / sourceHeight), SpriteEffects.None, 0);
            }
        }
    }

    // Where one of the three slices along an axis goes on screen, and where it is in the image.
    private static (float At, float Length, int Source, int SourceLength) Slice(int index, float start, float end, float corner, int border, int middle) =>
        index switch
        {
            0 => (start, corner, 0, border),
            1 => (start + corner, end - start - 2 * corner, border, middle),
            _ => (end - corner, corner, border + middle, border),
        };

    public void DrawText(string text, RectF box, float size, Color color, TextAlign align)
    {
        if (string.IsNullOrEmpty(text)) return;
        var font = FontFor(size);
        if (font == null) return;
        var left = _layout.ToPixelX(box.Left);
        var right = _layout.ToPixelX(box.Right);
        // Text set at the left needs no measuring, and most of it (every list entry) is.
        var x = align switch
        {
            TextAlign.Left => left,
            TextAlign.Right => right - _widths.Width(font, text),
            _ => (left + right - _widths.Width(font, text)) / 2,
        };
        var y = _layout.ToPixelY(box.Center.Y) - font.LineHeight / 2f;
        // Whole pixels keep the glyphs sharp.
        font.DrawText(_batch, text, new XnaVector2(MathF.Round(x), MathF.Round(y)), Premultiplied(color));
    }

    public System.Numerics.Vector2 MeasureText(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return System.Numerics.Vector2.Zero;
        var font = FontFor(size);
        if (font == null) return System.Numerics.Vector2.Zero;
        return new System.Numerics.Vector2(_widths.Width(font, text) / _layout.Scale, font.LineHeight / _layout.Scale);
    }

    public void PushClip(RectF rect)
    {
        var pixels = _layout.ToPixelRect(rect.Left, rect.Bottom, rect.Right, rect.Top);
        _batch.End();
        _clips.Add(Rectangle.Intersect(_clips[_clips.Count - 1], pixels));
        BeginBatch();
    }

    public void PopClip()
    {
        // The canvas clip stays; an unmatched pop must not take it away.
        if (_clips.Count <= 1) return;
        _batch.End();
        _clips.RemoveAt(_clips.Count - 1);
        BeginBatch();
    }

    private XnaVector2 CentreInPixels(RectF rect)
    {
        var c = rect.Center;
        return new XnaVector2(_layout.ToPixelX(c.X), _layout.ToPixelY(c.Y));
    }

    // Glyphs are rasterised at the size they appear on screen, so text stays crisp at any window size.
    private SpriteFontBase? FontFor(float size)
    {
        var pixels = (int)MathF.Round(size * _layout.Scale);
        if (pixels < 1) return null;
        if (!_fontBySize.TryGetValue(pixels, out var font))
        {
            font = _fonts.GetFont(pixels);
            _fontBySize.Add(pixels, font);
        }
        return font;
    }

    private Texture2D Upload(Texture image)
    {
        if (_images.TryGetValue(image, out var texture)) return texture;
        texture = new Texture2D(_device, image.Width, image.Height, false, SurfaceFormat.Color);
        texture.SetData(image.Pixels);
        // The graphics device keeps its own copy.
        image.ReleasePixels();
        _images.Add(image, texture);
        return texture;
    }

    // The batch blends premultiplied colours; the core's colours are straight.
    private static XnaColor Premultiplied(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(c.R * a, c.G * a, c.B * a, a);
    }

    public void Dispose()
    {
        foreach (var texture in _images.Values) texture.Dispose();
        _images.Clear();
        _fonts.Dispose();
        _pixel.Dispose();
        _batch.Dispose();
        _clipped.Dispose();
    }
}
