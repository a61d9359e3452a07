using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Logging;

namespace Plinkora.Replays;

/// <summary>
/// The replays the data folder keeps, in its "replays" folder: the replay of each mode's best ("best-Time.plkr") and of
/// the last <see cref="RecentCount"/> games ("recent/"), the oldest going as a new one comes. Files are written under a
/// passing name and renamed, so a game stopped mid-write never leaves half a replay.
/// </summary>
public sealed class ReplayStore
{
    public const int RecentCount = 20;
    public const string Extension = ".plkr";
    private const string RecentFolder = "recent";

    private readonly string _folder;

    public ReplayStore(string dataFolder) => _folder = Path.Combine(dataFolder, "replays");

    /// <summary>The store of the current engine's data folder; none for an engine without one.</summary>
    public static ReplayStore? Current => Engine.Current.DataFolder is { } folder ? new ReplayStore(folder) : null;

    public string Folder => _folder;

    /// <summary>Keeps a finished game's replay among the recent ones, and as its mode's best when it is one.</summary>
    public void Keep(LevelType mode, byte[] file, bool best, DateTime when)
    {
        try
        {
            var recent = Path.Combine(_folder, RecentFolder);
            Directory.CreateDirectory(recent);
            WriteWhole(Path.Combine(recent, when.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + "-" + mode + Extension), file);
            DropOldest(recent);
            if (best) WriteWhole(BestPath(mode), file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The replay of the {mode} game could not be kept: {e.Message}");
        }
    }

    /// <summary>The replay of the mode's best, if one is kept and can be read.</summary>
    public byte[]? Best(LevelType mode) => ReadBounded(BestPath(mode));

    /// <summary>Whether a replay of the mode's best is kept.</summary>
    public bool HasBest(LevelType mode) => File.Exists(BestPath(mode));

    /// <summary>The recent games' replay files, newest first.</summary>
    public IReadOnlyList<string> Recent()
    {
        var recent = Path.Combine(_folder, RecentFolder);
        if (!Directory.Exists(recent)) return Array.Empty<string>();
        var files = new List<string>(Directory.GetFiles(recent, "*" + Extension));
        files.Sort(StringComparer.Ordinal);
        files.Reverse();
        return files;
    }

    /// <summary>A replay file's bytes, or null when it cannot be read or is larger than any replay.</summary>
    public static byte[]? ReadBounded(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > ReplayLimits.MaxBytes) return null;
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The replay {Path.GetFileName(path)} could not be read: {e.Message}");
            return null;
        }
    }

    private string BestPath(LevelType mode) => Path.Combine(_folder, "best-" + mode + Extension);

    /// <summary>Writes a file under a passing name and renames it, so it is never found half written.</summary>
    internal static void WriteWhole(string path, byte[] file)
    {
        var passing = path + ".part";
        File.WriteAllBytes(passing, file);
        File.Move(passing, path, overwrite: true);
    }

    private static void DropOldest(string recent)
    {
        var files = Directory.GetFiles(recent, "*" + Extension);
        if (files.Length <= RecentCount) return;
        Array.Sort(files, StringComparer.Ordinal);
        for (var i = 0; i < files.Length - RecentCount; i++) File.Delete(files[i]);
    }
}
