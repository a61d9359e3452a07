using System;

namespace Plinkora.Platform.Drawing;

/// <summary>
/// An image as premultiplied RGBA bytes, row by row from the top, painted when its pixels are first asked for.
/// Hosts upload it once, keep the upload for as long as the texture lives and then let the pixels go
/// (<see cref="ReleasePixels"/>): the image paints itself again should another host ask. An image with a
/// <see cref="Border"/> is drawn in nine slices: its corners keep their size in canvas units (a pixel of the image
/// to a unit), its edges stretch along their length and its middle both ways, so one small image draws a box of
/// any size.
/// </summary>
public sealed class Texture
{
    private readonly Func<byte[]> _paint;
    private readonly object _gate = new();
    private byte[]? _pixels;
    private bool _uploaded;

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>The pixels on each side that are corners and edges, or 0 for an image stretched as a whole.</summary>
    public int Border { get; }

    /// <param name="paint">Makes the premultiplied RGBA bytes, <paramref name="width"/> x <paramref name="height"/> x 4; called again after a release.</param>
    public Texture(string name, int width, int height, Func<byte[]> paint, int border = 0)
    {
        ArgumentNullException.ThrowIfNull(paint);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (border < 0 || 2 * border >= width || 2 * border >= height) throw new ArgumentOutOfRangeException(nameof(border), "The slices must leave a middle.");
        Name = name; Width = width; Height = height; Border = border;
        _paint = paint;
    }

    /// <summary>The premultiplied RGBA bytes, painted now if they are not held.</summary>
    public byte[] Pixels
    {
        get
        {
            lock (_gate)
            {
                if (_pixels != null) return _pixels;
                var pixels = _paint();
                if (pixels == null || pixels.Length != Width * Height * 4) throw new InvalidOperationException($"{this} was painted at the wrong size.");
                return _pixels = pixels;
            }
        }
    }

    /// <summary>Whether the pixels are held in memory now.</summary>
    public bool HoldsPixels
    {
        get { lock (_gate) return _pixels != null; }
    }

    /// <summary>Paints the image ahead of its first use, unless a host has already uploaded it.</summary>
    public void Prepare()
    {
        lock (_gate)
            if (!_uploaded) _ = Pixels;
    }

    /// <summary>Lets the pixels go once a host holds its own copy; they are painted again if asked for.</summary>
    public void ReleasePixels()
    {
        lock (_gate)
        {
            _uploaded = true;
            _pixels = null;
        }
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
