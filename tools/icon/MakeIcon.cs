// Draws the game's icon, four columns of tiles with a dark one in each row and the row to play in red, and writes
// it where the game and its packages take it:
//   src/Plinkora.Desktop/Icon.bmp            the window's icon, a 32-bit BMP of 128 x 128
//   tools/release/icons/plinkora-N.png       the desktop's icons (freedesktop hicolor sizes 48, 128 and 256)
//   tools/release/icons/plinkora.ico         the Windows executable's icon (PNG entries of 256, 128 and 48)
//   tools/release/icons/plinkora.icns        the macOS app bundle's icon (PNG entries of 128 and 256)
// Run from the repository's root: dotnet run tools/icon/MakeIcon.cs
using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Linq;
using System.Text;

WriteBmp(Path.Combine("src", "Plinkora.Desktop", "Icon.bmp"), 128, Draw(128));
var icons = Path.Combine("tools", "release", "icons");
Directory.CreateDirectory(icons);
var pngs = new Dictionary<int, byte[]>();
foreach (var size in new[] { 48, 128, 256 })
{
    pngs[size] = Png(size, Draw(size));
    File.WriteAllBytes(Path.Combine(icons, $"plinkora-{size}.png"), pngs[size]);
}
File.WriteAllBytes(Path.Combine(icons, "plinkora.ico"), Ico(new[] { (256, pngs[256]), (128, pngs[128]), (48, pngs[48]) }));
File.WriteAllBytes(Path.Combine(icons, "plinkora.icns"), Icns(new[] { ("ic07", pngs[128]), ("ic08", pngs[256]) }));

static uint Argb(double r, double g, double b, double a = 1) =>
    (uint)(a * 255) << 24 | (uint)(r * 255) << 16 | (uint)(g * 255) << 8 | (uint)(b * 255);

// The icon at size x size, rows bottom-up; its measures are those of the 128-pixel icon, scaled.
static uint[] Draw(int size)
{
    var pixels = new uint[size * size];
    var background = Argb(0.11, 0.12, 0.16);
    var light = Argb(0.95, 0.95, 0.96);
    var dark = Argb(0.10, 0.10, 0.12);
    var red = Argb(0.86, 0.16, 0.24);
    var scale = size / 128.0;

    // A rounded square, then three rows of four tiles inside it (y up, row 0 at the bottom).
    var radius = 22 * scale;
    for (var y = 0; y < size; y++)
    for (var x = 0; x < size; x++)
    {
        var dx = Math.Max(0, Math.Max(radius - x, x - (size - 1 - radius)));
        var dy = Math.Max(0, Math.Max(radius - y, y - (size - 1 - radius)));
        pixels[y * size + x] = dx * dx + dy * dy <= radius * radius ? background : 0;
    }
    int[] darkColumn = { 1, 3, 0 };
    var margin = (int)Math.Round(16 * scale);
    var gap = Math.Max(1, (int)Math.Round(4 * scale));
    var tileWidth = (size - 2 * margin - 3 * gap) / 4;
    var tileHeight = (size - 2 * margin - 2 * gap) / 3;
    for (var row = 0; row < 3; row++)
    for (var column = 0; column < 4; column++)
    {
        var color = column != darkColumn[row] ? light : row == 0 ? red : dark;
        var left = margin + column * (tileWidth + gap);
        var bottom = margin + row * (tileHeight + gap);
        for (var y = bottom; y < bottom + tileHeight; y++)
        for (var x = left; x < left + tileWidth; x++)
            pixels[y * size + x] = color;
    }
    return pixels;
}

