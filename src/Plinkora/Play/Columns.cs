using Plinkora.Platform.Core;


namespace Plinkora.Play;

/// <summary>The four column hit targets; a touch counts for the column whose target lies under it.</summary>
public sealed class Columns
{
    public required SceneObject Column1 { get; init; }
    public required SceneObject Column2 { get; init; }
    public required SceneObject Column3 { get; init; }
    public required SceneObject Column4 { get; init; }

    /// <summary>The column (1 to 4) of a hit target, 0 for anything else.</summary>
    public int ColumnOf(SceneObject hit)
    {
        if (hit == Column1) return 1;
        if (hit == Column2) return 2;
        if (hit == Column3) return 3;
        return hit == Column4 ? 4 : 0;
    }
}
