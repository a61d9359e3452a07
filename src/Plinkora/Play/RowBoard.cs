using System;
using System.Collections.Generic;
using System.Numerics;
using Plinkora.Platform.Core;

namespace Plinkora.Play;

/// <summary>
/// What both boards do alike: six rows, kept lowest first, that go to the top as the camera passes them; the row
/// to step on; and the reset for a new game in the same scene.
/// </summary>
public abstract class RowBoard<TRow> : IBoard where TRow : BoardRow
{
    /// <summary>The rows the board has.</summary>
    public const int RowCount = 6;

    /// <summary>Where the targets rest while the board stands at the start.</summary>
    protected const float TargetsRestY = 2.5f;

    /// <summary>The x of each column's centre, from column 1 on the left.</summary>
    protected static readonly float[] ColumnX = { -2.25f, -0.75f, 0.75f, 2.25f };

    private readonly IReadOnlyList<SceneObject> _rowObjects;
    private readonly List<TRow> _built = new(RowCount);

    /// <param name="rowObjects">The scene objects of the six rows, from the lowest.</param>
    protected RowBoard(IReadOnlyList<SceneObject> rowObjects)
    {
        if (rowObjects.Count != RowCount) throw new ArgumentException($"A board has {RowCount} rows.", nameof(rowObjects));
        _rowObjects = rowObjects;
    }

    public event EventHandler? FailAnimationFinished;

    /// <summary>The rows from the lowest to the highest.</summary>
    public RowQueue<TRow> Rows { get; } = new(RowCount);

    public TRow ActiveRow => Rows[ActiveRowIndex()];

    public TRow LowestRow => Rows[0];

    public TRow StartRow => _built[0];

    BoardRow IBoard.ActiveRow => ActiveRow;
    BoardRow IBoard.LowestRow => LowestRow;
    BoardRow IBoard.StartRow => StartRow;

    public void Build(Random random)
    {
        for (var n = 1; n <= RowCount; n++)
        {
            var row = CreateRow(n, _rowObjects[n - 1], random);
            row.FailedAnimationFinished += Row_FailedAnimationFinished;
            _built.Add(row);
        }
        Requeue();
    }

    public abstract int JudgeableRows(int most);

    public abstract Vector3 KeyTapPoint(int column, int ahead);

    public abstract bool IsRightHit(SceneObject hit, int ahead);

    public abstract void FailOn(SceneObject hit);

    public abstract void TrackActiveTile(float cameraY, bool clockRunning);

    public abstract void FollowCamera(float cameraY, bool clockRunning);

    public void RecycleLowestRow()
    {
        var row = Rows.Dequeue();
        MoveToTop(row);
        Rows.Enqueue(row);
    }

    /// <summary>The rows back where they were built, their dark tiles drawn again from the random source, as a built board draws them.</summary>
    public void Reset()
    {
        for (var i = 0; i < _built.Count; i++)
        {
            _built[i].Reset();
            Redraw(_built[i]);
        }
        Requeue();
        ResetTargets();
    }

    /// <summary>A row of a new game draws its dark tile as it did when it was made.</summary>
    protected abstract void Redraw(TRow row);

    /// <summary>Row n (1 to 6) of the board, on its scene object.</summary>
    protected abstract TRow CreateRow(int number, SceneObject tilesRow, Random random);

    /// <summary>A recycled row at the top, with a new dark tile.</summary>
    protected abstract void MoveToTop(TRow row);

    protected abstract void ResetTargets();

    /// <summary>The index of <see cref="ActiveRow"/> among <see cref="Rows"/>.</summary>
    protected int ActiveRowIndex()
    {
        for (var i = 0; i < RowCount - 1; i++)
            if (!Rows[i].HasFootPrint) return i;
        return RowCount - 1;
    }

    /// <summary>The rows in creation order, row 1 at the front carrying the footprint flag: the player stands on it.</summary>
    private void Requeue()
    {
        Rows.Clear();
        _built[0].HasFootPrint = true;
        for (var i = 0; i < _built.Count; i++) Rows.Enqueue(_built[i]);
    }

    private void Row_FailedAnimationFinished(object? sender, EventArgs e) => FailAnimationFinished?.Invoke(this, EventArgs.Empty);

    protected static void MoveTo(SceneObject target, float x, float y) => target.Position = new Vector3(x, y, 0);

    public int DarkTilesPrint()
    {
        var print = 17;
        for (var i = 0; i < Rows.Count; i++) print = unchecked(print * 31 + (int)MathF.Round(Rows[i].DarkTile.Position.X * 100));
        return print;
    }
}
