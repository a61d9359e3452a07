using Plinkora.Platform;

namespace Plinkora.Play;

/// <summary>The four column hit targets; a touch counts for the column whose target lies under it.</summary>
public sealed class Columns
{
    public required SceneObject Column1 { get; set; }
    public required SceneObject Column2 { get; set; }
    public required SceneObject Column3 { get; set; }
    public required SceneObject Column4 { get; set; }

    public static Columns Create() => new()
    {
        Column1 = Scenes.Require("TilesColumn1"),
        Column2 = Scenes.Require("TilesColumn2"),
        Column3 = Scenes.Require("TilesColumn3"),
        Column4 = Scenes.Require("TilesColumn4"),
    };
}