// BITMAPFILEHEADER, BITMAPV4HEADER with an alpha mask, rows bottom-up.
static void WriteBmp(string path, int size, uint[] pixels)
{
    using var file = new BinaryWriter(File.Create(path));
    const int HeaderSize = 14 + 108;
    file.Write((byte)'B');
    file.Write((byte)'M');
    file.Write(HeaderSize + pixels.Length * 4);
    file.Write(0);
    file.Write(HeaderSize);
    file.Write(108);
    file.Write(size);
    file.Write(size);
    file.Write((short)1);
    file.Write((short)32);
    file.Write(3);
    file.Write(pixels.Length * 4);
    file.Write(2835);
    file.Write(2835);
    file.Write(0);
    file.Write(0);
    file.Write(0x00FF0000);
    file.Write(0x0000FF00);
    file.Write(0x000000FF);
    file.Write(unchecked((int)0xFF000000));
    file.Write(0x73524742);
    for (var i = 0; i < 12; i++) file.Write(0);
    foreach (var p in pixels) file.Write(p);
}

// An 8-bit RGBA PNG, rows top-down, each with filter 0.
static byte[] Png(int size, uint[] pixels)
{
    var raw = new MemoryStream();
    for (var y = size - 1; y >= 0; y--)
    {
        raw.WriteByte(0);
        for (var x = 0; x < size; x++)
        {
            var p = pixels[y * size + x];
            raw.Write(new[] { (byte)(p >> 16), (byte)(p >> 8), (byte)p, (byte)(p >> 24) });
        }
    }
    var packed = new MemoryStream();
    using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) raw.WriteTo(zlib);

    var png = new MemoryStream();
    png.Write(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A });
    var header = new byte[13];
    BigEndian(header, 0, size);
    BigEndian(header, 4, size);
    header[8] = 8;
    header[9] = 6;
    Chunk(png, "IHDR", header);
    Chunk(png, "IDAT", packed.ToArray());
    Chunk(png, "IEND", Array.Empty<byte>());
    return png.ToArray();
}

static void Chunk(Stream png, string type, byte[] data)
{
    var length = new byte[4];
    BigEndian(length, 0, data.Length);
    png.Write(length);
    var typed = new byte[4 + data.Length];
    Encoding.ASCII.GetBytes(type).CopyTo(typed, 0);
    data.CopyTo(typed, 4);
    png.Write(typed);
    var crc = new byte[4];
    BigEndian(crc, 0, (int)Crc32(typed));
    png.Write(crc);
}

static uint Crc32(byte[] data)
{
    var crc = 0xFFFFFFFFu;
    foreach (var b in data)
    {
        crc ^= b;
        for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
    }
    return ~crc;
}

static void BigEndian(byte[] target, int at, int value)
{
    target[at] = (byte)(value >> 24);
    target[at + 1] = (byte)(value >> 16);
    target[at + 2] = (byte)(value >> 8);
    target[at + 3] = (byte)value;
}

// ICONDIR, one ICONDIRENTRY per image (a width of 0 means 256), then the PNGs.
static byte[] Ico((int Size, byte[] Png)[] images)
{
    var ico = new MemoryStream();
    var writer = new BinaryWriter(ico);
    writer.Write((short)0);
    writer.Write((short)1);
    writer.Write((short)images.Length);
    var offset = 6 + 16 * images.Length;
    foreach (var (size, png) in images)
    {
        writer.Write((byte)(size % 256));
        writer.Write((byte)(size % 256));
        writer.Write((byte)0);
        writer.Write((byte)0);
        writer.Write((short)1);
        writer.Write((short)32);
        writer.Write(png.Length);
        writer.Write(offset);
        offset += png.Length;
    }
    foreach (var (_, png) in images) writer.Write(png);
    return ico.ToArray();
}

// "icns", the file's length, then each entry: its type, its length with its 8-byte header, its PNG.
static byte[] Icns((string Type, byte[] Png)[] images)
{
    var icns = new MemoryStream();
    var length = new byte[4];
    BigEndian(length, 0, 8 + images.Sum(i => 8 + i.Png.Length));
    icns.Write(Encoding.ASCII.GetBytes("icns"));
    icns.Write(length);
    foreach (var (type, png) in images)
    {
        BigEndian(length, 0, 8 + png.Length);
        icns.Write(Encoding.ASCII.GetBytes(type));
        icns.Write(length);
        icns.Write(png);
    }
    return icns.ToArray();
}
