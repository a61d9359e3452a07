using System;
using System.IO;
using System.Text.Json;

namespace Plinkora.Platform.Content;

/// <summary>Reads a JSON configuration file shipped with the game and says, in words, what is wrong with it.</summary>
public static class ConfigFile
{
    /// <summary>Null when the file reads and <paramref name="read"/> finds nothing wrong, else why not.</summary>
    public static string? Read(string path, Func<JsonElement, string?> read)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e is FileNotFoundException or DirectoryNotFoundException ? "the file is missing" : $"the file cannot be read: {e.Message}";
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            return read(document.RootElement);
        }
        catch (JsonException e)
        {
            return $"it is not valid JSON: {e.Message}";
        }
    }
}
