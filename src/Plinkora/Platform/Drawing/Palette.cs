using Plinkora.Platform.Core;

namespace Plinkora.Platform.Drawing;

/// <summary>The colours that the engine's widgets, the house ads and the game's screens share, each defined once.</summary>
public static class Palette
{
    /// <summary>The brand red: accents, a slider's fill, the house ads' title and button.</summary>
    public static readonly Color BrandRed = new(0.86f, 0.16f, 0.24f);

    /// <summary>The brand red, slightly see-through, behind the play scene's pills.</summary>
    public static readonly Color PillRed = BrandRed.WithAlpha(0.92f);

    /// <summary>Dark text on the light cards.</summary>
    public static readonly Color Ink = new(0.16f, 0.17f, 0.2f);

    /// <summary>The highlight yellow: the player's own results, chosen songs, a focused field.</summary>
    public static readonly Color Highlight = new(0.93f, 0.73f, 0.01f);

    /// <summary>Gold: marks on charts and the menus' gold accents.</summary>
    public static readonly Color Gold = new(0.96f, 0.7f, 0.13f);

    /// <summary>Good news: a goal reached, a result posted, time won.</summary>
    public static readonly Color GoodNews = new(0.16f, 0.62f, 0.36f);
}
