#nullable disable
using Plinkora.Platform;

namespace Plinkora.Board;

/// <summary>The four column hit targets; a touch counts for the column whose target lies under it.</summary>
public sealed class Columns
{
    public SceneObject Column1 { get; set; }
    public SceneObject Column2 { get; set; }
    public SceneObject Column3 { get; set; }
    public SceneObject Column4 { get; set; }

    public static Columns Create() => new()
    {
        Column1 = Scenes.Find("TilesColumn1"),
        Column2 = Scenes.Find("TilesColumn2"),
        Column3 = Scenes.Find("TilesColumn3"),
        Column4 = Scenes.Find("TilesColumn4"),
    };
}
