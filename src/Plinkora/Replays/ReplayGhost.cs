using System;
using System.Collections.Generic;
using System.Threading;
using Plinkora.Model;
using Plinkora.Play;

namespace Plinkora.Replays;

/// <summary>
/// A finished race as a ghost to race against: the playing time at each of its steps, as its clock stood when the step
/// was counted, found by playing its replay again on an engine of its own. Made off the frame thread; read on it.
/// </summary>
public sealed class ReplayGhost
{
    private readonly double[] _stepSeconds;

    private ReplayGhost(LevelType mode, string? name, double[] stepSeconds)
    {
        Mode = mode;
        Name = name;
        _stepSeconds = stepSeconds;
    }

    public LevelType Mode { get; }

    /// <summary>Whose run it is; null for the player's own best.</summary>
    public string? Name { get; }

    /// <summary>The run's steps, the goal's last one included.</summary>
    public int Steps => _stepSeconds.Length;

    /// <summary>The playing time at step <paramref name="step"/>, counted from 1.</summary>
    public double SecondsAt(int step) => _stepSeconds[step - 1];

    /// <summary>The steps the run had taken <paramref name="seconds"/> into its game.</summary>
    public int StepsBy(double seconds)
    {
        int low = 0, high = _stepSeconds.Length;
        while (low < high)
        {
            var middle = (low + high) >> 1;
            if (_stepSeconds[middle] <= seconds) low = middle + 1;
            else high = middle;
        }
        return low;
    }

    /// <summary>
    /// The ghost of a replay file of a race of <paramref name="mode"/> that reached its goal; otherwise no ghost and the
    /// reason, for the log. Throws nothing, whatever the file holds.
    /// </summary>
    public static GhostReading From(byte[] file, LevelType mode, string? name) => From(file, mode, name, ReplayCheck.DefaultBudget, CancellationToken.None);

    public static GhostReading From(byte[] file, LevelType mode, string? name, TimeSpan budget, CancellationToken cancel)
    {
        if (!mode.IsRace()) return new GhostReading(null, $"{mode} is no race to a goal.");
        var seconds = new List<double>(mode.Rules().GoalSteps);
        var outcome = ReplayCheck.Run(file, budget, engine =>
        {
            if (engine.Scenes.Active.FindComponent<PlayController>() is { } play) play.GameClock.StepCounted += (_, at) => seconds.Add(at);
        }, cancel);
        if (outcome.RefusalCode != null) return new GhostReading(null, $"{outcome.RefusalCode}: {outcome.Detail}");
        if (outcome.Head?.Start.Mode != mode) return new GhostReading(null, $"The replay is of {outcome.Head?.Start.Mode}, not of {mode}.");
        if (outcome.End is not { Failed: false, Reason: GameEndReason.GoalReached }) return new GhostReading(null, "The replay's game did not reach its goal.");
        if (seconds.Count != mode.Rules().GoalSteps) return new GhostReading(null, $"The replay's game took {seconds.Count} steps to a goal of {mode.Rules().GoalSteps}.");
        return new GhostReading(new ReplayGhost(mode, name, seconds.ToArray()), null);
    }
}

/// <summary>A ghost read from a replay, or why none could be.</summary>
public sealed record GhostReading(ReplayGhost? Ghost, string? Problem);
