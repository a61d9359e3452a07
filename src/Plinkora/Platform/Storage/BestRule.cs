using System;

namespace Plinkora.Platform.Storage;

/// <summary>
/// How a best result compares: its kind (integer step counts, float times), whether less is better, and above which
/// value a stored time is an old one kept in hundredths of a second. 0 or an unusable entry means no result yet.
/// </summary>
public sealed class BestRule
{
    public PreferenceKind Kind { get; }
    public bool LowerIsBetter { get; }

    /// <summary>A stored time above this is in hundredths of a second; 0 when the mode never kept them so.</summary>
    public float HundredthsAbove { get; }

    public BestRule(PreferenceKind kind, bool lowerIsBetter, float hundredthsAbove = 0)
    {
        Kind = kind;
        LowerIsBetter = lowerIsBetter;
        HundredthsAbove = hundredthsAbove;
    }

    /// <summary>The stored best as a current value (an old one converted), or 0 when there is none.</summary>
    public double Current(PreferenceKind kind, double stored)
    {
        if (kind != Kind || !double.IsFinite(stored) || stored <= 0) return 0;
        if (HundredthsAbove <= 0) return stored;
        var best = (float)stored;
        if (best <= HundredthsAbove) return best;
        double seconds = best / 100f;
        return (float)(Math.Round(seconds * 100, MidpointRounding.ToEven) / 100);
    }

    /// <summary>Whether the result replaces the best: more steps, or a shorter time (any time when there is none).</summary>
    public bool Beats(double result, double best) =>
        LowerIsBetter ? best == 0 || best > result : result > best;
}
