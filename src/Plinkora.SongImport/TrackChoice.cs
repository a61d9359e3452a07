using System;
using System.Collections.Generic;

namespace Plinkora.SongImport;

/// <summary>
/// Which tracks give the melody and which the accompaniment, written "MELODY[:ACCOMPANIMENT]" with comma lists of
/// track indices or names, for example "1:2", "soprano:alto,tenor,bass" or "1:" (no accompaniment). Without the
/// accompaniment part, everything but the melody accompanies it.
/// </summary>
public sealed class TrackChoice
{
    private TrackChoice(string melody, string? accompaniment)
    {
        MelodyList = melody;
        AccompanimentList = accompaniment;
    }

    public string MelodyList { get; }

    /// <summary>Null when the accompaniment is the rest of the score.</summary>
    public string? AccompanimentList { get; }

    public static TrackChoice Parse(string text)
    {
        var colon = text.IndexOf(':');
        var melody = colon < 0 ? text : text.Substring(0, colon);
        if (melody.Trim() == "") throw new ImportException($"--tracks \"{text}\" names no melody track.");
        return new TrackChoice(melody, colon < 0 ? null : text.Substring(colon + 1));
    }

    public static List<int> Resolve(string list, MidiScore score)
    {
        var indices = new List<int>();
        foreach (var raw in list.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var index = Find(raw, score);
            if (index < 0) throw new ImportException($"No track \"{raw}\" (see --scan for the tracks).");
            if (!indices.Contains(index)) indices.Add(index);
        }
        return indices;
    }

    private static int Find(string token, MidiScore score)
    {
        if (int.TryParse(token, out var number)) return number >= 0 && number < score.Tracks.Count ? number : -1;
        foreach (var track in score.Tracks)
            if (string.Equals(track.Name.TrimEnd(':'), token.TrimEnd(':'), StringComparison.OrdinalIgnoreCase)) return track.Index;
        return -1;
    }
}
