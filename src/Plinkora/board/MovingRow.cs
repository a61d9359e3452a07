using System;
using System.Numerics;
using Plinkora.Platform;

namespace Plinkora.Board;

/// <summary>The game state of one moving row, whose dark tile slides; its component does the sliding and drawing.</summary>
public sealed class MovingRow
{
    public event EventHandler? FailedAnimationFinished;

    public required SceneObject TilesRow { get; set; }
    public required MovingTileRowBehaviour Behaviour { get; set; }
    public Vector3 OriginalPosition { get; set; }
    public int Number { get; set; }
    public bool HasFootPrint { get; set; }

    private readonly Random _random;

    private static readonly Vector3 BoardTurn = new(0, 15, 0);

    public MovingRow(Random random) => _random = random;

    public static MovingRow Create(int number, Random random)
    {
        var tilesRow = Scenes.Require("MovingTileRow" + number);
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

    public void ShowFootPrint()
    {
        Behaviour.FootPrint.Show();
        HasFootPrint = true;
    }

    public void AnimateFail() => Behaviour.AnimateFail();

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
