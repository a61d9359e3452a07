using System;
using System.IO;
using System.Text;

namespace Plinkora.SongImport;

/// <summary>
/// A MIDI file of the player's own, made into a song the way the catalogue's are, with every choice left to the
/// importer: the melody track, the grid and the octave shift. A song may be shorter than a catalogue song and is
/// cut at the longest a song may be. Its title is the file's name, or the file's track name when the name has no
/// letter in it (the name of its first track, which names the piece).
/// </summary>
public static class PlayerSongImport
{
    public const int MaxTitleLength = 31;

    /// <summary>The song, or an <see cref="ImportException"/> whose message says why the file makes none.</summary>
    public static (string Title, Transcription Song) Import(string file, byte[]? content = null)
    {
        var importer = new Importer(new ImportOptions { File = file, Content = content, MaxSteps = SongLimits.MaxSteps });
        var song = importer.Transcribe(minSteps: 1);
        return (TitleOf(file, song.TrackName), song);
    }

    public static string TitleOf(string file, string trackName)
    {
        var name = Clean(Path.GetFileNameWithoutExtension(file).Replace('_', ' '));
        var title = HasLetter(name) || !HasLetter(Clean(trackName)) ? name : Clean(trackName);
        if (title.Length == 0) title = "My song";
        return title.Length <= MaxTitleLength ? title : title.Substring(0, MaxTitleLength - 3).TrimEnd() + "...";
    }

    private static string Clean(string text)
    {
        var clean = new StringBuilder();
        foreach (var c in text)
            if (!char.IsControl(c)) clean.Append(c);
        return string.Join(' ', clean.ToString().Split(' ', StringSplitOptions.RemoveEmptyEntries));
    }

    private static bool HasLetter(string text)
    {
        foreach (var c in text)
            if (char.IsLetter(c)) return true;
        return false;
    }
}
