/*
 * Plays the two colour modes in a headless game started through TestGame and checks what the
 * player sees: which tiles are coloured, which one may be tapped, and how a win or a mistake ends.
 * The modes need the one-time offer of shapes answered first, so tests that are not about the
 * offer set its preference before the scene starts. Each step reads the active row first and taps
 * afterwards, because the tap makes another row the active one. The shapes are checked by hiding
 * the colours, by answering the offer from the keyboard and by switching them on in the options
 * menu.
 */
using System.Collections.Generic;
using System.Linq;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Input;
using Plinkora.Platform.Storage;
using Plinkora.Platform.Widgets;
using Plinkora.Play;
using Plinkora.SceneBuilders;
using Plinkora.SceneBuilders.Art;
using Xunit;

namespace Plinkora.Tests.Play;

public class ColorModeTests
{
    // The shapes have been offered already, so the game starts on the board.
    private static void Offered(PreferencesStore s) => s.SetInt(nameof(AppSettings.ColorSymbolsOffered), 1);

    /// <summary>
    /// The dark tile comes first, so index 0 is the tile to tap and the rest are the wrong ones,
    /// whatever columns they stand in.
    /// </summary>
    private static Color[] Colors(Row row)
    {
        var b = row.Behaviour;
        return new[] { b.DarkTile, b.LightTile1, b.LightTile2, b.LightTile3 }.Select(t => t.GetComponent<Sprite>().Color).ToArray();
    }

    /// <summary>
    /// The 50 taps have 49 gaps of six frames between them: 49 x 6 / 60 = 4.90 s. The high score is
    /// therefore a time in seconds, compared to three decimals because it is a float.
    /// </summary>
    [Theory]
    [InlineData(LevelType.ColorEasy)]
    [InlineData(LevelType.ColorHard)]
    public void A_race_to_50_coloured_steps_ends_with_a_time_kept_as_the_best_and_never_posted(LevelType mode)
    {
        using var game = TestGame.Start(mode, Offered);
        var result = game.Player.PlayGame();
        Assert.False(result.Failed);
        Assert.True(result.NewBest);
        Assert.Equal("4.90", result.Score);
        Assert.Equal("Goal reached", game.Controller.GameOver.ReasonText.Text);
        Assert.Equal(4.9f, HighscoreManager.GetHighScore(mode), 3);
        Assert.Equal("", HighscoreManager.LeaderboardIdOf(mode));
    }

    /// <summary>
    /// Each colour is compared only with that of the row before, so a colour may come back after
    /// another one. The right tile must also have no image, only its plain colour.
    /// </summary>
    [Fact]
    public void Color_easy_has_one_coloured_tile_a_row_changing_colour_row_by_row()
    {
        using var game = TestGame.Start(LevelType.ColorEasy, Offered);
        var seen = new List<Color>();
        for (var i = 0; i < 12; i++)
        {
            var colors = Colors(game.Controller.Board.Fixed().ActiveRow);
            Assert.All(colors.Skip(1), c => Assert.Equal(Color.White, c));
            Assert.NotEqual(Color.White, colors[0]);
            Assert.Null(game.Controller.Board.Fixed().ActiveRow.Behaviour.DarkTile.GetComponent<Sprite>().Image);
            // The first row has no row before it to differ from.
            if (seen.Count > 0) Assert.NotEqual(seen[^1], colors[0]);
            seen.Add(colors[0]);
            game.Player.TapDarkTiles(1);
        }
        Assert.Equal(12, game.Controller.GameClock.GetSteps());
    }

    /// <summary>
    /// The target is noted before each tap, so targets[0] to targets[9] belong to the first ten
    /// steps and targets[10] is the first after the change.
    /// </summary>
    [Fact]
    public void Color_hard_colours_every_tile_and_the_right_one_has_the_colour_shown_which_changes_every_10_steps()
    {
        using var game = TestGame.Start(LevelType.ColorHard, Offered);
        var shown = game.Find("TargetColorText").GetComponent<TextLabel>();
        var image = game.Find("TargetColor").GetComponent<Image>();
        var targets = new List<TileColor>();
        for (var step = 1; step <= 25; step++)
        {
            var colors = Colors(game.Controller.Board.Fixed().ActiveRow);
            // Four distinct colours mean that no wrong tile shares the target's colour, so just
            // one tile is right.
            Assert.Equal(4, colors.Distinct().Count());
            Assert.Equal(TileColors.Of(game.Controller.TargetColor), colors[0]);
            Assert.Equal(colors[0], image.Color);
            Assert.Equal(TileColors.Name(game.Controller.TargetColor), shown.Text);
            targets.Add(game.Controller.TargetColor);
            game.Player.TapDarkTiles(1);
        }
        // The 25 steps make blocks of 10, 10 and 5, and each must hold a single target. The two
        // checks after the loop make sure that the target really differs across both borders.
        for (var block = 0; block < 3; block++)
            Assert.Single(targets.Skip(block * 10).Take(10).Distinct());
        Assert.NotEqual(targets[9], targets[10]);
        Assert.NotEqual(targets[19], targets[20]);
    }

