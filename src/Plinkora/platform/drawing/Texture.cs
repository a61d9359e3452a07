namespace Plinkora.Platform;

/// <summary>
/// An image in memory as straight (not premultiplied) RGBA bytes, row by row from the top.
/// Hosts upload it once and keep the upload for as long as the texture lives. An image with a
/// <see cref="Border"/> is drawn in nine slices: its corners keep their size in canvas units (a pixel of the image
/// to a unit), its edges stretch along their length and its middle both ways, so one small image draws a box of
/// any size.
/// </summary>
public sealed class Texture
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
    /// <summary>The pixels on each side that are corners and edges, or 0 for an image stretched as a whole.</summary>
    public int Border { get; }

    public Texture(string name, int width, int height, byte[] rgba, int border = 0)
    {
        if (width <= 0 || height <= 0) throw new System.ArgumentOutOfRangeException(nameof(width));
        if (rgba.Length != width * height * 4) throw new System.ArgumentException("RGBA size does not match.", nameof(rgba));
        if (border < 0 || 2 * border >= width || 2 * border >= height) throw new System.ArgumentOutOfRangeException(nameof(border), "The slices must leave a middle.");
        Name = name; Width = width; Height = height; Rgba = rgba; Border = border;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
