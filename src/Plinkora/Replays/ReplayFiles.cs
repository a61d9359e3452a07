using System;
using System.Globalization;
using System.IO;
using Plinkora.Model;

namespace Plinkora.Replays;

/// <summary>
/// Replay files the player takes out of the game and brings in: exported ones go to "replays/exported" of the data
/// folder under a name that says what they hold ("Time-12.34s-20270102-130512.plkr"); an opened one is kept in
/// "replays/imported" under its own name.
/// </summary>
public static class ReplayFiles
{
    public const string ExportedFolder = "exported";
    public const string ImportedFolder = "imported";

    /// <summary>Writes the replay to the exported folder and returns its path.</summary>
    /// <exception cref="IOException">The file could not be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static string Export(string dataFolder, byte[] file, Replay replay, DateTime when)
    {
        var folder = Path.Combine(new ReplayStore(dataFolder).Folder, ExportedFolder);
        Directory.CreateDirectory(folder);
        var name = replay.Start.Mode + "-" + ResultWords(replay.Start.Mode, replay.End) + "-" + when.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = FreePath(folder, name);
        ReplayStore.WriteWhole(path, file);
        return path;
    }

    /// <summary>Keeps a copy of an opened replay in the imported folder, unless it is one already; the copy's path.</summary>
    /// <exception cref="IOException">The file could not be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static string Import(string dataFolder, string source, byte[] file)
    {
        var folder = Path.Combine(new ReplayStore(dataFolder).Folder, ImportedFolder);
        var full = Path.GetFullPath(source);
        if (string.Equals(Path.GetDirectoryName(full), Path.GetFullPath(folder), StringComparison.Ordinal)) return full;
        Directory.CreateDirectory(folder);
        var path = FreePath(folder, Path.GetFileNameWithoutExtension(full));
        ReplayStore.WriteWhole(path, file);
        return path;
    }

    /// <summary>A result as a file name may hold it: "12.34s", "245steps" or "failed".</summary>
    public static string ResultWords(LevelType mode, ReplayEnd end)
    {
        if (end.Failed) return "failed";
        return mode.UsesMinorResult()
            ? (end.Value / 100.0).ToString("0.00", CultureInfo.InvariantCulture) + "s"
            : end.Value.ToString(CultureInfo.InvariantCulture) + "steps";
    }

    private static string FreePath(string folder, string name)
    {
        var path = Path.Combine(folder, name + ReplayStore.Extension);
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, name + "-" + n.ToString(CultureInfo.InvariantCulture) + ReplayStore.Extension);
        return path;
    }
}
