using Plinkora.Platform.Core;


namespace Plinkora.Music;

/// <summary>A catalogue song as the song lists show it.</summary>
public sealed class SongData
{
    public required string Id { get; set; }
    public required string Name { get; set; }
    /// <summary>The list's button for this song, once the list has made it.</summary>
    public SceneObject? Object { get; set; }
}
