using System;
using System.Collections.Generic;
using System.Numerics;
using Plinkora.Platform.Core;

namespace Plinkora.Play;

/// <summary>Rows of four tiles, one of them dark, and four column targets that move up with the camera.</summary>
public sealed class FixedBoard : RowBoard<Row>
{
    private Random? _random;

    public FixedBoard(IReadOnlyList<SceneObject> rowObjects, Columns columns) : base(rowObjects) => Columns = columns;

    /// <summary>Paints every row as it is placed, in the colour modes.</summary>
    public IRowPainter? Painter { get; set; }

    public Columns Columns { get; }

    private Random Random => _random ?? throw new InvalidOperationException("The board is used before it is built.");

    protected override Row CreateRow(int number, SceneObject tilesRow, Random random)
    {
        _random = random;
        return Row.Create(number, tilesRow, random.Next(1, 5));
    }

    /// <summary>Every row ahead up to the first already stepped on; the dark columns are known now.</summary>
    public override int JudgeableRows(int most)
    {
        var n = 0;
        for (var i = ActiveRowIndex(); i < Rows.Count && n < most; i++)
        {
            if (Rows[i].HasFootPrint) break;
            n++;
        }
        return n;
    }

    public override Vector3 KeyTapPoint(int column, int ahead) => new(ColumnX[column - 1], RowAhead(ahead).TilesRow.Position.Y, 0);

    public override bool IsRightHit(SceneObject hit, int ahead) => Columns.ColumnOf(hit) == RowAhead(ahead).DarkTilePosition;

    /// <summary>The touched light tile, counted among the three light ones from the left.</summary>
    public override void FailOn(SceneObject hit)
    {
        var column = Columns.ColumnOf(hit);
        var row = ActiveRow;
        row.AnimateFail(row.DarkTilePosition < column ? column - 1 : column);
    }

    public override void TrackActiveTile(float cameraY, bool clockRunning) { }

    public override void FollowCamera(float cameraY, bool clockRunning) => MoveColumnsTo(cameraY);

    protected override void MoveToTop(Row row)
    {
        row.MoveToTop(Random.Next(1, 5));
        Painter?.Paint(row);
    }

    protected override void ResetTargets() => MoveColumnsTo(TargetsRestY);

    protected override void Redraw(Row row) => row.PlaceDarkTile(Random.Next(1, 5));

    private Row RowAhead(int ahead) => Rows[Math.Min(ActiveRowIndex() + ahead, Rows.Count - 1)];

    private void MoveColumnsTo(float y)
    {
        var columns = Columns;
        MoveTo(columns.Column1, columns.Column1.Position.X, y);
        MoveTo(columns.Column2, columns.Column2.Position.X, y);
        MoveTo(columns.Column3, columns.Column3.Position.X, y);
        MoveTo(columns.Column4, columns.Column4.Position.X, y);
    }
}

/// <summary>Paints a fixed row's tiles as the row is placed.</summary>
public interface IRowPainter
{
    void Paint(Row row);
}
