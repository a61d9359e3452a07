/*
 * Gives each tile colour of the colour modes its paint and its English name, through two lookups
 * that must keep the same case order, so that a name matches the tile seen.
 */
using Plinkora.Model;
using Plinkora.Platform.Core;

namespace Plinkora.Play;

/// <summary>How the four tile colours of the colour modes look, and what they are called.</summary>
public static class TileColors
{
    public static readonly Color Red = new(0.88f, 0.22f, 0.27f);
    public static readonly Color Blue = new(0.2f, 0.45f, 0.92f);
    public static readonly Color Green = new(0.18f, 0.7f, 0.38f);
    public static readonly Color Yellow = new(0.97f, 0.76f, 0.12f);

    /// <summary>
    /// A value other than the first three falls to the last arm and gives yellow, here and in the
    /// name lookup alike, so neither throws.
    /// </summary>
    public static Color Of(TileColor color) => color switch
    {
        TileColor.Color1 => Red,
        TileColor.Color2 => Blue,
        TileColor.Color3 => Green,
        _ => Yellow,
    };

    public static string Name(TileColor color) => color switch
    {
        TileColor.Color1 => "red",
        TileColor.Color2 => "blue",
        TileColor.Color3 => "green",
        _ => "yellow",
    };
}
