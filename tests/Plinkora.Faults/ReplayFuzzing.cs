using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Plinkora.Automation;
using Plinkora.Model;
using Plinkora.Platform.Hosting;
using Plinkora.Replays;
using Plinkora.SceneBuilders;

namespace Plinkora.Faults;

/// <summary>
/// Damaged replays, made from the replays of real games (a Time race, a long Run with a pause, an arcade game) by
/// flips, cuts and insertions in the file, and by changes to what the file says (clock readings, frame lengths,
/// events, seeds, the end) written out again as a well-formed file. The check a score server runs on every report
/// must answer each within its bound, never throwing.
/// </summary>
internal static class ReplayFuzzing
{
    /// <summary>Far more than any check takes; a check past it would never have ended.</summary>
    public static readonly TimeSpan PerReplay = TimeSpan.FromSeconds(20);

    public static IEnumerable<Tally> Run(int replays, int seed)
    {
        var goods = GoodReplays();
        yield return Check("fuzzed replay files", replays / 2, seed, random => FlipCutInsert(goods[random.Next(goods.Count)].File, random));
        yield return Check("replays with fuzzed frames and events", replays - replays / 2, seed + 1,
                           random => ReplayFormat.Write(Edit(goods[random.Next(goods.Count)].Replay, random)));
    }

    private static Tally Check(string part, int count, int seed, Func<Random, byte[]> make)
    {
        var tally = new Tally(part);
        var accepted = 0;
        var gate = new object();
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, n =>
        {
            var bytes = make(new Random(seed * 1_000_003 + n));
            var check = Task.Run(() => ReplayCheck.Run(bytes, PerReplay / 2, CancellationToken.None));
            string? fault = null;
            var hang = false;
            try
            {
                if (!check.Wait(PerReplay)) hang = true;
                else if (check.Result.RefusalCode == null) Interlocked.Increment(ref accepted);
            }
            catch (AggregateException e)
            {
                fault = $"replay {n}: {e.InnerException?.GetType().Name}: {e.InnerException?.Message}";
            }
            lock (gate)
            {
                tally.Runs++;
                if (hang) tally.Hang($"replay {n}: the check ran past {PerReplay.TotalSeconds:0} s");
                if (fault != null) tally.Crash(fault);
            }
        });
        Console.WriteLine($"{part}: {accepted} of {count} still played through to the end they name (changes that change nothing).");
        return tally;
    }

    private static List<(Replay Replay, byte[] File)> GoodReplays()
    {
        var goods = new List<(Replay, byte[])>();
        foreach (var (mode, mistakeAt, pause) in new[] { (LevelType.Time, 0, false), (LevelType.Run, 120, true), (LevelType.Arcade, 80, false) })
        {
            using var host = new HeadlessHost(GameScenes.Register);
            host.Start(SceneNames.Play(mode));
            host.RunFrame();
            var player = new ScriptedPlayer(host) { MistakeAt = mistakeAt };
            if (pause)
            {
                player.TapDarkTiles(10);
                host.PressKey(Platform.Input.Key.P);
                host.RunFrames(20);
                host.PressKey(Platform.Input.Key.P);
            }
            if (player.PlayGame() == null) throw new InvalidOperationException($"The {mode} game for the fuzzed replays did not end.");
            var replays = GameReplays.Of(host.Engine);
            goods.Add((replays.Last!, replays.LastFile!));
        }
        return goods;
    }

    private static byte[] FlipCutInsert(byte[] good, Random random)
    {
        var bytes = new List<byte>(good);
        var changes = 1 + random.Next(4);
        for (var i = 0; i < changes && bytes.Count > 0; i++)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(4))
            {
                case 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: bytes[at] = (byte)random.Next(256); break;
                case 2: bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(64))); break;
                default: bytes.InsertRange(at, Enumerable.Range(0, 1 + random.Next(16)).Select(_ => (byte)random.Next(256))); break;
            }
        }
        return bytes.ToArray();
    }

    private static Replay Edit(Replay good, Random random)
    {
        var frames = (ReplayFrame[])good.Frames.Clone();
        var arrivals = (Platform.Input.InputEvent[])good.Arrivals.Clone();
        var start = good.Start;
        var end = good.End;
        var changes = 1 + random.Next(3);
        for (var i = 0; i < changes; i++)
        {
            var f = random.Next(frames.Length);
            switch (random.Next(8))
            {
                case 0: frames[f] = frames[f] with { Monotonic = frames[f].Monotonic + random.Next(-100_000, 100_000) }; break;
                case 1: frames[f] = frames[f] with { DeltaTime = (float)(random.NextDouble() * 2) }; break;
                case 2: frames[f] = frames[f] with { WallOffset = frames[f].WallOffset + random.Next(-10_000_000, 10_000_000) }; break;
                case 3:
                    if (arrivals.Length > 0)
                    {
                        var a = random.Next(arrivals.Length);
                        arrivals[a] = arrivals[a].Arrived(arrivals[a].ArrivedAt + random.Next(-20_000, 20_000), random.Next(2) == 0);
                    }
                    break;
                case 4: start = start with { BoardSeed = random.Next() }; break;
                case 5: end = end with { Value = end.Value + random.Next(-500, 500), Steps = Math.Max(0, end.Steps + random.Next(-3, 3)) }; break;
                case 6: frames = frames[..Math.Max(1, f)]; break;
                default: start = start with { Mode = PlayModes.InMenuOrder[random.Next(PlayModes.InMenuOrder.Count)] }; break;
            }
        }
        // Counts that no longer match the lists are the reader's to refuse; cut frames keep only the events they hold.
        var lastFrame = frames[^1];
        return new Replay
        {
            RulesVersion = good.RulesVersion,
            Start = start,
            Opening = good.Opening,
            Frames = frames,
            Arrivals = arrivals[..Math.Min(arrivals.Length, lastFrame.FirstArrival + lastFrame.ArrivalCount)],
            Events = good.Events[..Math.Min(good.Events.Length, lastFrame.FirstEvent + lastFrame.EventCount)],
            End = end,
        };
    }
}
