namespace Plinkora.Music;

/// <summary>What the player picks in the song chooser: one song by its id, or a random song of a collection.</summary>
public sealed record SongChoice
{
    public SongChoiceKind Kind { get; }

    /// <summary>The picked song's id; empty for a random choice.</summary>
    public string SongId { get; }

    private SongChoice(SongChoiceKind kind, string songId)
    {
        Kind = kind;
        SongId = songId;
    }

    public static SongChoice RandomFromAll { get; } = new(SongChoiceKind.RandomFromAll, "");

    public static SongChoice RandomFromPlaylist { get; } = new(SongChoiceKind.RandomFromPlaylist, "");

    public static SongChoice Song(string id) => new(SongChoiceKind.Song, id);
}

public enum SongChoiceKind
{
    Song,
    RandomFromAll,
    RandomFromPlaylist,
}
