using Plinkora.Platform.Core;

namespace Plinkora.Platform.Widgets;

/// <summary>
/// The player's text size, applied where every label, drop-down and text field draws and measures its text, so a
/// screen built at any size and a text set while playing read at the chosen size. Text already large (headings,
/// the score) grows only up to <see cref="LargeText"/>: it is legible as it is, and larger it would crowd its screen.
/// </summary>
public static class TextScale
{
    /// <summary>The font size at which text counts as large; larger text keeps its size.</summary>
    public const float LargeText = 48;

    /// <summary>The size a text of <paramref name="size"/> is drawn at, by the running game's text size.</summary>
    public static float Apply(float size) => Apply(size, Engine.Current.Ui.TextScale);

    /// <summary>
    /// A length of a screen built at the running game's text size: <paramref name="normal"/> at 100 %, <paramref name="largest"/>
    /// at 150 %, and three quarters of the way at 125 %, where a text that wraps has mostly taken its extra lines already.
    /// </summary>
    public static float Grown(float normal, float largest)
    {
        var t = System.Math.Clamp((Engine.Current.Ui.TextScale - 1) / 0.5f, 0, 1);
        return normal + (largest - normal) * t * (2 - t);
    }

    public static float Apply(float size, float factor) => size >= LargeText ? size : System.MathF.Min(size * factor, LargeText);
}