    /// <summary>
    /// The mistake comes at tap 12, so 11 steps count and the panel shows 11 / 50. A failed game
    /// must leave no time behind: the high score stays at 0.
    /// </summary>
    [Theory]
    [InlineData(LevelType.ColorEasy)]
    [InlineData(LevelType.ColorHard)]
    public void A_tap_on_any_other_tile_is_a_wrong_tap_and_fails_the_game(LevelType mode)
    {
        using var game = TestGame.Start(mode, Offered);
        var result = game.Player.PlayGameWithMistakeAt(12);
        Assert.True(result.Failed);
        Assert.Equal("Wrong tile", game.Controller.GameOver.ReasonText.Text);
        Assert.Equal("11 / 50", game.Controller.GameOver.ProgressText.Text);
        Assert.Equal(0f, HighscoreManager.GetHighScore(mode));
    }
}

public class ColorSymbolTests
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    // What a player who sees no colour has: every tile and the colour to tap drawn grey, so only the shapes differ.
    private static void GreyOut(TilesRowBehaviour row, Image target)
    {
        foreach (var tile in new[] { row.DarkTile, row.LightTile1, row.LightTile2, row.LightTile3 })
            tile.GetComponent<Sprite>().Color = Grey;
        // The target is null in Color easy, which the caller passes because that mode needs only
        // the tiles greyed.
        if (target != null) target.Color = Grey;
    }

    // The tile to tap, told by shape alone: in Color hard the one with the shape shown above the board; in Color
    // easy the one tile with a shape. The tiles are looked at in column order, not by which one is the right one.
    private static SceneObject ChooseByShape(TilesRowBehaviour row, Image targetSymbol)
    {
        // Sorting by X drops the order in which the fields were listed, so the choice can't lean
        // on the dark tile coming first.
        var tiles = new[] { row.DarkTile, row.LightTile1, row.LightTile2, row.LightTile3 }.OrderBy(t => t.LocalPosition.X).ToArray();
        var marked = tiles.Where(t => t.Require("Symbol").IsShown).ToArray();
        // Assert.Single also proves that the shapes are enough: two marked tiles, or none, would
        // fail the test here rather than lead to a guess.
        if (targetSymbol == null) return Assert.Single(marked);
        return Assert.Single(marked, t => t.Require("Symbol").GetComponent<Sprite>().Image == targetSymbol.Texture);
    }

    [Theory]
    [InlineData(LevelType.ColorHard)]
    [InlineData(LevelType.ColorEasy)]
    public void With_the_shapes_on_a_colour_game_with_grey_tiles_is_won_by_shape_alone(LevelType mode)
    {
        // Both settings are needed: the first draws the shapes, the second keeps the offer from
        // holding the board.
        using var game = TestGame.Start(mode, s => { s.SetInt(nameof(AppSettings.ColorSymbols), 1); s.SetInt(nameof(AppSettings.ColorSymbolsOffered), 1); });
        var target = mode == LevelType.ColorHard ? game.Find("TargetColor").GetComponent<Image>() : null;
        var targetSymbol = mode == LevelType.ColorHard ? game.Find("TargetColorSymbol").GetComponent<Image>() : null;
        if (targetSymbol != null) Assert.True(targetSymbol.Object.IsShown);
        // The bound of 60 is above the 50 steps of the goal, so a game that never ends stops the
        // loop and fails at the checks below instead of hanging.
        for (var tap = 0; tap < 60 && !game.Controller.GameOver.IsOpen; tap++)
        {
            var row = game.Controller.Board.Fixed().ActiveRow.Behaviour;
            // Greying is repeated before every tap, as the row to tap is a different one each time
            // and the target can change colour during the game.
            GreyOut(row, target);
            game.ClickWorld(ChooseByShape(row, targetSymbol).Position);
            game.RunFrames(6);
        }
        game.RunFrames(60);
        Assert.True(game.Controller.GameOver.IsOpen);
        Assert.Equal("Goal reached", game.Controller.GameOver.ReasonText.Text);
    }

    /// <summary>
    /// Enter accepts the shapes and Escape declines them; both answers close the offer and count as
    /// given. This game starts without the preference the other tests set, so the offer is open.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Escape, false)]
    public void The_first_colour_game_offers_the_shapes_once_and_holds_the_board_until_answered_from_the_keyboard(Key key, bool symbols)
    {
        using var game = TestGame.Start(LevelType.ColorHard);
        var offer = game.Find("ColorSymbolsOffer");
        Assert.True(offer.IsShown);
        // The right column's key, as the offer's buttons stand over the board.
        game.Host.PressKey(AppSettings.ColumnKeys[game.Controller.Board.Fixed().ActiveRow.DarkTilePosition - 1]);
        // The key was the right one, so zero steps show that the board ignored it; the game must
        // not have ended either.
        game.RunFrames(6);
        Assert.Equal(0, game.Controller.GameClock.GetSteps());
        Assert.False(game.Controller.IsGameOver);

        game.Host.PressKey(key);
        game.RunFrames(2);
        Assert.False(offer.IsShown);
        // Escape must only answer the offer and not leave the game as well.
        Assert.Equal(SceneNames.Play(LevelType.ColorHard), game.Host.Engine.Scenes.Active.Name);
        Assert.Equal(symbols, AppSettings.ColorSymbols);
        Assert.True(AppSettings.ColorSymbolsOffered);
        var row = game.Controller.Board.Fixed().ActiveRow.Behaviour;
        Assert.Equal(symbols, row.DarkTile.Require("Symbol").IsShown);
        Assert.Equal(symbols, game.Find("TargetColorSymbol").IsShown);
        game.Player.TapDarkTiles(3);
        Assert.Equal(3, game.Controller.GameClock.GetSteps());

        // The second game is in the other colour mode, which shows that one answer holds for both.
        game.Host.Start(SceneNames.Play(LevelType.ColorEasy));
        game.RunFrames(1);
        Assert.False(game.Find("ColorSymbolsOffer").IsShown);
    }

    [Fact]
    public void The_four_colours_have_four_different_shapes_and_no_shape_is_drawn_with_the_option_off()
    {
        // Distinct counts the shapes after the mapping, so two colours sharing one would bring the
        // count below 4.
        Assert.Equal(4, new[] { TileColor.Color1, TileColor.Color2, TileColor.Color3, TileColor.Color4 }.Select(SymbolArt.Of).Distinct().Count());
        using var game = TestGame.Start(LevelType.ColorHard, s => s.SetInt(nameof(AppSettings.ColorSymbolsOffered), 1));
        var row = game.Controller.Board.Fixed().ActiveRow.Behaviour;
        Assert.All(new[] { row.DarkTile, row.LightTile1, row.LightTile2, row.LightTile3 }, t => Assert.False(t.Require("Symbol").IsShown));
        Assert.False(game.Find("TargetColorSymbol").IsShown);
    }
}

