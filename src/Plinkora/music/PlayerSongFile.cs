using System;
using System.IO;
using Plinkora.SongImport;

namespace Plinkora.Music;

/// <summary>
/// Brings a MIDI file of the player's into the songs folder of the data folder, once it is known to make a song.
/// The file is written under a hidden name first and renamed into place, so that an import cut short never leaves
/// a part of a file to be listed as a song.
/// </summary>
public static class PlayerSongFile
{
    public const string PartialExtension = ".importing";

    /// <summary>A hidden copy left by an import that was cut short is removed after this long.</summary>
    private static readonly TimeSpan PartialAge = TimeSpan.FromHours(1);

    /// <summary>
    /// Null when the file makes a song and now lies in the songs folder (at <paramref name="target"/>), else why
    /// not. A file of the same content already there is kept as it is; one of the same name that is the start of
    /// this one (a copy cut short) or that makes no song is replaced; one of the same name and another song is
    /// kept as well, and this one goes under a numbered name.
    /// </summary>
    public static string? Add(string file, string dataFolder, out string? title, out int steps, out string? target)
    {
        title = null;
        steps = 0;
        target = null;
        if (!File.Exists(file) && new FileInfo(file).LinkTarget == null) return "there is no such file";
        byte[] content;
        try
        {
            content = MidiSource.Read(file);
        }
        catch (ImportException e)
        {
            return PlayerSongs.Reason(e.Message, file);
        }
        if (!PlayerSongs.TryImport(file, content, out title, out var song, out var reason)) return reason;
        steps = song.Steps;
        var folder = PlayerSongs.FolderOf(dataFolder);
        string? partial = null;
        try
        {
            Directory.CreateDirectory(folder);
            RemoveOldPartials(folder);
            target = SameContent(folder, content);
            if (target != null) return null;
            var name = Path.GetFileNameWithoutExtension(file);
            var extension = PlayerSongs.IsMidiName(file) ? Path.GetExtension(file) : ".mid";
            target = Path.Combine(folder, name + extension);
            for (var n = 2; File.Exists(target) && !IsReplaceable(target, content); n++)
                target = Path.Combine(folder, $"{name} ({n}){extension}");
            partial = Path.Combine(folder, "." + Guid.NewGuid().ToString("N") + PartialExtension);
            using (var stream = new FileStream(partial, FileMode.CreateNew, FileAccess.Write))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(partial, target, overwrite: true);
            partial = null;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            target = null;
            return $"it cannot be copied into the songs folder: {e.Message}";
        }
        finally
        {
            if (partial != null) TryDelete(partial);
        }
    }

    /// <summary>The song file of the folder with exactly these bytes, or null.</summary>
    private static string? SameContent(string folder, byte[] content)
    {
        foreach (var existing in Directory.EnumerateFiles(folder))
        {
            if (!PlayerSongs.IsMidiName(existing) || new FileInfo(existing).Length != content.Length) continue;
            if (Bytes(existing) is { } bytes && bytes.AsSpan().SequenceEqual(content)) return existing;
        }
        return null;
    }

    private static bool IsReplaceable(string existing, byte[] content)
    {
        var bytes = Bytes(existing);
        if (bytes == null) return false;
        if (bytes.Length < content.Length && content.AsSpan(0, bytes.Length).SequenceEqual(bytes)) return true;
        return !PlayerSongs.TryImport(existing, bytes, out _, out _, out _);
    }

    private static byte[]? Bytes(string file)
    {
        try
        {
            return MidiSource.Read(file);
        }
        catch (ImportException)
        {
            return null;
        }
    }

    private static void RemoveOldPartials(string folder)
    {
        foreach (var partial in Directory.EnumerateFiles(folder, "*" + PartialExtension))
            if (DateTime.UtcNow - File.GetLastWriteTimeUtc(partial) > PartialAge) TryDelete(partial);
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A hidden copy left behind is never listed and goes at a later import.
        }
    }
}
