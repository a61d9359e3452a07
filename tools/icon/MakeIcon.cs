// Draws the game's window icon, four columns of tiles with a dark one in each row and the row to play in red,
// and writes it as the 32-bit BMP the desktop window takes (src/Plinkora.Desktop/Icon.bmp).
// Run from the repository's root: dotnet run tools/icon/MakeIcon.cs
using System;
using System.IO;

const int Size = 128;
var pixels = new uint[Size * Size];
uint Argb(double r, double g, double b, double a = 1) =>
    (uint)(a * 255) << 24 | (uint)(r * 255) << 16 | (uint)(g * 255) << 8 | (uint)(b * 255);

var background = Argb(0.11, 0.12, 0.16);
var light = Argb(0.95, 0.95, 0.96);
var dark = Argb(0.10, 0.10, 0.12);
var red = Argb(0.86, 0.16, 0.24);

// A rounded square, then three rows of four tiles inside it (y up, row 0 at the bottom).
const double Radius = 22;
for (var y = 0; y < Size; y++)
for (var x = 0; x < Size; x++)
{
    var dx = Math.Max(0, Math.Max(Radius - x, x - (Size - 1 - Radius)));
    var dy = Math.Max(0, Math.Max(Radius - y, y - (Size - 1 - Radius)));
    pixels[y * Size + x] = dx * dx + dy * dy <= Radius * Radius ? background : 0;
}
int[] darkColumn = { 1, 3, 0 };
const int Margin = 16, Gap = 4;
var tileWidth = (Size - 2 * Margin - 3 * Gap) / 4;
var tileHeight = (Size - 2 * Margin - 2 * Gap) / 3;
for (var row = 0; row < 3; row++)
for (var column = 0; column < 4; column++)
{
    var color = column != darkColumn[row] ? light : row == 0 ? red : dark;
    var left = Margin + column * (tileWidth + Gap);
    var bottom = Margin + row * (tileHeight + Gap);
    for (var y = bottom; y < bottom + tileHeight; y++)
    for (var x = left; x < left + tileWidth; x++)
        pixels[y * Size + x] = color;
}

// BITMAPFILEHEADER, BITMAPV4HEADER with an alpha mask, rows bottom-up.
using var file = new BinaryWriter(File.Create(Path.Combine("src", "Plinkora.Desktop", "Icon.bmp")));
const int HeaderSize = 14 + 108;
file.Write((byte)'B');
file.Write((byte)'M');
file.Write(HeaderSize + pixels.Length * 4);
file.Write(0);
file.Write(HeaderSize);
file.Write(108);
file.Write(Size);
file.Write(Size);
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
