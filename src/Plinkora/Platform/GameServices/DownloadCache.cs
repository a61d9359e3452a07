using System;
using System.IO;
using System.Security.Cryptography;
using System.Text;

namespace Plinkora.Platform.GameServices;

/// <summary>
/// Files fetched from a score server, kept in a folder with the tag the server gave each, so that the next fetch asks
/// only whether a file changed. A name is made of letters, digits, '-' and '_' alone, so what a server or a board id
/// holds never leads outside the folder. Files are written under a passing name and renamed, never left half written.
/// </summary>
internal sealed class DownloadCache
{
    private const int LongestTag = 128;

    private readonly string _folder;

    public DownloadCache(string folder) => _folder = folder;

    /// <summary>A kept file and its tag, or null when none is kept, it cannot be read, or it is larger than <paramref name="maxBytes"/>.</summary>
    public (byte[] File, string? Tag)? Read(string name, int maxBytes)
    {
        var path = PathOf(name);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > maxBytes) return null;
            var file = File.ReadAllBytes(path);
            var tagPath = path + ".etag";
            var tag = File.Exists(tagPath) ? File.ReadAllText(tagPath, Encoding.ASCII).Trim() : null;
            return (file, tag != null && IsTag(tag) ? tag : null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps a file with its tag; a file that cannot be written is told in the result, for the log.</summary>
    public string? Keep(string name, byte[] file, string? tag)
    {
        var path = PathOf(name);
        try
        {
            Directory.CreateDirectory(_folder);
            WriteWhole(path, file);
            if (tag != null && IsTag(tag)) WriteWhole(path + ".etag", Encoding.ASCII.GetBytes(tag));
            else File.Delete(path + ".etag");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The fetched file {Path.GetFileName(path)} could not be kept: {e.Message}";
        }
    }

    /// <summary>A part of a file's name as given, when it is plain; else a digest of it, which is.</summary>
    public static string SafePart(string text)
    {
        if (text.Length is > 0 and <= 64)
        {
            var plain = true;
            foreach (var c in text) plain &= char.IsAsciiLetterOrDigit(c) || c is '-' or '_';
            if (plain) return text;
        }
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)), 0, 16);
    }

    private string PathOf(string name) => Path.Combine(_folder, SafePart(name) + ".plkr");

    // What goes back into a request header: printable ASCII, no line breaks.
    private static bool IsTag(string tag)
    {
        if (tag.Length is 0 or > LongestTag) return false;
        foreach (var c in tag)
            if (c is < ' ' or > '~') return false;
        return true;
    }

    private static void WriteWhole(string path, byte[] bytes)
    {
        var passing = path + ".part";
        File.WriteAllBytes(passing, bytes);
        File.Move(passing, path, overwrite: true);
    }
}