public class ColorSymbolsOptionTests
{
    /// <summary>
    /// Switching the toggle on must save two settings: the shapes themselves and the offer as made,
    /// since a player who found the option needs no question about it.
    /// </summary>
    [Fact]
    public void The_shapes_switched_on_in_the_options_are_on_at_the_next_colour_game_which_offers_them_no_more()
    {
        using var menu = MenuTestGame.Start();
        menu.Menu().OptionsClicked();
        menu.RunFrames(1);
        var toggle = menu.Find("ColorSymbolsToggle").GetComponent<Toggle>();
        Assert.False(toggle.IsOn);
        Assert.False(AppSettings.ColorSymbolsOffered);
        toggle.IsOn = true;
        Assert.True(AppSettings.ColorSymbols);
        Assert.True(AppSettings.ColorSymbolsOffered);

        // The game is loaded in the same host, so it reads the settings the toggle has just
        // changed.
        menu.Host.Engine.Scenes.Load(SceneNames.Play(LevelType.ColorEasy));
        menu.RunFrames(2);
        Assert.False(menu.Find("ColorSymbolsOffer").IsShown);
        Assert.True(menu.Host.Find<PlayController>().Board.Fixed().ActiveRow.Behaviour.DarkTile.Require("Symbol").IsShown);
    }
}
