using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Plinkora.Model;
using Plinkora.Platform;

namespace Plinkora.Music;

/// <summary>
/// The songs to play from, the whole catalogue or the player's playlist, and the current one. The next song is
/// drawn at random from a bag, so no song comes back before every other has had its turn.
/// </summary>
public sealed class SongRepository
{
    public const int SongCount = SongCatalogue.SongCount;

    private readonly SongCatalogue _catalogue;
    private string _currentSong;
    private readonly Random _random;
    private readonly bool _isPlayList;

    public List<string> Songs { get; set; }
    private List<string> _randomSongsList { get; set; }

    public SongRepository(bool usePlaylist) : this(usePlaylist, SongCatalogue.Shipped) { }

    public SongRepository(bool usePlaylist, SongCatalogue catalogue)
    {
        _catalogue = catalogue;
        _isPlayList = usePlaylist;
        if (!usePlaylist)
        {
            Songs = new List<string>(catalogue.Entries.Count);
            foreach (var entry in catalogue.Entries) Songs.Add(entry.IdText);
        }
        else
        {
            var stored = AppSettings.PlaylistSongs;
            Songs = stored.Length == 0 ? new List<string>() : new List<string>(stored.Split(','));
        }
        _randomSongsList = new List<string>();
        _random = new Random(unchecked((int)Clock.Now.Ticks));
        if (Songs.Count > 0)
        {
            _randomSongsList.AddRange(Songs);
            GoToNextSong();
        }
        else
        {
            _currentSong = "";
        }
    }

    public bool IsPlayList => _isPlayList;

    public string GetCurrentSong() => _currentSong;

    /// <summary>Draws the next song from the bag, refilling the bag when it runs empty.</summary>
    public void GoToNextSong()
    {
        if (Songs.Count == 0) return;
        var i = _random.Next(0, _randomSongsList.Count);
        _currentSong = _randomSongsList[i];
        _randomSongsList.RemoveAt(i);
        if (_randomSongsList.Count == 0) _randomSongsList.AddRange(Songs);
    }

    public bool IsSongInList(string song) => Songs.Contains(song);

    /// <summary>How many entries the stored playlist has; read afresh each time.</summary>
    public static int GetPlaylistCount()
    {
        var stored = AppSettings.PlaylistSongs;
        if (stored.Length == 0) return 0;
        var count = 1;
        foreach (var c in stored)
            if (c == ',') count++;
        return count;
    }

    public void SaveSongsToPlaylist() => AppSettings.PlaylistSongs = string.Join(",", Songs);

    /// <summary>Every catalogue song, ordered by title as the player's language orders text.</summary>
    public List<SongData> GetAllSongs()
    {
        var songs = new List<SongData>(_catalogue.Entries.Count);
        foreach (var entry in _catalogue.Entries) songs.Add(new SongData { Id = entry.IdText, Name = entry.Title });
        var comparer = StringComparer.Create(CultureInfo.CurrentCulture, ignoreCase: false);
        return songs.OrderBy(s => s.Name, comparer).ToList();
    }

    /// <summary>The title of a song id, written exactly as the catalogue or the player's songs write it; "" for anything else.</summary>
    public string GetSongName(string song)
    {
        if (!int.TryParse(song, NumberStyles.None, CultureInfo.InvariantCulture, out var id)) return "";
        var entry = _catalogue.Find(id);
        if (entry != null) return entry.IdText == song ? entry.Title : "";
        return PlayerSongs.Current.Find(song)?.Title ?? "";
    }
}
