using System.Collections.Generic;
using System.Globalization;

namespace Plinkora.Model;

/// <summary>
/// One mode's record: games played, wins, the sum and count of its results for the average, and its last
/// <see cref="KeptResults"/> results, oldest first. Stored as one text: "games;wins;count;sum;r1,r2,...".
/// </summary>
public sealed class ModeStatistics
{
    public const int KeptResults = 50;

    private readonly List<double> _recent = new();

    public int Games { get; private set; }
    public int Wins { get; private set; }
    public int ResultCount { get; private set; }
    public double ResultSum { get; private set; }
    public IReadOnlyList<double> Recent => _recent;

    /// <summary>The mean of every result recorded, or null before the first.</summary>
    public double? Average => ResultCount == 0 ? null : ResultSum / ResultCount;

    /// <summary>A finished game: a failed one counts as played and has no result.</summary>
    public void Add(double? result, bool win)
    {
        Games++;
        if (win) Wins++;
        if (result is not { } value) return;
        ResultCount++;
        ResultSum += value;
        _recent.Add(value);
        if (_recent.Count > KeptResults) _recent.RemoveAt(0);
    }

    public string Format()
    {
        var parts = new string[_recent.Count];
        for (var i = 0; i < parts.Length; i++) parts[i] = _recent[i].ToString("0.##", CultureInfo.InvariantCulture);
        return string.Join(";", Games.ToString(CultureInfo.InvariantCulture), Wins.ToString(CultureInfo.InvariantCulture),
                           ResultCount.ToString(CultureInfo.InvariantCulture), ResultSum.ToString("R", CultureInfo.InvariantCulture),
                           string.Join(",", parts));
    }

    /// <summary>The stored text read back; null when it is not such a record.</summary>
    public static ModeStatistics? Parse(string text)
    {
        var fields = text.Split(';');
        if (fields.Length != 5) return null;
        var s = new ModeStatistics();
        if (!int.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var games) ||
            !int.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out var wins) ||
            !int.TryParse(fields[2], NumberStyles.None, CultureInfo.InvariantCulture, out var count) ||
            !double.TryParse(fields[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var sum) ||
            wins > games || count > games || !double.IsFinite(sum))
            return null;
        s.Games = games;
        s.Wins = wins;
        s.ResultCount = count;
        s.ResultSum = sum;
        if (fields[4].Length == 0) return s;
        foreach (var part in fields[4].Split(','))
        {
            if (!double.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value)) return null;
            s._recent.Add(value);
        }
        if (s._recent.Count > KeptResults || s._recent.Count > count) return null;
        return s;
    }
}
