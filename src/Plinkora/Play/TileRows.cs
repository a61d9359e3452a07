/*
 * Builds the scene objects that a play scene's rows and column targets are made of. For a row, the
 * tiles, footprint, symbols and backing become children of one object and are handed to a
 * TilesRowBehaviour, which later places, paints and shrinks them. The column targets are separate
 * scene objects holding only a hit area, so they can be moved without the rows.
 */
using System.Collections.Generic;
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Input;
using Plinkora.SceneBuilders.Art;

namespace Plinkora.Play;

/// <summary>The six four-tile rows and the four column targets of a play scene.</summary>
internal static class TileRows
{
    /// <summary>The light border between tiles, in world units.</summary>
    private const float Gap = 0.05f;

    /// <summary>
    /// A tile is 1.5 - 0.05 = 1.45 wide, while columns stand 1.5 apart, which leaves 0.05 open
    /// between neighbours.
    /// </summary>
    private static readonly Vector2 TileSize = new(1.5f - Gap, PlayController.TileHeight - Gap);

    private static readonly Vector2 SymbolSize = new(0.9f, 0.9f);

    /// <summary>
    /// Tiles and footprint get no column here: they stay undistributed until PlaceDarkTile gives
    /// each its x.
    /// </summary>
    public static SceneObject Add(Scene scene, string name, float y)
    {
        var row = scene.Add(name, new Vector3(0, y, 0));
        var behaviour = new TilesRowBehaviour
        {
            LightTile1 = Tile(row, "LightTile1", Color.White, null, 0),
            LightTile2 = Tile(row, "LightTile2", Color.White, null, 0),
            LightTile3 = Tile(row, "LightTile3", Color.White, null, 0),
            DarkTile = Tile(row, "DarkTile", Color.White, ThemeArt.DarkTile(1), 1),
            FootPrint = row.AddChild("FootPrint"),
            ThemeTiles = new List<Texture>(),
            ThemeFootPrint = ThemeArt.FootPrint(themed: true),
            Separators = RowTheme.AddBacking(row),
        };
        // Sorting orders stack the row: light tiles 0, dark tile 1, symbols 2, footprint 3 on top.
        behaviour.FootPrint.Add(new Sprite { Size = new Vector2(1.1f, 1.1f), Image = ThemeArt.FootPrint(themed: false), SortingOrder = 3 });
        behaviour.DarkSymbol = Symbol(behaviour.DarkTile);
        behaviour.LightSymbol1 = Symbol(behaviour.LightTile1);
        behaviour.LightSymbol2 = Symbol(behaviour.LightTile2);
        behaviour.LightSymbol3 = Symbol(behaviour.LightTile3);
        behaviour.FootPrint.Hide();
        // Theme 1 is the image the dark tile already has, so the list starts at theme 2: index 0
        // holds theme 2, index 1 theme 3.
        for (var theme = 2; theme <= ThemeArt.ThemeCount; theme++) behaviour.ThemeTiles.Add(ThemeArt.DarkTile(theme));
        row.Add(behaviour);
        return row;
    }

    private static SceneObject Tile(SceneObject row, string name, Color color, Texture? image, int order)
    {
        var tile = row.AddChild(name);
        tile.Add(new Sprite { Size = TileSize, Color = color, Image = image, SortingOrder = order });
        return tile;
    }

    /// <summary>
    /// The symbol is a child of its tile, so it follows the tile's position. Its first image only
    /// fills the sprite: SetSymbols puts in the right one when it shows the symbol.
    /// </summary>
    private static SceneObject Symbol(SceneObject tile)
    {
        var symbol = tile.AddChild("Symbol");
        symbol.Add(new Sprite { Size = SymbolSize, Image = SymbolArt.Of(Model.TileColor.Color1), SortingOrder = 2 });
        symbol.Hide();
        return symbol;
    }

    /// <summary>Column targets under the tile columns, covering the camera's view; they rest at y 2.5.</summary>
    public static Columns AddColumns(Scene scene, float height, float offset) => new()
    {
        Column1 = AddColumn(scene, 1, -2.25f, height, offset),
        Column2 = AddColumn(scene, 2, -0.75f, height, offset),
        Column3 = AddColumn(scene, 3, 0.75f, height, offset),
        Column4 = AddColumn(scene, 4, 2.25f, height, offset),
    };

    private static SceneObject AddColumn(Scene scene, int column, float x, float height, float offset)
    {
        var target = scene.Add("TilesColumn" + column, new Vector3(x, 2.5f, 0));
        // At 1.5 wide the areas meet without a gap, unlike the tiles: column 1 spans -3 to -1.5
        // and column 2 goes on from there.
        target.Add(new HitArea { Size = new Vector2(1.5f, height), Offset = new Vector2(0, offset) });
        return target;
    }
}
