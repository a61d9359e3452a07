using System;
using System.Collections.Generic;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.SceneBuilders.Art;

namespace Plinkora.Play;

/// <summary>
/// The tile theme of a row, four-tile or moving: from theme 2 on, its own dark tile and the alternative footprint;
/// with high contrast, wide black separators as well.
/// </summary>
internal static class RowTheme
{
    /// <summary>How much narrower and lower each tile becomes with high contrast, widening the lines between tiles.</summary>
    private const float SeparatorWidening = 0.15f;

    public static void Apply(SceneObject darkTile, SceneObject footPrint, List<Texture> themeTiles, Texture? themeFootPrint)
    {
        var theme = AppSettings.Theme;
        if (theme < 2) return;
        // A theme beyond the wired images keeps the standard dark tile rather than failing the scene.
        if (theme - 2 < themeTiles.Count) darkTile.Require<Sprite>().Image = themeTiles[theme - 2];
        footPrint.Require<Sprite>().Image = themeFootPrint;
    }

    /// <summary>With high contrast the row's black backing shows and every tile shrinks, so wide black lines part the tiles.</summary>
    public static void ApplySeparators(SceneObject backing, ReadOnlySpan<SceneObject> tiles)
    {
        var highContrast = AppSettings.Theme == ThemeArt.HighContrast;
        backing.SetShown(highContrast);
        if (!highContrast) return;
        foreach (var tile in tiles) tile.Require<Sprite>().Size -= new Vector2(SeparatorWidening, SeparatorWidening);
    }

    /// <summary>A black sprite the size of the row behind its tiles, hidden until the high-contrast theme shows it.</summary>
    public static SceneObject AddBacking(SceneObject row)
    {
        var backing = row.AddChild("Separators");
        backing.Add(new Sprite { Size = new Vector2(6, PlayController.TileHeight), Color = Color.Black, SortingOrder = -1 });
        backing.Hide();
        return backing;
    }
}
