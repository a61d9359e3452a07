using Plinkora.Automation;
using Plinkora.Model;
using Plinkora.Platform.Hosting;
using Plinkora.Replays;
using Plinkora.SceneBuilders;

namespace Plinkora.Server.Tests.Support;

/// <summary>A game of a mode played by the game's scripted player in a headless host, and the replay the game recorded of it.</summary>
public sealed record RecordedGame(byte[] File, Replay Replay)
{
    public long Value => Replay.End.Value;

    public static RecordedGame Play(LevelType mode)
    {
        var folder = Path.Combine(Path.GetTempPath(), "plinkora-recorded-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(GameScenes.Register, folder);
            host.Start(SceneNames.Play(mode));
            host.RunFrame();
            Assert.NotNull(new ScriptedPlayer(host).PlayGame());
            var replays = GameReplays.Of(host.Engine);
            return new RecordedGame(replays.LastFile!, replays.Last!);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The replay as a forger would make it faster: the first <paramref name="span"/> of the game (after the board was
    /// drawn) squeezed by <paramref name="factor"/> and the rest moved up behind it, every clock reading and frame
    /// length alike. With <paramref name="matchEnd"/> the end it claims is the one it plays again to.
    /// </summary>
    public byte[] Faster(double factor, TimeSpan span, bool matchEnd = false)
    {
        var opening = Replay.Opening.Monotonic;
        var until = (long)span.TotalMicroseconds;
        long Moved(long at) => at - opening <= until ? opening + (long)((at - opening) * factor) : at - (long)(until * (1 - factor));
        var frames = Replay.Frames.Select(f => f with
        {
            Monotonic = Moved(f.Monotonic),
            DeltaTime = f.Monotonic - opening <= until ? (float)(f.DeltaTime * factor) : f.DeltaTime,
        }).ToArray();
        var arrivals = Replay.Arrivals.Select(a => a.ArrivedAt < 0 ? a : a.Arrived(Moved(a.ArrivedAt), a.Judged)).ToArray();
        Replay Ending(ReplayEnd end) => new()
        {
            RulesVersion = Replay.RulesVersion,
            Start = Replay.Start,
            Opening = Replay.Opening,
            Frames = frames,
            Arrivals = arrivals,
            Events = Replay.Events,
            End = end,
        };
        var edited = Ending(Replay.End);
        if (!matchEnd) return ReplayFormat.Write(edited);
        var playedTo = ReplayCheck.Run(edited, ReplayCheck.DefaultBudget, CancellationToken.None).End;
        Assert.NotNull(playedTo);
        return ReplayFormat.Write(Ending(playedTo.Value));
    }

    /// <summary>The value a replay plays again to, as the game's own check finds it.</summary>
    public static long ValueOf(byte[] file) => ReplayCheck.Run(file).End?.Value ?? -1;
}
