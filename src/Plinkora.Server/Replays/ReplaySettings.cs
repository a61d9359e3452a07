namespace Plinkora.Server.Replays;

/// <summary>
/// The "Replays" section of the configuration: the bounds of what a person's taps can be, how long a check may take,
/// and which replays are checked beside the requests instead of on them.
/// </summary>
public sealed class ReplaySettings
{
    /// <summary>Two taps of one column closer than this are refused: no finger, nor two on one key, repeats faster.</summary>
    public int MinSameColumnGapMs { get; set; } = 40;

    /// <summary>Two taps of one column closer than this keep the result, flagged for review.</summary>
    public int FlagSameColumnGapMs { get; set; } = 60;

    /// <summary>More taps than this rate over any <see cref="SustainWindowSeconds"/> are refused.</summary>
    public double MaxSustainedTapsPerSecond { get; set; } = 25;

    /// <summary>More taps than this rate over any <see cref="SustainWindowSeconds"/> keep the result, flagged for review.</summary>
    public double FlagSustainedTapsPerSecond { get; set; } = 16;

    /// <summary>The window the sustained rates are counted over: short enough to hold within the quickest Time 50.</summary>
    public double SustainWindowSeconds { get; set; } = 2;

    /// <summary>A replay of more frames than this is checked beside the requests: its report is answered as pending.</summary>
    public int PendingAboveFrames { get; set; } = 3600;

    /// <summary>
    /// The checks that run on requests at once; a short replay that finds them all taken is checked beside the
    /// requests instead, so a report never waits for a processor to check it on.
    /// </summary>
    public int RequestCheckSlots { get; set; } = Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>The longest a check of a report's replay may take on the request.</summary>
    public int RequestCheckMilliseconds { get; set; } = 1000;

    /// <summary>The longest a check beside the requests may take.</summary>
    public int BackgroundCheckSeconds { get; set; } = 30;

    /// <summary>The checks that run beside the requests at once.</summary>
    public int Workers { get; set; } = 2;

    /// <summary>The pending reports one instance holds waiting for a check; a report beyond them is asked to come back later.</summary>
    public int QueueCapacity { get; set; } = 1000;
}
