/*
 * Strings that tie the replay check to its consumers: ReportCheck and HumanTaps put them in a
 * ReplayVerdict, whose Code also becomes the outcome label of the check-time metric.
 */
namespace Plinkora.Server.Replays;

/// <summary>The problem codes of a report whose replay is refused, and the flags of a result kept for review.</summary>
internal static class ReplayCodes
{
    public const string Missing = "replay-missing";
    public const string Empty = "replay-empty";
    public const string NotBase64 = "replay-not-base64";
    public const string TooLarge = "replay-too-large";
    public const string Version = "replay-version";
    public const string Malformed = "replay-malformed";
    public const string TooLong = "replay-too-long";
    /// <summary>
    /// Tested before the mode, so a replay wrong in both gets this code.
    /// </summary>
    public const string RulesVersion = "replay-rules-version";
    public const string ModeMismatch = "replay-mode-mismatch";
    public const string ValueMismatch = "replay-value-mismatch";
    public const string Unfinished = "replay-unfinished";
    public const string InhumanColumn = "replay-inhuman-column";
    public const string InhumanRate = "replay-inhuman-rate";
    public const string CheckFailed = "replay-check-failed";

    public const string FastColumn = "fast-column";
    /// <summary>
    /// With the default settings, 40 taps within 2 s pass the flag bound of 32 but not the refusal
    /// bound of 50; FastColumn is tested first and wins when both apply.
    /// </summary>
    public const string FastRate = "fast-rate";
}
