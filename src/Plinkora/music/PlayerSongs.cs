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
/// is read in the background at a scene's start and when the song list opens, so a song dropped in shows once read.
/// </summary>
public sealed class PlayerSongs
{
    public const string FolderName = "songs";
    public const int FirstId = 1001;
    /// <summary>The most files read, so that a folder of thousands cannot hold up a scene's start.</summary>
    public const int MaxFiles = 500;

    public static readonly PlayerSongs Empty = new(new List<PlayerSong>(), new List<RefusedSong>());

    private readonly Dictionary<string, PlayerSong> _byId = new(StringComparer.Ordinal);

    internal PlayerSongs(List<PlayerSong> songs, List<RefusedSong> refused)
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

    /// <summary>
    /// The songs of the running game's data folder as last read, on the frame thread; none without a game or a
    /// data folder, or before the first read has ended.
    /// </summary>
    public static PlayerSongs Current =>
        Engine.HasCurrent && Engine.Current.DataFolder is { } data ? PlayerSongScan.OfDataFolder(data).Published : Empty;

    /// <summary>Reads the running game's songs folder again in the background; the songs change at a frame's start once read.</summary>
    public static void Refresh()
    {
        if (Engine.HasCurrent && Engine.Current.DataFolder is { } data) PlayerSongScan.OfDataFolder(data).Request(Engine.Current);
    }

    /// <summary>Whether the reads of a data folder's songs asked for have ended within the time; their songs are posted for the next frame.</summary>
    public static bool WaitForScan(string dataFolder, TimeSpan timeout) => PlayerSongScan.OfDataFolder(dataFolder).WaitForIdle(timeout);

    /// <summary>The songs of a folder, read on the calling thread; each file is imported again only when it has changed.</summary>
    public static PlayerSongs Of(string folder, Action<string> log) => PlayerSongScan.Of(folder).Read(log, log);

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

    public static bool IsMidiName(string file)
    {
        var extension = Path.GetExtension(file);
        return extension.Equals(".mid", StringComparison.OrdinalIgnoreCase) || extension.Equals(".midi", StringComparison.OrdinalIgnoreCase);
    }
}
