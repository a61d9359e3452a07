/*
 * Checks that the ReduceFlashing setting calms three effects: the blinking tile after a lost game,
 * the pulsing arcade darkening and the moving bonus-time text. Each test runs with the setting off
 * and on, stored through Reduced, steps the game frame by frame and records what changes. The run
 * with the setting off proves that the effect exists, so that the calm run means something.
 */
using System.Collections.Generic;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Storage;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Play;

public class ReduceFlashingTests
{
    private static System.Action<PreferencesStore> Reduced(bool reduced) => s => s.SetInt(nameof(AppSettings.ReduceFlashing), reduced ? 1 : 0);

    [Theory]
    [InlineData(LevelType.Time, Ending.WrongTap, false)]
    [InlineData(LevelType.Time, Ending.WrongTap, true)]
    [InlineData(LevelType.Arcade, Ending.MissedRow, false)]
    [InlineData(LevelType.Arcade, Ending.MissedRow, true)]
    public void The_right_tile_blinks_after_a_lost_game_and_with_reduced_flashing_stays_steadily_shown(LevelType mode, Ending ending, bool reduced)
    {
        using var game = TestGame.Start(mode, Reduced(reduced));
        game.PlayUntil(ending, steps: 5);
        // After the loss the active row is still the one that was not stepped on, so its dark tile
        // is the right answer being pointed out.
        var tile = game.Controller.Board.ActiveRow.DarkTile;
        var changes = 0;
        var shown = tile.IsShown;
        // Comparing each frame with the one before counts the switches between shown and hidden
        // over 45 frames.
        for (var frame = 0; frame < 45; frame++)
        {
            game.RunFrames(1);
            if (tile.IsShown != shown) changes++;
            shown = tile.IsShown;
        }
        Assert.True(tile.IsShown);
        // One change is allowed, since the tile may go from hidden to shown once and then stay.
        if (reduced) Assert.InRange(changes, 0, 1);
        else Assert.True(changes > 2, $"the tile changed {changes} times");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_arcade_darkening_pulses_and_with_reduced_flashing_only_ever_dims_to_a_steady_dusk(bool reduced)
    {
        using var game = TestGame.Start(LevelType.ArcadeDark, Reduced(reduced));
        var dark = game.Find("DarkCanvas").GetComponent<DarkCanvasBehaviour>();
        var alphas = new List<float>();
        for (var frame = 0; frame < 1500 && !game.Controller.IsGameOver; frame++)
        {
            // A correct tap every sixth frame keeps the game going long enough for the darkening
            // to come.
            if (frame % 6 == 0) game.Player.TapDarkTile();
            game.RunFrames(1);
            alphas.Add(dark.Alpha);
        }
        var falls = 0;
        for (var i = 1; i < alphas.Count; i++)
            if (alphas[i] < alphas[i - 1]) falls++;
        // A board that never darkened would pass the reduced checks below, so this rules it out
        // first.
        Assert.True(alphas.Exists(a => a > 0), "the board darkens");
        if (reduced)
        {
            // With no fall between neighbouring frames the alpha can only rise or hold, and
            // SteadyAlpha caps it.
            Assert.Equal(0, falls);
            Assert.All(alphas, a => Assert.InRange(a, 0f, DarkCanvasBehaviour.SteadyAlpha));
        }
        else Assert.True(falls > 0, "the darkening lightens again");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bonus_time_sinks_and_fades_and_with_reduced_flashing_stands_still_until_it_hides(bool reduced)
    {
        using var game = TestGame.Start(LevelType.Run, Reduced(reduced));
        game.Player.FramesPerTap = 1;
        // Step 50 of a Run game grants the bonus that sets the text going.
        game.Player.TapDarkTiles(50);
        var fade = game.Find("AddTimeText").GetComponent<FadeTextBehaviour>();
        Assert.True(fade.IsAnimating);
        var start = (fade.TheText.Object.Position, fade.TheText.Color.A);
        var moved = false;
        for (var frame = 0; frame < 100 && fade.IsAnimating; frame++)
        {
            game.RunFrames(1);
            // Compares only while the animation runs, so that whatever happens to the text as it
            // ends does not count as movement.
            if (fade.IsAnimating) moved |= (fade.TheText.Object.Position, fade.TheText.Color.A) != start;
        }
        Assert.False(fade.TheText.Object.IsShown);
        Assert.Equal(!reduced, moved);
    }
}
