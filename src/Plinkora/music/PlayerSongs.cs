using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.IO;
using Plinkora.Platform;
using Plinkora.SongImport;

namespace Plinkora.Music;

/// <summary>
/// The player's own songs: every MIDI file in the "songs" folder of the data folder, made into a song by the
/// catalogue's importer and kept beside the catalogue, never in it. Their ids follow the catalogue's, in the
/// order of the file names. A file that makes no song is listed with the reason and stops nothing. The folder
/// is read again when its files change, so a song dropped in shows at the next scene start.
/// </summary>
public sealed class PlayerSongs
{
    public const string FolderName = "songs";
    public const int FirstId = 1001;
    /// <summary>The most files read, so that a folder of thousands cannot hold up a scene's start.</summary>
    public const int MaxFiles = 500;

    public static readonly PlayerSongs Empty = new(new List<PlayerSong>(), new List<RefusedSong>());

    private static readonly object Lock = new();
    private static string? _loadedFolder;
    private static string? _loadedListing;
    private static PlayerSongs _loaded = Empty;

    private readonly Dictionary<string, PlayerSong> _byId = new(StringComparer.Ordinal);

    private PlayerSongs(List<PlayerSong> songs, List<RefusedSong> refused)
    {
        Songs = songs;
        Refused = refused;
        foreach (var song in songs) _byId[song.IdText] = song;
    }

    public IReadOnlyList<PlayerSong> Songs { get; }
    public IReadOnlyList<RefusedSong> Refused { get; }
    public bool IsEmpty => Songs.Count == 0 && Refused.Count == 0;
    public int LastId => Songs.Count == 0 ? 0 : Songs[^1].Id;

    /// <summary>The song of an id text, exactly as the chooser writes it; null for any other text.</summary>
    public PlayerSong? Find(string? id) => id != null && _byId.TryGetValue(id, out var song) ? song : null;

    public static string FolderOf(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>The songs of the running game's data folder; none without a game or a data folder.</summary>
    public static PlayerSongs Current
    {
        get
        {
            if (!Engine.HasCurrent || Engine.Current.DataFolder == null) return Empty;
            return Of(FolderOf(Engine.Current.DataFolder), message => Log.Info(message));
        }
    }

    /// <summary>The songs of a folder, read again only when its files have changed since the last read.</summary>
    public static PlayerSongs Of(string folder, Action<string> log)
    {
        var files = MidiFiles(folder);
        var listing = Listing(files);
        lock (Lock)
        {
            if (folder == _loadedFolder && listing == _loadedListing) return _loaded;
        }
        var songs = Load(files, log);
        lock (Lock)
        {
            _loadedFolder = folder;
            _loadedListing = listing;
            _loaded = songs;
        }
        return songs;
    }

    /// <summary>Imports each file in turn; the log gets one line per song made and per file refused.</summary>
    public static PlayerSongs Load(IReadOnlyList<string> files, Action<string> log)
    {
        var songs = new List<PlayerSong>();
        var refused = new List<RefusedSong>();
        for (var i = 0; i < files.Count; i++)
        {
            var name = Path.GetFileName(files[i]);
            if (i >= MaxFiles)
            {
                refused.Add(new RefusedSong(name, $"more than {MaxFiles} files in the songs folder"));
                continue;
            }
            if (TryImport(files[i], out var title, out var song, out var reason))
            {
                songs.Add(new PlayerSong(FirstId + songs.Count, name, title, song.Transpose, song.Notes, song.Steps));
                log($"My songs: \"{title}\" from {name}, {song.Steps} steps.");
            }
            else
            {
                refused.Add(new RefusedSong(name, reason));
                log($"My songs: {name} makes no song: {reason}");
            }
        }
        return new PlayerSongs(songs, refused);
    }

    /// <summary>True with the song and its title when the file made one, else false with why not, in the player's words.</summary>
    public static bool TryImport(string file, [NotNullWhen(true)] out string? title, [NotNullWhen(true)] out Transcription? song,
                                 [NotNullWhen(false)] out string? reason) => TryImport(file, null, out title, out song, out reason);

    /// <summary>As <see cref="TryImport(string, out string?, out Transcription?, out string?)"/>, from the file's bytes when they have been read already.</summary>
    public static bool TryImport(string file, byte[]? content, [NotNullWhen(true)] out string? title, [NotNullWhen(true)] out Transcription? song,
                                 [NotNullWhen(false)] out string? reason)
    {
        title = null;
        song = null;
        try
        {
            (title, song) = PlayerSongImport.Import(file, content);
            reason = null;
            return true;
        }
        catch (ImportException e)
        {
            reason = Reason(e.Message, file);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A damaged file may fail anywhere in the reading; each such fault means the same to the player.
            reason = "it cannot be read as a MIDI file";
        }
        return false;
    }

    /// <summary>An importer's message about a file, in the player's words.</summary>
    public static string Reason(string message, string file)
    {
        if (message.Contains("cannot be read as a MIDI file", StringComparison.Ordinal)) return "it cannot be read as a MIDI file";
        if (message.Contains("no notes", StringComparison.Ordinal) || message.Contains("no melody notes", StringComparison.Ordinal)
            || message.Contains("makes no steps", StringComparison.Ordinal) || message.Contains("starts after the last note", StringComparison.Ordinal))
            return "it holds no notes to play";
        // A message about the file itself names it first: the list names it already.
        var text = (message.StartsWith(file + " ", StringComparison.Ordinal) ? "it" + message[file.Length..] : message)
            .Replace(file, Path.GetFileName(file), StringComparison.Ordinal).TrimEnd('.');
        return text.Length == 0 ? "it makes no song" : char.ToLowerInvariant(text[0]) + text[1..];
    }

    private static List<string> MidiFiles(string folder)
    {
        var files = new List<string>();
        try
        {
            if (!Directory.Exists(folder)) return files;
            foreach (var file in Directory.EnumerateFiles(folder))
                if (IsMidiName(file)) files.Add(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"My songs: the folder {folder} cannot be read: {e.Message}");
        }
        files.Sort(StringComparer.OrdinalIgnoreCase);
        return files;
    }

    public static bool IsMidiName(string file)
    {
        var extension = Path.GetExtension(file);
        return extension.Equals(".mid", StringComparison.OrdinalIgnoreCase) || extension.Equals(".midi", StringComparison.OrdinalIgnoreCase);
    }

    private static string Listing(List<string> files)
    {
        var listing = new System.Text.StringBuilder();
        foreach (var file in files)
        {
            try
            {
                var info = new FileInfo(file);
                listing.Append(file).Append('\t').Append(info.Length).Append('\t').Append(info.LastWriteTimeUtc.Ticks).Append('\n');
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                listing.Append(file).Append('\n');
            }
        }
        return listing.ToString();
    }
}
