using Plinkora.Model;

namespace Plinkora.Replays;

/// <summary>A listed player's run of a race, chosen on Scores to be raced as the ghost of its mode's next play scene.</summary>
public sealed record RaceRun(LevelType Mode, byte[] File, string Name);
