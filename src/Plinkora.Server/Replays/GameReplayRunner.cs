using Plinkora.Replays;
using Core = Plinkora.Replays;

namespace Plinkora.Server.Replays;

/// <summary>
/// The game's own replay reader and check behind the server's: the head read without the frames, and the game played
/// again through the engine, headless, with the presses it had.
/// </summary>
internal sealed class GameReplayRunner : IReplayRunner
{
    public int CurrentRulesVersion => ReplayRules.Version;

    public ReplayPeek Peek(ReadOnlySpan<byte> replay)
    {
        try
        {
            var head = ReplayFormat.ReadHead(replay);
            return new ReplayPeek(null, null, head.RulesVersion, (int)head.Start.Mode, head.FrameCount);
        }
        catch (ReplayFormatException e)
        {
            return new ReplayPeek(e.Code, e.Message, 0, -1, 0);
        }
    }

    public ReplayRun Run(ReadOnlySpan<byte> replay, CancellationToken cancel)
    {
        // The check's time is bounded by the caller's cancellation alone.
        var outcome = Core.ReplayCheck.Run(replay, TimeSpan.MaxValue, cancel);
        return new ReplayRun(outcome.RefusalCode, outcome.Detail, outcome.Head?.RulesVersion ?? 0, outcome.Head is { } head ? (int)head.Start.Mode : -1,
            outcome.End?.Value ?? 0, outcome.End != null, outcome.Taps);
    }
}
