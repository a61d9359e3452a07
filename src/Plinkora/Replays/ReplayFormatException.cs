using System;

namespace Plinkora.Replays;

/// <summary>A replay that cannot be read or played again; its code says why, in the words a score server answers with.</summary>
public sealed class ReplayFormatException : Exception
{
    public const string Truncated = "replay-truncated";
    public const string TooLarge = "replay-too-large";
    public const string UnknownFormat = "replay-version";
    public const string Malformed = "replay-malformed";
    public const string TimeBackwards = "replay-time-backwards";

    public ReplayFormatException(string code, string message) : base(message) => Code = code;

    public string Code { get; }
}
