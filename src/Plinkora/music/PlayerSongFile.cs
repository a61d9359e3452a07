using System;
using System.IO;

namespace Plinkora.Music;

/// <summary>Brings a MIDI file of the player's into the songs folder of the data folder, once it is known to make a song.</summary>
public static class PlayerSongFile
{
    /// <summary>
    /// Null when the file makes a song and now lies in the songs folder (at <paramref name="target"/>), else why
    /// not. A file of the same name and other content is kept as well, under a numbered name.
    /// </summary>
    public static string? Add(string file, string dataFolder, out string? title, out int steps, out string? target)
    {
        title = null;
        steps = 0;
        target = null;
        if (!File.Exists(file)) return "there is no such file";
        if (!PlayerSongs.TryImport(file, out title, out var song, out var reason)) return reason;
        steps = song.Steps;
        try
        {
            var folder = PlayerSongs.FolderOf(dataFolder);
            Directory.CreateDirectory(folder);
            var name = Path.GetFileNameWithoutExtension(file);
            var extension = PlayerSongs.IsMidiName(file) ? Path.GetExtension(file) : ".mid";
            target = Path.Combine(folder, name + extension);
            for (var n = 2; File.Exists(target); n++)
            {
                if (SameContent(file, target)) return null;
                target = Path.Combine(folder, $"{name} ({n}){extension}");
            }
            File.Copy(file, target);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            target = null;
            return $"it cannot be copied into the songs folder: {e.Message}";
        }
    }

    private static bool SameContent(string a, string b)
    {
        var left = new FileInfo(a);
        var right = new FileInfo(b);
        return left.Length == right.Length && File.ReadAllBytes(a).AsSpan().SequenceEqual(File.ReadAllBytes(b));
    }
}
