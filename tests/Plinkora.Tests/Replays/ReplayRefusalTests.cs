/*
 * Feeds damaged, altered and honest replay files to ReplayCheck and looks at the refusal code that
 * comes back. TimeGame plays a real game for its replay and file, With copies the replay with
 * chosen parts exchanged, and ReplayFormat.Write turns the copy into a well-formed file, so that
 * the check has to find the fault in the contents. Other forgeries change the bytes directly. The
 * remaining tests cover a check that has no songs to work with and a long game that has to stay
 * small and pass.
 */
using System;
using System.Linq;
using Plinkora.Model;
using Plinkora.Platform.Input;
using Plinkora.Replays;
using Xunit;
using Xunit.Abstractions;

namespace Plinkora.Tests.Replays;

public sealed class ReplayRefusalTests
{
    private readonly ITestOutputHelper _output;

    public ReplayRefusalTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// The game is disposed on return; callers work on the replay object and its bytes alone, which
    /// need no running engine.
    /// </summary>
    private static (Replay Replay, byte[] File) TimeGame()
    {
        using var game = TestGame.Start(LevelType.Time);
        Assert.NotNull(game.Player.PlayGame());
        var replays = GameReplays.Of(game.Host.Engine);
        return (replays.Last!, replays.LastFile!);
    }

    /// <summary>
    /// An argument left null keeps the recorded part, so each forgery differs from the honest
    /// replay only in what it names.
    /// </summary>
    private static Replay With(Replay r, ReplayFrame[]? frames = null, int? rules = null, ReplayStart? start = null, ReplayEnd? end = null,
                               InputEvent[]? arrivals = null) => new()
                               {
                                   RulesVersion = rules ?? r.RulesVersion,
                                   Start = start ?? r.Start,
                                   Opening = r.Opening,
                                   Frames = frames ?? r.Frames,
                                   Arrivals = arrivals ?? r.Arrivals,
                                   Events = r.Events,
                                   End = end ?? r.End,
                               };

    /// <summary>
    /// Each name selects an arm of the switch in the test below, and the last one falls to its
    /// default arm. A new row needs its own arm, or it would be tested as plain text.
    /// </summary>
    public static TheoryData<string, string> Forgeries() => new()
    {
        { "cut short", ReplayFormatException.Truncated },
        { "over the size cap", ReplayFormatException.TooLarge },
        { "of another format", ReplayFormatException.UnknownFormat },
        { "of other rules", ReplayOutcome.RulesVersion },
        { "with a clock going backwards", ReplayFormatException.TimeBackwards },
        { "with frames after the game's end", ReplayOutcome.AfterEnd },
        { "with a seed that draws another board", ReplayOutcome.SeedMismatch },
        { "with its clock pressed closer, to be faster", ReplayOutcome.TimeMismatch },
        { "with a better result written in", ReplayOutcome.OtherEnd },
        { "not a replay at all", ReplayFormatException.Malformed },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void A_forged_or_broken_replay_is_refused_with_its_own_code(string forgery, string code)
    {
        var (replay, file) = TimeGame();
        var opening = replay.Opening.Monotonic;
        // Appending MaxBytes bytes passes the cap whatever the game's length. Frame 40 gets the
        // opening's time, which puts it behind frame 39. The frames added after the end claim no
        // arrivals or events, so the counts still agree with the arrays. The faster clock halves
        // the distance from the opening for frames and arrivals alike, 1000 becoming 500, so the
        // two stay in step with each other and only the timing is false.
        byte[] forged = forgery switch
        {
            "cut short" => file[..^12],
            "over the size cap" => file.Concat(new byte[ReplayLimits.MaxBytes]).ToArray(),
            "of another format" => file.Select((b, i) => i == 4 ? (byte)9 : b).ToArray(),
            "of other rules" => ReplayFormat.Write(With(replay, rules: ReplayRules.Version + 1)),
            "with a clock going backwards" => ReplayFormat.Write(With(replay, frames: replay.Frames.Select((f, i) => i == 40 ? f with { Monotonic = opening } : f).ToArray())),
            "with frames after the game's end" => ReplayFormat.Write(With(replay, frames: replay.Frames.Concat(Enumerable.Range(1, 30).Select(n =>
                replay.Frames[^1] with { Monotonic = replay.Frames[^1].Monotonic + n * 16_667, ArrivalCount = 0, EventCount = 0 })).ToArray())),
            "with a seed that draws another board" => ReplayFormat.Write(With(replay, start: replay.Start with { BoardSeed = replay.Start.BoardSeed + 1 })),
            "with its clock pressed closer, to be faster" => ReplayFormat.Write(With(replay,
                frames: replay.Frames.Select(f => f with { Monotonic = opening + (f.Monotonic - opening) / 2 }).ToArray(),
                arrivals: replay.Arrivals.Select(a => a.Arrived(opening + (a.ArrivedAt - opening) / 2, a.Judged)).ToArray())),
            "with a better result written in" => ReplayFormat.Write(With(replay, end: replay.End with { Value = replay.End.Value - 100 })),
            _ => "A text file named as a replay, and nothing of one"u8.ToArray(),
        };

        var outcome = ReplayCheck.Run(forged);

        Assert.Equal(code, outcome.RefusalCode);
        Assert.False(string.IsNullOrEmpty(outcome.Detail));
    }

    [Fact]
    public void A_check_without_the_songs_says_it_cannot_check_rather_than_refusing_an_honest_replay()
    {
        var (_, file) = TimeGame();
        // The random name keeps runs side by side from sharing the folder, which has to exist and
        // be empty: the check is pointed at it for its assets and finds no songs.
        var empty = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "plinkora-no-assets-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(empty);
        try
        {
            var outcome = ReplayCheck.Run(file, ReplayCheck.DefaultBudget, null, empty, System.Threading.CancellationToken.None);
            Assert.Equal(ReplayOutcome.NoSongs, outcome.RefusalCode);
        }
        finally
        {
            // Deleting in the finally block removes the folder even when the assertion fails.
            System.IO.Directory.Delete(empty, recursive: true);
        }
    }

    [Fact]
    public void A_long_run_game_keeps_a_small_replay_that_plays_again()
    {
        using var game = TestGame.Start(LevelType.Run);
        var controller = game.Controller;
        // Taps 1 to 1500 are right and tap 1501 is wrong, which ends the game at 1500 steps. A
        // game that ended early would leave the loop and fail the step count below.
        for (var tap = 1; tap <= 1501 && !controller.IsGameOver; tap++)
        {
            if (tap <= 1500) game.Player.TapDarkTile();
            else game.Player.TapLightTile();
            game.RunFrames(6);
        }
        game.RunFrames(60);
        var replays = GameReplays.Of(game.Host.Engine);
        Assert.Equal(1500, replays.Last!.End.Steps);
        var file = replays.LastFile!;
        _output.WriteLine($"A 1,500-step Run game: {replays.Last.Frames.Length} frames, {file.Length} bytes.");
        // Half the cap is the limit here, so that the size of a long game is noticed well before
        // files start to be refused as too large.
        Assert.True(file.Length < ReplayLimits.MaxBytes / 2, $"{file.Length} bytes");

        var outcome = ReplayCheck.Run(file);
        Assert.Null(outcome.RefusalCode);
        Assert.Equal(1500, outcome.End!.Value.Steps);
        _output.WriteLine($"Checked in {outcome.CheckTime.TotalMilliseconds:0} ms.");
    }
}
