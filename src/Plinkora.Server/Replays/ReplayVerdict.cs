namespace Plinkora.Server.Replays;

/// <summary>
/// What the check of a report's replay decided: refused with a problem code and a detail in words, or taken, flagged
/// for review when the taps were plausible but extreme.
/// </summary>
internal sealed record ReplayVerdict(string? Code, string? Detail, string? Flag)
{
    public static readonly ReplayVerdict Taken = new(null, null, null);

    public bool Refused => Code != null;

    public static ReplayVerdict Refuse(string code, string detail) => new(code, detail, null);
}
