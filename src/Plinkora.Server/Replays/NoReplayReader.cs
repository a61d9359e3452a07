namespace Plinkora.Server.Replays;

/// <summary>The runner of a server built without the game's replay reader: it reads no replay, so it ranks no report.</summary>
internal sealed class NoReplayReader : IReplayRunner
{
    private const string Detail = "This server reads no replay format; it ranks no report.";

    public int CurrentRulesVersion => 0;

    public ReplayHead Peek(ReadOnlySpan<byte> replay) => new(ReplayCodes.Version, Detail, 0, -1, 0, TimeSpan.Zero);

    public ReplayRun Run(ReadOnlySpan<byte> replay, CancellationToken cancel) => new(ReplayCodes.Version, Detail, 0, -1, 0, false, []);
}
