// Fails unless each PNG given decodes and holds more than one colour: a blank render is a broken render.
using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;

var failed = false;
foreach (var path in args)
{
    try
    {
        var (width, height, colours) = Inspect(File.ReadAllBytes(path));
        Console.WriteLine($"{path}: {width}x{height}, {colours} colours");
        if (colours < 2) { Console.Error.WriteLine($"{path} is a single colour"); failed = true; }
    }
    catch (Exception e) when (e is IOException or InvalidDataException)
    {
        Console.Error.WriteLine($"{path}: {e.Message}");
        failed = true;
    }
}
return failed || args.Length == 0 ? 1 : 0;

static (int, int, int) Inspect(byte[] png)
{
    if (png.Length < 8 || png[1] != 'P' || png[2] != 'N' || png[3] != 'G') throw new InvalidDataException("not a PNG");
    int width = 0, height = 0, channels = 0;
    var idat = new MemoryStream();
    for (var at = 8; at + 8 <= png.Length;)
    {
        var length = (png[at] << 24) | (png[at + 1] << 16) | (png[at + 2] << 8) | png[at + 3];
        var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
        var data = at + 8;
        if (type == "IHDR")
        {
            width = (png[data] << 24) | (png[data + 1] << 16) | (png[data + 2] << 8) | png[data + 3];
            height = (png[data + 4] << 24) | (png[data + 5] << 16) | (png[data + 6] << 8) | png[data + 7];
            if (png[data + 8] != 8) throw new InvalidDataException("only 8-bit channels are checked");
            channels = png[data + 9] switch { 2 => 3, 6 => 4, 0 => 1, 4 => 2, _ => throw new InvalidDataException("palette images are not checked") };
        }
        else if (type == "IDAT") idat.Write(png, data, length);
        at = data + length + 4;
    }
    idat.Position = 0;
    using var z = new ZLibStream(idat, CompressionMode.Decompress);
    var raw = new MemoryStream();
    z.CopyTo(raw);
    var bytes = raw.ToArray();
    var stride = width * channels;
    var previous = new byte[stride];
    var line = new byte[stride];
    var colours = new HashSet<int>();
    for (var y = 0; y < height; y++)
    {
        var row = y * (stride + 1);
        var filter = bytes[row];
        for (var x = 0; x < stride; x++)
        {
            int a = x >= channels ? line[x - channels] : 0, b = previous[x], c = x >= channels ? previous[x - channels] : 0;
            var v = bytes[row + 1 + x];
            line[x] = (byte)(filter switch
            {
                0 => v,
                1 => v + a,
                2 => v + b,
                3 => v + (a + b) / 2,
                4 => v + Paeth(a, b, c),
                _ => throw new InvalidDataException("unknown filter"),
            });
        }
        for (var x = 0; x + channels <= stride; x += channels)
        {
            var colour = 0;
            for (var k = 0; k < Math.Min(channels, 3); k++) colour = (colour << 8) | line[x + k];
            colours.Add(colour);
        }
        (previous, line) = (line, previous);
    }
    return (width, height, colours.Count);
}

static int Paeth(int a, int b, int c)
{
    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
    return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
}
