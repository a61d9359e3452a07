using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using Plinkora.Platform.Logging;

namespace Plinkora.Platform.Drawing;

/// <summary>
/// Checks a TrueType or OpenType font before the native rasterizer sees it: a truncated or damaged file would
/// make it read outside the file and take the process down. The table directory, the tables the rasterizer reads
/// and the glyph locations must all lie inside the file. When the game's font is unusable a system font stands
/// in; with none the game says which file to restore.
/// </summary>
public static class FontFile
{
    /// <summary>What is drawn for a character the font has no glyph for, so that it shows instead of vanishing.</summary>
    public const char Replacement = '\uFFFD';

    /// <summary>
    /// Tried in this order, and the first usable one wins. Paths of other systems just count as
    /// missing files.
    /// </summary>
    private static readonly string[] SystemFonts =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    };

    /// <summary>Why the font cannot be used, or null when it can.</summary>
    public static string? Check(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return "it is too short to be a font";
        var version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565)) return "it is not a TrueType or OpenType font";
        var count = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        // The directory is 12 bytes and then 16 per table, so 12 tables need 204. Testing this
        // first keeps the slices in the loop inside the file.
        if (count == 0 || 12 + count * 16 > font.Length) return "its table directory is cut off";
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = font.Slice(12 + i * 16, 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            // The length is compared with what is left after the offset, because offset plus
            // length could wrap around in 32 bits. In a 1000-byte file, offset 900 with length 200
            // fails, as only 100 bytes remain. Passing also means that both values fit the int
            // casts below.
            if (offset > (uint)font.Length || length > (uint)font.Length - offset) return $"its table \"{tag.Trim()}\" lies beyond the end of the file";
            tables[tag] = ((int)offset, (int)length);
        }
        foreach (var required in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
            if (!tables.ContainsKey(required)) return $"it has no \"{required}\" table";
        var head = Table(font, tables["head"]);
        // The length is tested first; 54 bytes cover the reads at 12 here and at 50 further down.
        if (head.Length < 54 || BinaryPrimitives.ReadUInt32BigEndian(head[12..]) != 0x5F0F3CF5) return "its \"head\" table is damaged";
        var maxp = Table(font, tables["maxp"]);
        if (maxp.Length < 6) return "its \"maxp\" table is damaged";
        var glyphs = BinaryPrimitives.ReadUInt16BigEndian(maxp[4..]);
        if (glyphs == 0) return "it has no glyphs";
        var hhea = Table(font, tables["hhea"]);
        if (hhea.Length < 36) return "its \"hhea\" table is damaged";
        var metrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        // The first glyphs have 4-byte metrics and the remaining ones 2 bytes: 100 glyphs with 40
        // full metrics need 160 + 120 = 280 bytes. More metrics than glyphs would turn the second
        // term negative.
        if (metrics == 0 || metrics > glyphs || tables["hmtx"].Length < metrics * 4 + (glyphs - metrics) * 2) return "its \"hmtx\" table is cut off";
        if (Table(font, tables["cmap"]).Length < 4) return "its \"cmap\" table is damaged";
        // CFF outlines live in their own table, without "loca" and "glyf", so the checks below do
        // not apply to them.
        if (tables.ContainsKey("CFF ")) return null;
        if (!tables.TryGetValue("loca", out var loca) || !tables.TryGetValue("glyf", out var glyf)) return "it has no glyph outlines";
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(head[50..]) != 0;
        var entries = Table(font, loca);
        // There is one location more than there are glyphs, since each glyph ends where the next
        // begins: 100 glyphs need 202 bytes in the short form.
        if (entries.Length < (glyphs + 1) * (longOffsets ? 4 : 2)) return "its \"loca\" table is cut off";
        var previous = 0L;
        for (var g = 0; g <= glyphs; g++)
        {
            // Short locations are stored halved, so a stored 300 means byte 600.
            long at = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(entries[(g * 4)..]) : BinaryPrimitives.ReadUInt16BigEndian(entries[(g * 2)..]) * 2L;
            // Equal neighbours are allowed: they mark a glyph without an outline, such as a space.
            if (at < previous || at > glyf.Length) return "its glyph outlines lie beyond the end of the file";
            previous = at;
        }
        return null;
    }

    /// <summary>Whether a checked font has a glyph for the character (of the basic plane), by its Unicode map.</summary>
    public static bool HasCharacter(ReadOnlySpan<byte> font, char c)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (var i = 0; i < count; i++)
        {
            var record = font.Slice(12 + i * 16, 16);
            if (!record[..4].SequenceEqual("cmap"u8)) continue;
            var cmap = font.Slice((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
            var maps = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
            for (var m = 0; m < maps && 4 + m * 8 + 8 <= cmap.Length; m++)
            {
                var platform = BinaryPrimitives.ReadUInt16BigEndian(cmap[(4 + m * 8)..]);
                var encoding = BinaryPrimitives.ReadUInt16BigEndian(cmap[(6 + m * 8)..]);
                var offset = BinaryPrimitives.ReadUInt32BigEndian(cmap[(8 + m * 8)..]);
                // Only Unicode maps are of use here: platform 0, or platform 3 with encoding 1.
                // Others number their characters differently.
                if (!(platform == 3 && encoding == 1 || platform == 0) || offset + 14 > (uint)cmap.Length) continue;
                var sub = cmap[(int)offset..];
                // The first format 4 map decides alone; a font with none gives false.
                if (BinaryPrimitives.ReadUInt16BigEndian(sub) == 4) return Format4Has(sub, c);
            }
        }
        return false;
    }

    /// <summary>
    /// Format 4 holds four parallel arrays, one entry per segment: last characters, first
    /// characters, deltas and range offsets. Two padding bytes follow the first array, hence 14 for
    /// it and 16 for the others.
    /// </summary>
    private static bool Format4Has(ReadOnlySpan<byte> sub, char c)
    {
        var segments = BinaryPrimitives.ReadUInt16BigEndian(sub[6..]) / 2;
        if (16 + segments * 8 > sub.Length) return false;
        for (var i = 0; i < segments; i++)
        {
            var end = BinaryPrimitives.ReadUInt16BigEndian(sub[(14 + i * 2)..]);
            // Segments are sorted by their last character, so the first one that reaches c is the
            // only one that can hold it. If it starts after c, the character falls in a gap.
            if (end < c) continue;
            var start = BinaryPrimitives.ReadUInt16BigEndian(sub[(16 + segments * 2 + i * 2)..]);
            if (start > c) return false;
            var delta = BinaryPrimitives.ReadUInt16BigEndian(sub[(16 + segments * 4 + i * 2)..]);
            var rangeAt = 16 + segments * 6 + i * 2;
            var range = BinaryPrimitives.ReadUInt16BigEndian(sub[rangeAt..]);
            // The sum wraps at 65536, which lets a delta act as a negative number: 65 + 65476
            // gives glyph 5. Glyph 0 is the missing-glyph shape.
            if (range == 0) return (ushort)(c + delta) != 0;
            // The range offset counts from its own position in the file. With rangeAt 40, range 8,
            // start 65 and c 67, the glyph number is at 40 + 8 + 4 = 52.
            var glyphAt = rangeAt + range + (c - start) * 2;
            if (glyphAt + 2 > sub.Length) return false;
            var glyph = BinaryPrimitives.ReadUInt16BigEndian(sub[glyphAt..]);
            return glyph != 0 && (ushort)(glyph + delta) != 0;
        }
        return false;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, (int Offset, int Length) table) => font.Slice(table.Offset, table.Length);

    /// <summary>The bytes of the first usable font, the game's own first, and where they came from; null when none is.</summary>
    public static (byte[] Bytes, string Path)? Load(string gameFont, Logger? log, IEnumerable<string>? standIns = null)
    {
        var fault = TryRead(gameFont, out var bytes);
        if (fault == null) return (bytes, gameFont);
        log?.Error($"The font {gameFont} cannot be used ({fault}).");
        foreach (var candidate in standIns ?? SystemFonts)
        {
            if (TryRead(candidate, out bytes) != null) continue;
            log?.Warn($"The system font {candidate} stands in for {gameFont}; restore that file to get the game's own lettering back.");
            return (bytes, candidate);
        }
        return null;
    }

    /// <summary>
    /// Returns null for usable bytes, as Check does. Go by the result and not by the bytes, which
    /// are also filled in when a file was read but failed the check.
    /// </summary>
    private static string? TryRead(string path, out byte[] bytes)
    {
        bytes = Array.Empty<byte>();
        try
        {
            // A file that disappears after this test still ends as a returned message, through the
            // catch below.
            if (!File.Exists(path)) return "the file is missing";
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        return Check(bytes);
    }
}
