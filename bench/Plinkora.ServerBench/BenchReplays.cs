using System.Diagnostics;
using System.Text;
using Plinkora.Automation;
using Plinkora.Model;
using Plinkora.Platform.Hosting;
using Plinkora.Replays;
using Plinkora.SceneBuilders;
using Plinkora.Server.Replays;

namespace Plinkora.ServerBench;

/// <summary>
/// The replays the benchmark reports with. Real ones, recorded by the game's scripted player (ten taps a second) in a
/// headless host, which the server plays again through the game's check: a Time 50 game, checked on the request, and
/// a long Run game, checked beside the requests. And stand-ins ("BENCH" and a value), which the benchmark's runner
/// takes at their word, so the rows of reports measured before replays measure the same work as before.
/// </summary>
internal static class BenchReplays
{
    private static readonly byte[] StandInMark = "BENCH"u8.ToArray();

    public static string StandIn(long value) => Convert.ToBase64String(Encoding.ASCII.GetBytes("BENCH" + value));

    /// <summary>A game of the mode played through, and its replay file.</summary>
    public static (byte[] File, long Value) Record(LevelType mode)
    {
        var folder = Path.Combine(Path.GetTempPath(), "plinkora-bench-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(GameScenes.Register, folder);
            host.Start(SceneNames.Play(mode));
            host.RunFrame();
            if (new ScriptedPlayer(host).PlayGame() == null) throw new InvalidOperationException($"The scripted player's {mode} game did not end.");
            var replays = GameReplays.Of(host.Engine);
            return (replays.LastFile!, replays.Last!.End.Value);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    /// <summary>The median and slowest time of the game's check of the replay, over <paramref name="runs"/> runs, one after another.</summary>
    public static (double MedianMs, double MaxMs, int Frames) CheckTime(byte[] file, int runs)
    {
        var times = new double[runs];
        for (var i = 0; i < runs; i++)
        {
            var started = Stopwatch.GetTimestamp();
            var outcome = ReplayCheck.Run(file);
            if (outcome.RefusalCode != null) throw new InvalidOperationException($"The recorded replay was refused: {outcome.RefusalCode} {outcome.Detail}");
            times[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
        Array.Sort(times);
        return (times[runs / 2], times[^1], ReplayFormat.ReadHead(file).FrameCount);
    }

    /// <summary>The server's runner with the stand-ins taken at their word: a finished Steps game of the value they name, tapped at ten a second.</summary>
    public sealed class Runner : IReplayRunner
    {
        private static readonly ReplayTap[] Taps = Enumerable.Range(0, 50).Select(i => new ReplayTap(i * 100_000L, i % 4 + 1)).ToArray();
        private readonly GameReplayRunner _game = new();

        public int CurrentRulesVersion => _game.CurrentRulesVersion;

        public ReplayPeek Peek(ReadOnlySpan<byte> replay) =>
            replay.StartsWith(StandInMark) ? new ReplayPeek(null, null, CurrentRulesVersion, (int)LevelType.Steps, 1800) : _game.Peek(replay);

        public ReplayRun Run(ReadOnlySpan<byte> replay, CancellationToken cancel) =>
            replay.StartsWith(StandInMark)
                ? new ReplayRun(null, null, CurrentRulesVersion, (int)LevelType.Steps, long.Parse(Encoding.ASCII.GetString(replay[StandInMark.Length..]),
                    System.Globalization.CultureInfo.InvariantCulture), true, Taps)
                : _game.Run(replay, cancel);
    }
}
