/*
 * Turns the catalogue file into entries that can be looked up by id or walked in file order. Of
 * has the engine's assets run Load, which reads the lines and hands them to Parse; Parse passes
 * each song line to Add, which either stores an entry or returns the reason it did not. Errors go
 * to the logError callback, so a caller can parse lines of its own without an engine.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Plinkora.Platform.Content;
using Plinkora.Platform.Core;
using Plinkora.Platform.Logging;

namespace Plinkora.Music;

/// <summary>
/// The songs of the game, read from assets/songs/catalogue.txt: one song a line, id, transposition, title and
/// song string separated by tabs. An entry that breaks the notation or the rules is left out with a log line
/// naming it; the others play.
/// </summary>
public sealed class SongCatalogue
{
    public const string FileName = "catalogue.txt";
    /// <summary>
    /// Also the highest id Add accepts, so a song with id 360 is refused until this is raised.
    /// </summary>
    public const int SongCount = 359;

    /// <summary>
    /// Holds the same entries as the list below; Add fills both together, and only after the last
    /// check has passed.
    /// </summary>
    private readonly Dictionary<int, CatalogueEntry> _byId = new();
    private readonly List<CatalogueEntry> _entries = new();

    /// <summary>The catalogue's path under the assets folder.</summary>
    public const string AssetPath = "songs/" + FileName;

    public static string ShippedPath => Assets.Shipped(AssetPath);

    public IReadOnlyList<CatalogueEntry> Entries => _entries;

    public CatalogueEntry? Find(int id) => _byId.TryGetValue(id, out var e) ? e : null;

    /// <summary>The engine's catalogue (the shipped one, or a test's stand-in), read when first asked for.</summary>
    public static SongCatalogue Current => Of(Engine.Current);

    public static SongCatalogue Of(Engine engine) => engine.Assets.Load(AssetPath, path => Load(path, engine.Logger.Error));

    public static SongCatalogue Load(string path, Action<string, Exception?> logError)
    {
        try
        {
            return Parse(File.ReadAllLines(path), path, logError);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable file gives an empty catalogue, so callers must cope with Find
            // returning null and Entries being empty. Exceptions of other kinds pass through to
            // the caller.
            logError($"The song catalogue {path} cannot be read: {e.Message}", null);
            return new SongCatalogue();
        }
    }

    public static SongCatalogue Parse(IReadOnlyList<string> lines, string source, Action<string, Exception?> logError)
    {
        var catalogue = new SongCatalogue();
        var titles = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // Only a truly empty line or one starting with # is skipped; a line of spaces goes to
            // Add and is reported as having 1 field.
            if (line.Length == 0 || line[0] == '#') continue;
            var problem = catalogue.Add(line, titles);
            if (problem != null) logError($"Song catalogue {source}, line {i + 1}: {problem}; the song is left out.", null);
        }
        return catalogue;
    }

    /// <summary>
    /// Returns null when the song was stored, else the problem as text for the log. Titles seen so
    /// far come in from Parse, since they matter only while one file is read.
    /// </summary>
    private string? Add(string line, HashSet<string> titles)
    {
        var fields = line.Split('\t');
        if (fields.Length != 4) return $"{fields.Length} fields, not 4 (id, transposition, title, notes)";
        // NumberStyles.None refuses signs and spaces, and the comparison with the number written
        // back refuses leading zeros: "007" parses as 7 but is not "7". Each id thus has one
        // spelling, the one IdText gives.
        if (!int.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id < 1 || id > SongCount
            || fields[0] != id.ToString(CultureInfo.InvariantCulture))
            return $"\"{fields[0]}\" is not a song id from 1 to {SongCount}";
        var entryName = $"song {id}";
        if (_byId.ContainsKey(id)) return $"{entryName} is there twice";
        // Only the form is tested here; CheckSong below limits the value to -1, 0 or 1.
        if (!int.TryParse(fields[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var transpose))
            return $"{entryName}: \"{fields[1]}\" is not a transposition";
        var title = fields[2];
        var titleProblem = SongRules.CheckTitle(title);
        if (titleProblem != null) return $"{entryName}: {titleProblem}";
        // Compared ordinally, so titles differing only in case are two titles. The title counts as
        // taken from here on, even when the song string is refused below.
        if (!titles.Add(title)) return $"{entryName}: the title \"{title}\" is taken by another song";
        var songProblem = SongRules.CheckSong(fields[3], transpose);
        if (songProblem != null) return $"{entryName} \"{title}\": {songProblem}";
        var entry = new CatalogueEntry(id, title, transpose, fields[3], SongRules.CountSteps(fields[3]));
        _byId.Add(id, entry);
        _entries.Add(entry);
        return null;
    }
}
