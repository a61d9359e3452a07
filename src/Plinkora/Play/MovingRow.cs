using System;
using System.Numerics;
using Plinkora.Platform.Core;

namespace Plinkora.Play;

/// <summary>The game state of one moving row, whose dark tile slides; its component does the sliding and drawing.</summary>
public sealed class MovingRow : BoardRow
{
    public required MovingTileRowBehaviour Behaviour { get; set; }

    private readonly Random _random;

    public MovingRow(Random random) => _random = random;

    public static MovingRow Create(int number, SceneObject tilesRow, Random random)
    {
        var row = new MovingRow(random) { Number = number, HasFootPrint = false, TilesRow = tilesRow, Behaviour = tilesRow.Require<MovingTileRowBehaviour>() };
        row.Behaviour.FailAnimationFinished += row.Behaviour_FailAnimationFinished;
        row.OriginalPosition = row.TilesRow.Position;
        row.Behaviour.FootPrint.Hide();
        row.Behaviour.Animate(random);
        return row;
    }

    public void MoveToTop()
    {
        TilesRow.Position += BoardTurn;
        Behaviour.Randomize(_random);
        HasFootPrint = false;
        Behaviour.FootPrint.Hide();
    }

    /// <summary>The dark tile drawn again, as when the row was made.</summary>
    public void Redraw() => Behaviour.Animate(_random);

    public void AnimateFail() => Behaviour.AnimateFail();

    protected override SceneObject FootPrint => Behaviour.FootPrint;

    public override SceneObject DarkTile => Behaviour.DarkTile;

    /// <summary>Beside the sliding tile, on whichever side has room.</summary>
    public override Vector3 LightTilePoint
    {
        get
        {
            var dark = DarkTile.Position;
            return dark + new Vector3(dark.X > 0 ? -1.8f : 1.8f, 0, 0);
        }
    }

    public override void FlashDarkTile() => Behaviour.FlashDarkTile();

    protected override void ResetTiles() => Behaviour.Reset();
}
