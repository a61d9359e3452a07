using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Plinkora.Automation;
using Plinkora.Model;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Input;
using Plinkora.Play;
using Plinkora.SceneBuilders;

namespace Plinkora.Faults;

/// <summary>
/// Games of every play scene in turn, in the headless host, with their time disturbed a few taps in through the game's
/// clock: the wall clock moved back or forward by seconds to hours, or the process stopped (no frame for seconds to
/// minutes, the monotonic clock moving on). Every game must end; one set back far enough ends failed with its reason
/// and keeps nothing; every other keeps a result timed by the frames it ran, the stopped time left out, and shows a
/// pause card when it runs again. A result timed by the moved wall clock, or a countdown cut short, is data lost.
/// </summary>
internal static class ClockRuns
{
    private const int GamesPerScene = 4;
    // A result measured by the panel may lag the last step by the goal's glide and the panel's opening.
    private const double PanelLagSeconds = 2.0;
    private const double FrameSlackSeconds = 0.1;

    /// <summary>The two parts, one after the other: the wall clock moved, then the process stopped.</summary>
    public static IEnumerable<Tally> Run(int games, int seed)
    {
        yield return Run("wall clock moved back and forward in a running game", games, seed, stop: false);
        yield return Run("process stopped during a game (a gap between frames)", games, seed, stop: true);
    }

    private static Tally Run(string part, int games, int seed, bool stop)
    {
        var tally = new Tally(part);
        var random = new Random(seed);
        var ended = new int[Enum.GetValues<GameEndReason>().Length];
        using var host = new HeadlessHost(GameScenes.Register);
        var scenes = GameScenes.PlayScenes;
        ScriptedPlayer? player = null;
        for (var n = 0; n < games; n++)
        {
            if (n % GamesPerScene == 0)
            {
                var scene = scenes[n / GamesPerScene % scenes.Count].Name;
                if (player == null) host.Start(scene);
                else host.Engine.Scenes.Load(scene);
                host.RunFrames(2);
                player = new ScriptedPlayer(host) { FramesPerTap = 4 };
            }
            tally.Runs++;
            try
            {
                var reason = PlayOne(host, player!, random, stop, tally, n);
                if (reason.HasValue) ended[(int)reason.Value]++;
            }
            catch (Exception e)
            {
                tally.Crash($"game {n}: {e.GetType().Name}: {e.Message}");
                player = null;
            }
        }
        tally.Notes.Add(string.Join(", ", Enum.GetValues<GameEndReason>()[1..].Select(r => $"{ended[(int)r]} {r.Text().ToLowerInvariant()}")));
        return tally;
    }

