/*
 * Compares a loaded SongCatalogue with fixed expectations about the set as a whole, where
 * SongRules judges one song at a time. Check runs its tests in turn, gathers a message for each
 * breach and throws for none of them, so one run reports them together. A song that parsing left
 * out shows up here as a missing id.
 */
using System;
using System.Collections.Generic;

namespace Plinkora.Music;

/// <summary>What the whole catalogue keeps to: every id once, the known titles, the low version and the newest songs.</summary>
public static class CatalogueRules
{
    public const int HighVersionId = 91;
    public const int LowVersionId = 168;
    /// <summary>
    /// Its 14 characters count towards SongRules.MaxTitleLength: with 31 allowed, song 91's own
    /// title can have at most 17.
    /// </summary>
    public const string LowVersionSuffix = " (low version)";
    public const string NewestSuffix = " *";
    public const int FirstNewestId = 357;

    private static readonly string[] KnownTitles = { "Swan Lake", "Fur Elise", "Hall of the Mountain King" };

    /// <summary>Every rule the catalogue breaks; empty when it keeps them all.</summary>
    public static List<string> Check(SongCatalogue catalogue)
    {
        var problems = new List<string>();
        for (var id = 1; id <= SongCatalogue.SongCount; id++)
            if (catalogue.Find(id) == null) problems.Add($"song {id} is missing");
        if (catalogue.Entries.Count != SongCatalogue.SongCount)
            problems.Add($"{catalogue.Entries.Count} songs, not {SongCatalogue.SongCount}");

        // A missing song 1 is already reported by the loop above, so null is passed over here.
        var first = catalogue.Find(1);
        if (first != null && first.Title != "Swan Lake") problems.Add($"song 1 is \"{first.Title}\", not \"Swan Lake\"");
        var titles = new HashSet<string>();
        foreach (var e in catalogue.Entries) titles.Add(e.Title);
        foreach (var known in KnownTitles)
            if (!titles.Contains(known)) problems.Add($"no song is titled \"{known}\"");

        var high = catalogue.Find(HighVersionId);
        var low = catalogue.Find(LowVersionId);
        if (high != null && low != null)
        {
            // The two songs share one song string and differ only in transposition, 1 against 0,
            // so before folding each note of the low version lies 12 keys lower.
            if (low.Title != high.Title + LowVersionSuffix) problems.Add($"song {LowVersionId} is not titled as song {HighVersionId}'s low version");
            if (low.Notes != high.Notes || high.Transpose != 1 || low.Transpose != 0)
                problems.Add($"song {LowVersionId} is not song {HighVersionId}'s notes with transposition 0 for 1");
        }

        foreach (var e in catalogue.Entries)
        {
            // With 359 songs these are ids 357 to 359. They need the space before the star, while
            // an older title is refused for a final star with or without it.
            var newest = e.Id >= FirstNewestId;
            if (newest && !e.Title.EndsWith(NewestSuffix, StringComparison.Ordinal)) problems.Add($"song {e.Id} is one of the newest but its title does not end with \"{NewestSuffix}\"");
            if (!newest && e.Title.EndsWith('*')) problems.Add($"song {e.Id} \"{e.Title}\" ends with * but is not one of the newest");
        }
        return problems;
    }
}
