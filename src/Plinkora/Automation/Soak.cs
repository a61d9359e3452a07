using System;
using System.Collections.Generic;
using Plinkora.Platform.Hosting;
using Plinkora.SceneBuilders;

namespace Plinkora.Automation;

/// <summary>
/// A long headless run over every play scene in turn: the scripted player plays games with a wrong tap at a random
/// point, the scene changes every few games, and the memory the game holds is measured at the marks asked for,
/// after a full collection, so that growth over thousands of games shows.
/// </summary>
public static class Soak
{
    public const int GamesPerScene = 10;

    /// <summary>The memory held after a number of games: the managed heap and the whole process.</summary>
    public readonly record struct Sample(int Games, long ManagedBytes, long ProcessBytes);

    /// <summary>What a soak found: the samples, the games that did not end, and the errors the game logged.</summary>
    public sealed record Outcome(IReadOnlyList<Sample> Samples, int Stuck, long Errors);

    public static Outcome Run(int games, int seed, ISet<int> marks, string? dataFolder = null)
    {
        var random = new Random(seed);
        var samples = new List<Sample>();
        var stuck = 0;
        using var host = new HeadlessHost(GameScenes.Register, dataFolder);
        var scenes = GameScenes.PlayScenes;
        ScriptedPlayer? player = null;
        for (var n = 1; n <= games; n++)
        {
            if (player == null || (n - 1) % GamesPerScene == 0)
            {
                var scene = scenes[(n - 1) / GamesPerScene % scenes.Count].Name;
                if (player == null) host.Start(scene);
                else host.Engine.Scenes.Load(scene);
                host.RunFrames(2);
                player = new ScriptedPlayer(host);
            }
            player.MistakeAt = random.Next(1, 90);
            if (player.PlayGame() == null) stuck++;
            else player.CloseGameOver();
            if (marks.Contains(n)) samples.Add(Measure(n));
        }
        return new Outcome(samples, stuck, host.Engine.Logger.ErrorCount);
    }

    private static Sample Measure(int games)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return new Sample(games, GC.GetTotalMemory(forceFullCollection: true), Environment.WorkingSet);
    }
}
