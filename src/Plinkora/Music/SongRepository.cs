using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Logging;

namespace Plinkora.Music;

/// <summary>
/// The songs to play from, the whole catalogue or the player's playlist, and the current one. The next song is
/// drawn at random from a bag, so no song comes back before every other has had its turn.
/// </summary>
public sealed class SongRepository
{
    public const int SongCount = SongCatalogue.SongCount;

    private readonly SongCatalogue _catalogue;
    private string? _currentSong;
    private Random _random;
    private readonly bool _isPlayList;

    public List<string> Songs { get; set; }
    private List<string> _randomSongsList { get; set; }

    public SongRepository(bool usePlaylist) : this(usePlaylist, SongCatalogue.Current) { }

    public SongRepository(bool usePlaylist, SongCatalogue catalogue) : this(usePlaylist, catalogue, unchecked((int)Clock.Now.Ticks)) { }

    /// <summary>Songs drawn from this seed, which a play scene draws from its game's seed so that a replay draws them alike.</summary>
    public SongRepository(bool usePlaylist, int seed) : this(usePlaylist, SongCatalogue.Current, seed) { }

    public SongRepository(bool usePlaylist, SongCatalogue catalogue, int seed)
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
            Songs = PlaylistSongs(AppSettings.PlaylistSongs, catalogue, log: true);
        }
        _randomSongsList = new List<string>();
        _random = new Random(seed);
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

    /// <summary>A new game draws its next songs from a full bag and this seed, which its replay keeps.</summary>
    public void Reseed(int seed)
    {
        _random = new Random(seed);
        _randomSongsList.Clear();
        _randomSongsList.AddRange(Songs);
    }

    public string? GetCurrentSong() => _currentSong;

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

    /// <summary>How many songs the stored playlist names; read afresh each time.</summary>
    public static int GetPlaylistCount() => PlaylistSongs(AppSettings.PlaylistSongs, SongCatalogue.Current, log: false).Count;

    // The starting song last refused, so that a run told of an unknown song logs it once, not at every scene.
    private static int? _refusedStartingSong;

    /// <summary>
    /// The song the engine was asked to open each play scene on, as its id, when the catalogue has it; null for the
    /// usual draw (none was asked for, or the catalogue lacks it, which is logged).
    /// </summary>
    public static string? StartingSong()
    {
        if (Engine.Current.StartingSong is not { } id) return null;
        if (SongCatalogue.Current.Find(id) is { } entry) return entry.IdText;
        if (_refusedStartingSong != id)
        {
            _refusedStartingSong = id;
            Log.Error($"No song has the id {id.ToString(CultureInfo.InvariantCulture)} (see --list-songs); the songs are drawn as usual.");
        }
        return null;
    }

    // The last stored value whose strays were logged, so that each is told once however often it is read.
    private static string? _loggedPlaylist;

    /// <summary>
    /// The stored playlist's ids that name a song of the catalogue, in order: a stray entry ("999", "abc", the
    /// empty piece of "1,,2", a song a later catalogue lacks) would be a song that never sounds.
    /// </summary>
    private static List<string> PlaylistSongs(string stored, SongCatalogue catalogue, bool log)
    {
        var songs = new List<string>();
        if (stored.Length == 0) return songs;
        var pieces = stored.Split(',');
        foreach (var piece in pieces)
            if (IsSongId(piece, catalogue)) songs.Add(piece);
        if (log && songs.Count < pieces.Length && stored != _loggedPlaylist)
        {
            _loggedPlaylist = stored;
            Log.Warn($"The playlist \"{stored}\" holds {pieces.Length - songs.Count} entries that are no song; they are left out.");
        }
        return songs;
    }

    private static bool IsSongId(string piece, SongCatalogue catalogue) =>
        int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && catalogue.Find(id)?.IdText == piece;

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
