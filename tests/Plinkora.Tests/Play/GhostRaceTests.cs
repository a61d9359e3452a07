/*
 * Races games against the recording of the best one and checks the lead display and the marker
 * that shows where the best stood. A best is made by really playing a game, which writes a replay
 * file to a data folder that the next game reads. Both games are tapped at fixed frame gaps, so
 * the lead at any step is the difference of the gaps times the steps after the first, divided by
 * 60. StepTo keeps the tapping tempo in a field, so frames run outside it must be added by hand.
 */
using System;
using System.IO;
using System.Linq;
using Plinkora.Model;
using Plinkora.Platform.Drawing;
using Plinkora.Play;
using Plinkora.Replays;
using Xunit;

namespace Plinkora.Tests.Play;

public sealed class GhostRaceTests : IDisposable
{
    /// <summary>
    /// A new name for each test keeps its recordings apart from those of other tests, while the
    /// games within one test share them.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "plinkora-ghost-" + Guid.NewGuid().ToString("N"));

    public GhostRaceTests() => Directory.CreateDirectory(_dataFolder);

    public void Dispose()
    {
        // A file still in use must not turn a passed test into a failed one, so a folder that
        // can't be deleted is left behind.
        try { Directory.Delete(_dataFolder, recursive: true); }
        catch (IOException) { }
    }

    // The shapes on the colour tiles are offered before the first colour game: offered already, so every game starts at once.
    private TestGame Start(LevelType mode, bool raceMyBest = true) =>
        TestGame.StartScene(SceneNames.Play(mode), p =>
        {
            p.SetInt(SettingKeys.RaceMyBest, raceMyBest ? 1 : 0);
            p.SetInt(nameof(AppSettings.ColorSymbolsOffered), 1);
        }, _dataFolder);

    /// <summary>A best at ten taps a second (4.90 s), kept in the data folder.</summary>
    private void RecordBest(LevelType mode)
    {
        // The game is disposed when this method returns, before the caller starts the one that
        // reads the recording.
        using var first = Start(mode);
        first.Player.FramesPerTap = 6;
        Assert.NotNull(first.Player.PlayGame());
        Assert.True(File.Exists(Path.Combine(_dataFolder, "replays", "best-" + mode + ".plkr")), string.Join("\n", first.Host.LogLines));
    }

    /// <summary>
    /// Starts far above any gap, so the first tap comes at once; half of the maximum leaves room to
    /// count up without overflow.
    /// </summary>
    private int _framesSinceTap = int.MaxValue / 2;

    /// <summary>
    /// Right taps every <paramref name="framesPerTap"/> frames, the first at once in a new game, until the game has taken
    /// <paramref name="steps"/> steps; the tempo goes on from one call to the next.
    /// </summary>
    private void StepTo(TestGame game, int steps, int framesPerTap)
    {
        if (game.Controller.GameClock.GetSteps() == 0) _framesSinceTap = int.MaxValue / 2;
        for (var frame = 0; game.Controller.GameClock.GetSteps() < steps; frame++)
        {
            // A minute of frames is the limit, so a board that takes no taps fails here instead of
            // looping for ever.
            Assert.True(frame < 60 * 60, "The steps were not made.");
            if (_framesSinceTap >= framesPerTap)
            {
                game.Player.TapDarkTile();
                _framesSinceTap = 0;
            }
            game.RunFrames(1);
            _framesSinceTap++;
        }
    }

    /// <summary>
    /// Joins the two labels of the lead. A display hidden itself or through a parent gives
    /// "(hidden)", so old text in the labels can't pass for a lead.
    /// </summary>
    private static string Lead(GhostRaceBehaviour race) =>
        race.LeadDisplay.IsShownInHierarchy ? race.LeadWhole.Text + race.LeadFraction.Text : "(hidden)";

