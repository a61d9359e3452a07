using System.Diagnostics.CodeAnalysis;

namespace Plinkora.Platform.Storage;

/// <summary>
/// One value of the preferences store as written: its kind and payload, and for a best result the rule that it
/// replaces the stored value only when it is better, so two games finishing at once can never lower a best.
/// </summary>
internal readonly record struct StoredValue(PreferenceKind Kind, long Integer, double Float, string? Text, BestRule? Rule)
{
    public static StoredValue Of(long value) => new(PreferenceKind.Integer, value, 0, null, null);
    public static StoredValue Of(double value) => new(PreferenceKind.Float, 0, value, null, null);
    public static StoredValue Of(string value) => new(PreferenceKind.Text, 0, 0, value, null);

    [MemberNotNullWhen(true, nameof(Rule))]
    public bool IsBest => Rule != null;

    public object? Payload => Kind switch
    {
        PreferenceKind.Integer => Integer,
        PreferenceKind.Float => Float,
        _ => Text,
    };

    /// <summary>The value as a number, for comparing results.</summary>
    public double Number => Kind == PreferenceKind.Integer ? Integer : Float;
}
