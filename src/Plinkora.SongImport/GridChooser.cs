using System.Collections.Generic;

namespace Plinkora.SongImport;

/// <summary>
/// Chooses the grid and its alignment from the melody onsets. The alignment is the one that puts the most onsets
/// on grid points, since a file may start with an upbeat. An auto grid is the coarsest on which most onsets fall.
/// </summary>
public static class GridChooser
{
    /// <summary>The share of melody onsets that must fall on the grid points of an auto grid.</summary>
    public const double MostOnsets = 0.8;

    public static readonly GridKind[] CoarsestFirst = { GridKind.Quarter, GridKind.Eighth, GridKind.Sixteenth };

    public static Grid Choose(GridKind kind, List<SourceNote> melody, int ticksPerQuarter, long tolerance, Dictionary<GridKind, double> shares)
    {
        if (kind != GridKind.Auto) return Aligned(kind, melody, ticksPerQuarter, tolerance, shares);
        Grid? finest = null;
        foreach (var candidate in CoarsestFirst)
        {
            var grid = Aligned(candidate, melody, ticksPerQuarter, tolerance, shares);
            if (shares[candidate] >= MostOnsets) return grid;
            finest = grid;
        }
        return finest!;
    }

    private static Grid Aligned(GridKind kind, List<SourceNote> melody, int ticksPerQuarter, long tolerance, Dictionary<GridKind, double> shares)
    {
        var step = new Grid(kind, ticksPerQuarter, 0).Step;
        var shift = System.Math.Max(1, System.Math.Min(step / 2, ticksPerQuarter / 4));
        Grid? best = null;
        var bestCount = -1;
        for (var offset = 0L; offset < step; offset += shift)
        {
            var grid = new Grid(kind, ticksPerQuarter, offset);
            var count = 0;
            foreach (var note in melody)
                if (grid.IsOnPoint(note.Start, tolerance)) count++;
            if (count <= bestCount) continue;
            best = grid;
            bestCount = count;
        }
        shares[kind] = melody.Count == 0 ? 0 : bestCount / (double)melody.Count;
        return best!;
    }
}