    [Theory]
    [InlineData(LevelType.Time)]
    [InlineData(LevelType.TimeMoving)]
    [InlineData(LevelType.ColorEasy)]
    public void A_slower_and_a_faster_game_show_their_lag_and_lead_against_the_best_and_where_the_best_stood(LevelType mode)
    {
        RecordBest(mode);
        using var game = Start(mode);
        var race = game.Race();
        Assert.True(race.Ghost != null, string.Join("\n", game.Host.LogLines));
        Assert.Equal("(hidden)", Lead(race));
        Assert.False(race.Marker.IsShownInHierarchy);

        // Nine frames a tap against six: 0.05 s more at every step.
        StepTo(game, 1, 9);
        Assert.Equal("+0.00", Lead(race));
        // Ten steps have nine gaps, each three frames slower: 9 x 3 / 60 = 0.45 s. At step 21 it
        // is 20 x 3 / 60 = 1.00 s.
        StepTo(game, 10, 9);
        Assert.Equal("+0.45", Lead(race));
        Assert.Equal(Palette.BrandRed, race.LeadWhole.Color);
        // 1.37 s into the game the best had taken 14 steps: it stood on row 15.
        game.RunFrames(1);
        // The frame above was run outside StepTo; without counting it the next tap would come a
        // frame late and the lead would be off.
        _framesSinceTap++;
        Assert.True(race.Marker.IsShownInHierarchy);
        Assert.Equal(PlayController.MarkerY(15), race.Marker.Position.Y, 3);
        StepTo(game, 21, 9);
        Assert.Equal("+1.00", Lead(race));
        // From here the player's own tempo is used, which must match the nine frames so far. The
        // game ends slower than 4.90 s, so the best stays the ghost for the next one.
        game.Player.FramesPerTap = 9;
        game.PlayUntil(Ending.GoalReached);
        game.RunFrames(1);
        Assert.False(race.Marker.IsShownInHierarchy);
        for (var frame = 0; frame < 600 && !game.Controller.GameOver.IsOpen; frame++) game.RunFrames(1);
        game.Player.CloseGameOver();
        Assert.False(game.Controller.GameOver.IsOpen);
        Assert.Equal(0, game.Controller.GameClock.GetSteps());
        Assert.Equal("(hidden)", Lead(race));

        // Four frames a tap: 0.03 s less at every step, and the best behind.
        StepTo(game, 10, 4);
        // Nine gaps, each two frames faster: 9 x 2 / 60 = 0.30 s ahead.
        Assert.Equal("-0.30", Lead(race));
        Assert.Equal(Palette.GoodNews, race.LeadWhole.Color);
        game.RunFrames(2);
        // Between 0.60 s and 0.70 s the best had taken seven steps, so it stood on row 8.
        Assert.Equal(PlayController.MarkerY(8), race.Marker.Position.Y, 3);
    }

    /// <summary>
    /// The first game finds an empty folder and so has no ghost. Once its panel is closed, the next
    /// game must race the recording just made; the same tempo gives a lead of zero, shown in the
    /// neutral colour.
    /// </summary>
    [Fact]
    public void A_new_best_is_the_ghost_of_the_next_game()
    {
        using var game = Start(LevelType.Time);
        Assert.Null(game.Race().Ghost);
        game.Player.FramesPerTap = 6;
        var result = game.Player.PlayGame();
        Assert.True(result!.NewBest);
        game.Player.CloseGameOver();

        var race = game.Race();
        Assert.NotNull(race.Ghost);
        Assert.Equal(50, race.Ghost.Steps);
        Assert.Equal(4.90, race.Ghost.SecondsAt(50), 2);
        StepTo(game, 10, 6);
        Assert.Equal("+0.00", Lead(race));
        Assert.Equal(Palette.Ink, race.LeadWhole.Color);
    }

    /// <summary>
    /// With the option off a good recording exists but is not raced. Only the corrupt one is
    /// reported in the log, and the game must still be playable to its goal in every case.
    /// </summary>
    [Theory]
    [InlineData("option off")]
    [InlineData("no best")]
    [InlineData("corrupt best")]
    public void Without_a_ghost_to_race_the_game_shows_no_lead_and_no_marker(string why)
    {
        if (why != "no best") RecordBest(LevelType.Time);
        // Written after the recording, as it replaces that file with five bytes that are no
        // replay.
        if (why == "corrupt best") File.WriteAllBytes(Path.Combine(_dataFolder, "replays", "best-Time.plkr"), new byte[] { 1, 2, 3, 4, 5 });
        using var game = Start(LevelType.Time, raceMyBest: why != "option off");
        var race = game.Race();
        Assert.Null(race.Ghost);
        StepTo(game, 10, 6);
        Assert.Equal("(hidden)", Lead(race));
        Assert.False(race.Marker.IsShownInHierarchy);
        Assert.Equal(why == "corrupt best", game.Host.LogLines.Any(l => l.Contains("without a ghost", StringComparison.Ordinal)));
        game.PlayUntil(Ending.GoalReached);
    }

    /// <summary>
    /// These modes must lack the race behaviour and the marker altogether, not just keep them
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Steps)]
    [InlineData(LevelType.Run)]
    [InlineData(LevelType.Endless)]
    [InlineData(LevelType.Arcade)]
    public void Modes_that_are_no_race_to_a_goal_have_no_ghost(LevelType mode)
    {
        using var game = TestGame.Start(mode);
        Assert.Null(game.Host.Find<GhostRaceBehaviour>());
        Assert.Null(game.Find("GhostMarker"));
    }
}
