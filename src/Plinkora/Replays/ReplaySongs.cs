using Plinkora.Music;

namespace Plinkora.Replays;

/// <summary>Which songs a replay's game played: the catalogue's, which every copy of the game has, or the player's own.</summary>
public static class ReplaySongs
{
    /// <summary>Whether the game began on or went on to one of the player's own songs; an unreadable file names none.</summary>
    public static bool PlaysPlayerSong(byte[] file)
    {
        try
        {
            var replay = ReplayFormat.Read(file);
            if (replay.Start.Song > SongCatalogue.SongCount) return true;
            foreach (var song in replay.Songs)
                if (song.Id > SongCatalogue.SongCount) return true;
            return false;
        }
        catch (ReplayFormatException)
        {
            return false;
        }
    }
}
