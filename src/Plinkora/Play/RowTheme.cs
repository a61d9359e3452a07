using System.Collections.Generic;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;

namespace Plinkora.Play;

/// <summary>The tile theme of a row, four-tile or moving: from theme 2 on, its own dark tile and the alternative footprint.</summary>
internal static class RowTheme
{
    public static void Apply(SceneObject darkTile, SceneObject footPrint, List<Texture> themeTiles, Texture? themeFootPrint)
    {
        var theme = AppSettings.Theme;
        if (theme < 2) return;
        // A theme beyond the wired images keeps the standard dark tile rather than failing the scene.
        if (theme - 2 < themeTiles.Count) darkTile.Require<Sprite>().Image = themeTiles[theme - 2];
        footPrint.Require<Sprite>().Image = themeFootPrint;
    }
}
