namespace Plinkora.Replays;

/// <summary>What a replay's head says, read without its frames.</summary>
public sealed record ReplayHead(int RulesVersion, ReplayStart Start, ReplayFrame Opening, ReplayEnd End, int FrameCount, int ArrivalCount, int EventCount);
