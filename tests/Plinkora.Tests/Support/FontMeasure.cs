/*
 * Parses the shipped TrueType font by hand and answers text measurements from it. The constructor
 * finds the font's tables, walks the character map and fills a dictionary of advance widths once;
 * MeasureText then only adds up those widths and scales them. The drawing methods are empty, so
 * code that lays out text can run against this renderer without a window.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Plinkora.Platform.Content;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;

namespace Plinkora.Tests.Support;

/// <summary>
/// Measures text as the window draws it, by the advance widths of the game's own font, a text size being the
/// height from the font's ascent to its descent (as the window's rasterizer scales it). Draws nothing.
/// </summary>
public sealed class FontMeasure : IRenderer
{
    private readonly Dictionary<char, int> _advances = new();
    private readonly float _unitsPerSize;

    public FontMeasure()
    {
        var font = File.ReadAllBytes(Assets.Shipped("fonts/DejaVuSans.ttf"));
        var tables = Tables(font);
        var hhea = font.AsSpan(tables["hhea"]);
        var ascent = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        var descent = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        // The descent is negative for a font that reaches below the baseline, so subtracting it
        // adds the two heights: 1900 and -500 give 2400 units.
        _unitsPerSize = ascent - descent;
        var metrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        var hmtx = font.AsSpan(tables["hmtx"]);
        var cmap = font.AsSpan(tables["cmap"]);
        var format4 = Format4(cmap);
        for (var c = (char)32; c < 0x2700; c++)
        {
            var glyph = Glyph(format4, c);
            if (glyph == 0) continue;
            // Each full record is four bytes, the advance first. Glyphs past the last full record
            // share its advance: with 100 records, glyph 250 reads record 99, at byte 396.
            var at = Math.Min(glyph, metrics - 1) * 4;
            _advances[c] = BinaryPrimitives.ReadUInt16BigEndian(hmtx[at..]);
        }
    }

    public Vector2 MeasureText(string text, float size)
    {
        var units = 0;
        // A character without a glyph is as wide as a question mark, so the font must map that
        // one.
        foreach (var c in text) units += _advances.TryGetValue(c, out var a) ? a : _advances['?'];
        return new Vector2(units * size / _unitsPerSize, size);
    }

    public void Clear(Color color) { }
    public void FillRect(RectF rect, Color color, float rotation = 0) { }
    public void DrawImage(Texture image, RectF rect, Color tint, float rotation = 0) { }
    public void DrawText(string text, RectF box, float size, Color color, TextAlign align) { }
    public void PushClip(RectF rect) { }
    public void PopClip() { }

    private static Dictionary<string, Range> Tables(byte[] font)
    {
        var tables = new Dictionary<string, Range>();
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var record = font.AsSpan(12 + i * 16, 16);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            // Ranges count from the start of the file, while offsets read inside a table count
            // from that table's start.
            tables[System.Text.Encoding.ASCII.GetString(record[..4])] = offset..(offset + length);
        }
        return tables;
    }

    private static byte[] Format4(ReadOnlySpan<byte> cmap)
    {
        var maps = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        for (var m = 0; m < maps; m++)
        {
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(cmap[(8 + m * 8)..]);
            if (BinaryPrimitives.ReadUInt16BigEndian(cmap[offset..]) == 4)
                return cmap.Slice(offset, BinaryPrimitives.ReadUInt16BigEndian(cmap[(offset + 2)..])).ToArray();
        }
        throw new InvalidDataException("the font has no Unicode map of format 4");
    }

    private static int Glyph(ReadOnlySpan<byte> sub, char c)
    {
        var segments = BinaryPrimitives.ReadUInt16BigEndian(sub[6..]) / 2;
        for (var i = 0; i < segments; i++)
        {
            // Segments are sorted by their last character, so the first that ends at or after c is
            // the only one that can hold it; if it starts later, c has no glyph.
            if (BinaryPrimitives.ReadUInt16BigEndian(sub[(14 + i * 2)..]) < c) continue;
            var start = BinaryPrimitives.ReadUInt16BigEndian(sub[(16 + segments * 2 + i * 2)..]);
            if (start > c) return 0;
            var delta = BinaryPrimitives.ReadUInt16BigEndian(sub[(16 + segments * 4 + i * 2)..]);
            var rangeAt = 16 + segments * 6 + i * 2;
            var range = BinaryPrimitives.ReadUInt16BigEndian(sub[rangeAt..]);
            // The sum wraps at 65536, which lets a delta act as a negative number: 65 + 65507
            // gives glyph 36.
            if (range == 0) return (ushort)(c + delta);
            // The range offset is counted in bytes from the place where it is itself stored, hence
            // rangeAt in the sum.
            var glyph = BinaryPrimitives.ReadUInt16BigEndian(sub[(rangeAt + range + (c - start) * 2)..]);
            return glyph == 0 ? 0 : (ushort)(glyph + delta);
        }
        return 0;
    }
}
