using System;

namespace Plinkora.Platform.GameServices;

/// <summary>One result kept by the desktop's local leaderboards; <see cref="Reported"/> is in UTC.</summary>
public sealed record LocalScore(string Player, long Value, DateTime Reported);
