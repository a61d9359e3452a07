using System.Collections.Generic;
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Input;
using Plinkora.SceneBuilders.Art;

namespace Plinkora.Play;

/// <summary>The six moving rows, whose dark tile slides over one light strip, and the three targets that follow it.</summary>
internal static class MovingTileRows
{
    private const float Gap = 0.05f;

    public static SceneObject Add(Scene scene, string name, float y)
    {
        var row = scene.Add(name, new Vector3(0, y, 0));
        var light = row.AddChild("LightTile");
        light.Add(new Sprite { Size = new Vector2(6 - Gap, PlayController.TileHeight - Gap), Color = Color.White });
        var dark = row.AddChild("DarkTile");
        dark.Add(new Sprite { Size = new Vector2(1.5f - Gap, PlayController.TileHeight - Gap), Color = Color.White, Image = ThemeArt.DarkTile(1), SortingOrder = 1 });
        var footPrint = row.AddChild("FootPrint");
        footPrint.Add(new Sprite { Size = new Vector2(1.1f, 1.1f), Image = ThemeArt.FootPrint(themed: false), SortingOrder = 2 });
        footPrint.Hide();
        var behaviour = new MovingTileRowBehaviour
        {
            LightTile = light,
            DarkTile = dark,
            FootPrint = footPrint,
            ThemeTiles = new List<Texture>(),
            ThemeFootPrint = ThemeArt.FootPrint(themed: true),
            Separators = RowTheme.AddBacking(row),
        };
        for (var theme = 2; theme <= ThemeArt.ThemeCount; theme++) behaviour.ThemeTiles.Add(ThemeArt.DarkTile(theme));
        row.Add(behaviour);
        return row;
    }

    /// <summary>
    /// The dark target is the tile's width; the light ones reach far enough that the three cover the row
    /// wherever the tile slides. The dark one comes first, so it wins where they meet.
    /// </summary>
    public static SlidingTargets AddTargets(Scene scene, float height, float offset)
    {
        var distance = SlidingBoard.LightTargetDistance;
        var dark = AddTarget(scene, "MovingDarkColumn", 0, 1.5f, height, offset);
        var left = AddTarget(scene, "MovingLightColumnLeft", -distance, 4.9f, height, offset);
        var right = AddTarget(scene, "MovingLightColumnRight", distance, 4.9f, height, offset);
        return new SlidingTargets(dark, left, right);
    }

    private static SceneObject AddTarget(Scene scene, string name, float x, float width, float height, float offset)
    {
        var target = scene.Add(name, new Vector3(x, 2.5f, 0));
        target.Add(new HitArea { Size = new Vector2(width, height), Offset = new Vector2(0, offset) });
        return target;
    }
}
