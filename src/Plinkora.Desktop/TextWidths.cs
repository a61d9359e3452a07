using System.Runtime.CompilerServices;
using FontStashSharp;

namespace Plinkora.Desktop;

/// <summary>
/// The widths of the texts drawn lately, so a label is measured when its text or size changes, not at every frame.
/// A fixed table of slots, each chosen by the text object and the font, and overwritten by the next text that falls
/// in it: nothing is allocated, and a text that changes every frame (the clock) only takes its slot over.
/// </summary>
internal sealed class TextWidths
{
    private const int Slots = 512;

    private readonly string[] _texts = new string[Slots];
    private readonly SpriteFontBase[] _fonts = new SpriteFontBase[Slots];
    private readonly float[] _widths = new float[Slots];

    /// <summary>The width of the text in the font, in pixels.</summary>
    public float Width(SpriteFontBase font, string text)
    {
        var slot = (RuntimeHelpers.GetHashCode(text) * 31 + RuntimeHelpers.GetHashCode(font)) & (Slots - 1);
        if (ReferenceEquals(_texts[slot], text) && ReferenceEquals(_fonts[slot], font)) return _widths[slot];
        var width = font.MeasureString(text).X;
        _texts[slot] = text;
        _fonts[slot] = font;
        _widths[slot] = width;
        return width;
    }
}
