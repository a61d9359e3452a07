using System;
using System.Globalization;
using Plinkora.Automation;
using Plinkora.Model;
using Plinkora.Platform.Hosting;
using Plinkora.Play;
using Plinkora.SceneBuilders;

namespace Plinkora.Faults;

/// <summary>
/// The game as a separate process for the suite: plays headless games of one scene on a data folder, writes a
/// setting after every game, and prints every result and setting once it has been handed to the store, so the
/// suite can check the folder against what was printed after it kills the process or when it ends. At the end it
/// prints the slowest save of the setting and the slowest of all the calls its frame thread made into the store.
/// Paced, it waits after each game for a line from the suite ("go", or "end" to stop early), so the suite can fill
/// the disk or freeze a program that holds the store's lock between two games, and after closing it prints what the
/// store could not save, if anything.
/// </summary>
internal static class ChildGame
{
    public static int Run(string folder, string scene, int games, int seed, bool paced = false)
    {
        var random = new Random(seed);
        var host = new HeadlessHost(GameScenes.Register, folder);
        var code = Play(host, scene, games, random, paced);
        host.Dispose();
        if (host.Engine.Preferences.ClosingReport is { } report) Console.WriteLine("closing " + report);
        Console.WriteLine("closed");
        return code;
    }

    private static int Play(HeadlessHost host, string scene, int games, Random random, bool paced)
    {
        // Signed in, so every result is also kept in the local leaderboards, as for a player who posts scores.
        host.Engine.GameServices.Authenticate(null);
        host.Start(scene);
        host.RunFrame();
        var mode = host.Find<PlayController>()!.LevelType;
        var player = new ScriptedPlayer(host) { FramesPerTap = 3 };
        Console.WriteLine("ready");
        var slowest = 0.0;
        for (var n = 1; n <= games; n++)
        {
            player.MistakeAt = random.Next(1, 80);
            var result = player.PlayGame();
            if (result == null) return 3;
            // A new best the panel said is not saved yet is "unsaved".
            if (!result.Failed) Console.WriteLine($"result {mode} {result.Score} {(!result.NewBest ? "old" : result.Unsaved ? "unsaved" : "new")}");
            var saving = System.Diagnostics.Stopwatch.StartNew();
            AppSettings.Theme = n % 9 + 1;
            // The first game's calls compile their code; what the store itself costs is measured from the second.
            if (n > 1) slowest = Math.Max(slowest, saving.Elapsed.TotalMilliseconds);
            else host.Engine.Preferences.ForgetSlowestCall();
            Console.WriteLine($"theme {AppSettings.Theme.ToString(CultureInfo.InvariantCulture)}");
            if (paced)
            {
                Console.WriteLine($"game {n.ToString(CultureInfo.InvariantCulture)} done");
                if (Console.ReadLine() is null or "end") break;
            }
            player.CloseGameOver();
        }
        Console.WriteLine($"slowest-save {slowest.ToString("0.###", CultureInfo.InvariantCulture)}");
        Console.WriteLine($"slowest-call {host.Engine.Preferences.SlowestCall.TotalMilliseconds.ToString("0.###", CultureInfo.InvariantCulture)}");
        var (calls, over) = host.Engine.Preferences.CallCounts;
        Console.WriteLine($"calls {calls.ToString(CultureInfo.InvariantCulture)} {over.ToString(CultureInfo.InvariantCulture)}");
        return 0;
    }

    /// <summary>A shown result as a number: a step count, or a time shown as "4.90" or ".50".</summary>
    public static double ParseScore(string shown) => double.Parse(shown, NumberStyles.Float, CultureInfo.InvariantCulture);

    public static bool IsBetter(LevelType mode, double result, double than) =>
        mode.IsStepsCountScore() ? result > than : result < than;
}
