using System.Numerics;
using Plinkora.Platform.Core;

namespace Plinkora.Play;

/// <summary>The game state of one four-tile row; its scene object and component do the placing and drawing.</summary>
public sealed class Row : BoardRow
{
    public required TilesRowBehaviour Behaviour { get; set; }
    public int DarkTilePosition { get; set; }

    public static Row Create(int number, SceneObject tilesRow, int darkColumn)
    {
        var row = new Row { Number = number, HasFootPrint = false, TilesRow = tilesRow, Behaviour = tilesRow.Require<TilesRowBehaviour>() };
        row.Behaviour.FailAnimationFinished += row.Behaviour_FailAnimationFinished;
        row.OriginalPosition = row.TilesRow.Position;
        row.Behaviour.FootPrint.Hide();
        row.PlaceDarkTile(darkColumn);
        return row;
    }

    /// <summary>Moves the dark tile to a column and makes the row free again.</summary>
    public void PlaceDarkTile(int darkColumn)
    {
        Behaviour.PlaceDarkTile(darkColumn);
        HasFootPrint = false;
        DarkTilePosition = darkColumn;
    }

    public void MoveToTop(int darkColumn)
    {
        TilesRow.Position += BoardTurn;
        PlaceDarkTile(darkColumn);
    }

    public void AnimateFail(int tile) => Behaviour.AnimateFail(tile);

    protected override SceneObject FootPrint => Behaviour.FootPrint;

    public override SceneObject DarkTile => Behaviour.DarkTile;

    public override Vector3 LightTilePoint => Behaviour.LightTile1.Position;

    public override void FlashDarkTile() => Behaviour.FlashDarkTile();

    protected override void ResetTiles() => Behaviour.Reset();
}
