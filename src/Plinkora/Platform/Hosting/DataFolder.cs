using System;
using System.IO;

namespace Plinkora.Platform.Hosting;

/// <summary>Where the game keeps its settings, scores and log.</summary>
public static class DataFolder
{
    /// <summary>The folder given on the command line, else $XDG_DATA_HOME/plinkora, else ~/.local/share/plinkora.</summary>
    public static string Resolve(string? overridePath)
    {
        if (!string.IsNullOrEmpty(overridePath)) return Path.GetFullPath(overridePath);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "plinkora");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "plinkora");
    }

    /// <summary>Creates the folder; null when it cannot be made, so the game runs with settings in memory only.</summary>
    public static string? Prepare(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The data folder {path} cannot be created ({e.Message}); nothing will be kept after the game closes.");
            return null;
        }
    }
}
