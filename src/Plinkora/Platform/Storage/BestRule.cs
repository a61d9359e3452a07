using System;

namespace Plinkora.Platform.Storage;

/// <summary>
/// How a best result compares: its kind (integer step counts, float times), whether less is better, and how an
/// old stored value is read (times once kept in hundredths). 0 or an unusable entry means no result yet.
/// </summary>
public sealed class BestRule
{
    public PreferenceKind Kind { get; }
    public bool LowerIsBetter { get; }
    private readonly Func<double, double>? _readOld;

    public BestRule(PreferenceKind kind, bool lowerIsBetter, Func<double, double>? readOld = null)
    {
        Kind = kind;
        LowerIsBetter = lowerIsBetter;
        _readOld = readOld;
    }

    /// <summary>The stored best as a current value (an old one converted), or 0 when there is none.</summary>
    public double Current(PreferenceKind kind, double stored)
    {
        if (kind != Kind || !double.IsFinite(stored) || stored <= 0) return 0;
        return _readOld == null ? stored : _readOld(stored);
    }

    /// <summary>Whether the result replaces the best: more steps, or a shorter time (any time when there is none).</summary>
    public bool Beats(double result, double best) =>
        LowerIsBetter ? best == 0 || best > result : result > best;
}
