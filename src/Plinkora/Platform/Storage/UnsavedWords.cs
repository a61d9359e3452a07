/*
 * Builds one phrase from the journal's entries in a single pass: bests are collected with their
 * values, the rest only counted, and the two parts are then joined.
 */
using System.Collections.Generic;
using System.Globalization;

namespace Plinkora.Platform.Storage;

/// <summary>Names what waits unsaved, for the player and the log: "The new bests of Steps (55) and Time (6.93) and 2 settings".</summary>
internal static class UnsavedWords
{
    public static string Of(IReadOnlyList<UnsavedJournal.Entry> entries)
    {
        var bests = new List<string>();
        var others = 0;
        foreach (var entry in entries)
        {
            if (entry.Value.IsBest) bests.Add($"{entry.Key} ({Shown(entry.Value)})");
            else others++;
        }
        // GetRange leaves out the last best, so three read "A (1), B (2) and C (3)".
        var words = bests.Count switch
        {
            0 => "",
            1 => "The new best of " + bests[0],
            _ => "The new bests of " + string.Join(", ", bests.GetRange(0, bests.Count - 1)) + " and " + bests[^1],
        };
        // An empty list ends here with an empty string.
        if (others == 0) return words;
        var settings = others == 1 ? "1 setting" : others.ToString(CultureInfo.InvariantCulture) + " settings";
        return words.Length == 0 ? char.ToUpperInvariant(settings[0]) + settings[1..] : words + " and " + settings;
    }

    /// <summary>
    /// Every kind but Integer is shown through Float, so 6.934 reads 6.93 in any culture.
    /// </summary>
    private static string Shown(StoredValue value) =>
        value.Kind == PreferenceKind.Integer
            ? value.Integer.ToString(CultureInfo.InvariantCulture)
            : value.Float.ToString("0.00", CultureInfo.InvariantCulture);
}
