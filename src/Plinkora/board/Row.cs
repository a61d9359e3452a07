using System;
using System.Numerics;
using Plinkora.Platform;

namespace Plinkora.Board;

/// <summary>The game state of one four-tile row; its scene object and component do the placing and drawing.</summary>
public sealed class Row
{
    public event EventHandler? FailedAnimationFinished;

    public required SceneObject TilesRow { get; set; }
    public required TilesRowBehaviour Behaviour { get; set; }
    public Vector3 OriginalPosition { get; set; }
    public int Number { get; set; }
    public int DarkTilePosition { get; set; }
    public bool HasFootPrint { get; set; }

    /// <summary>Six rows of 2.5: the distance a row travels when it is recycled to the top.</summary>
    private static readonly Vector3 BoardTurn = new(0, 15, 0);

    public static Row Create(int number, int darktilePosition)
    {
        var tilesRow = Scenes.Require("TilesRow" + number);
        var row = new Row { Number = number, HasFootPrint = false, TilesRow = tilesRow, Behaviour = tilesRow.Require<TilesRowBehaviour>() };
        row.Behaviour.FailAnimationFinished += row.Behaviour_FailAnimationFinished;
        row.OriginalPosition = row.TilesRow.Position;
        row.Behaviour.FootPrint.Hide();
        row.SetDarkTilPosition(darktilePosition);
        return row;
    }

    /// <summary>Moves the dark tile to a column and makes the row free again.</summary>
    public void SetDarkTilPosition(int darkPosition)
    {
        Behaviour.SetDarkTilPosition(darkPosition);
        HasFootPrint = false;
        DarkTilePosition = darkPosition;
    }

    public void MoveToTop(int darkPosition)
    {
        TilesRow.Position += BoardTurn;
        SetDarkTilPosition(darkPosition);
    }

    public void ShowFootPrint()
    {
        Behaviour.FootPrint.Show();
        HasFootPrint = true;
    }

    public void AnimateFail(int tile) => Behaviour.AnimateFail(tile);

    public void ResetPosition() => TilesRow.Position = OriginalPosition;

    public void Reset()
    {
        ResetPosition();
        Behaviour.Reset();
        HasFootPrint = false;
    }

    private void Behaviour_FailAnimationFinished(object? sender, EventArgs e) =>
        FailedAnimationFinished?.Invoke(this, EventArgs.Empty);
}
