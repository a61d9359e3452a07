namespace Plinkora.Platform;

/// <summary>
/// An image in memory as straight (not premultiplied) RGBA bytes, row by row from the top.
/// Hosts upload it once and keep the upload for as long as the texture lives.
/// </summary>
public sealed class Texture
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new System.ArgumentOutOfRangeException(nameof(width));
        if (rgba.Length != width * height * 4) throw new System.ArgumentException("RGBA size does not match.", nameof(rgba));
        Name = name; Width = width; Height = height; Rgba = rgba;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