    // One game disturbed after a few taps; the reason it ended, or null when it did not.
    private static GameEndReason? PlayOne(HeadlessHost host, ScriptedPlayer player, Random random, bool stop, Tally tally, int n)
    {
        var controller = host.Find<PlayController>()!;
        // The colour games' one-time offer of shapes on the tiles, answered as a player would before playing.
        if (controller.ColorSymbolsOffer is { IsOpen: true })
        {
            host.PressKey(Key.Escape);
            host.RunFrames(2);
        }
        var mode = controller.LevelType;
        var errors = host.Engine.Logger.ErrorCount;
        var bestBefore = HighscoreManager.GetHighScore(mode);
        // Half the games of a countdown play on until it runs out.
        player.MistakeAt = ModeTable.Find(mode)!.Countdown > 0 && random.Next(2) == 0 ? 0 : random.Next(30, 120);
        var start = TapUntilRunning(host, player, controller, random.Next(2, 20));
        var what = $"game {n} in {mode}";
        var gap = TimeSpan.Zero;
        if (!controller.IsGameOver)
        {
            if (stop)
            {
                gap = TimeSpan.FromSeconds(1.5 * Math.Pow(800, random.NextDouble()));
                host.Clock.Advance(gap);
                host.RunFrame();
                if (controller.GameClock.IsTimeRunning || controller.IsPaused)
                {
                    if (!controller.IsPaused || !controller.PauseCard.IsOpen) tally.Crash($"{what}: no pause card after {Seconds(gap)} without a frame");
                    host.PressKey(Key.P);
                    host.RunFrame();
                }
            }
            else
            {
                var jump = TimeSpan.FromSeconds((random.Next(2) == 0 ? -1 : 1) * 2 * Math.Pow(5400, random.NextDouble()));
                what += $", the wall clock moved {Seconds(jump)}";
                host.Clock.Now += jump;
            }
        }
        var result = player.PlayGame();
        if (result == null)
        {
            tally.Hang($"{what}: the game did not end");
            return null;
        }
        var panel = controller.GameOver;
        var reason = ReasonOf(panel.ReasonText?.Text);
        var ran = start is { } s ? (host.Clock.Monotonic - s - gap).TotalSeconds : double.NaN;
        // The clock check's own line is the one error a game it ends logs.
        var allowed = reason == GameEndReason.ClockChanged ? 1 : 0;
        if (host.Engine.Logger.ErrorCount > errors + allowed) tally.Crash($"{what}: the game logged an error: {Last(host.LogLines)}");
        if (reason == GameEndReason.ClockChanged)
        {
            if (!result.Failed || HighscoreManager.GetHighScore(mode) != bestBefore) tally.Loss($"{what}: a game the clock check ended kept a result");
        }
        else if (!result.Failed) CheckResult(mode, reason, ChildGame.ParseScore(result.Score), ran, tally, what);
        if (result.NewBest && Math.Abs(HighscoreManager.GetHighScore(mode) - ChildGame.ParseScore(result.Score)) > 0.005)
            tally.Loss($"{what}: the new best {result.Score} is stored as {HighscoreManager.GetHighScore(mode).ToString(CultureInfo.InvariantCulture)}");
        player.CloseGameOver();
        return reason;
    }

    // The given number of right taps at the player's tempo; the monotonic time at most a frame before the game's clock started, if it did.
    private static TimeSpan? TapUntilRunning(HeadlessHost host, ScriptedPlayer player, PlayController controller, int taps)
    {
        TimeSpan? start = null;
        for (var tap = 0; tap < taps && !controller.IsGameOver; tap++)
        {
            player.TapDarkTile();
            for (var frame = 0; frame < player.FramesPerTap; frame++)
            {
                var before = host.Clock.Monotonic;
                host.RunFrame();
                if (start == null && controller.GameClock.IsTimeRunning) start = before;
            }
        }
        return start;
    }

    // A time is the frames the game ran, the stopped time left out; a countdown that ran out ran its whole length.
    private static void CheckResult(LevelType mode, GameEndReason reason, double score, double ran, Tally tally, string what)
    {
        var rules = ModeTable.Find(mode)!;
        if (double.IsNaN(ran)) return;
        if (mode.UsesMinorResult() && (score > ran + FrameSlackSeconds || score < ran - PanelLagSeconds))
            tally.Loss($"{what}: a time of {score} s after {ran:0.00} s of play");
        if (reason == GameEndReason.TimeUp && ran < rules.Countdown - FrameSlackSeconds)
            tally.Loss($"{what}: the countdown of {rules.Countdown} s ran out after {ran:0.00} s of play");
    }

    private static string Last(IReadOnlyCollection<string> lines)
    {
        var last = "";
        foreach (var line in lines) last = line;
        return last;
    }

    private static GameEndReason ReasonOf(string? text)
    {
        foreach (var reason in Enum.GetValues<GameEndReason>())
            if (reason.Text() == text) return reason;
        return GameEndReason.None;
    }

    private static string Seconds(TimeSpan t) => t.TotalSeconds.ToString("+0.0;-0.0", CultureInfo.InvariantCulture) + " s";
}
