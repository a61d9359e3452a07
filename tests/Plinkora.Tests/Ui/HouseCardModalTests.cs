/*
 * Brings an Endless game to the point where an interstitial card lies over the game-over panel,
 * and checks that input stops at the card. CardOverPanel builds that state and asserts it before
 * handing the game over, and IsOnCard tells from the object tree whether a widget belongs to the
 * card. The tests then send keys or clicks and look at what lies beneath: the panel, the scene,
 * the sounds and the drawn focus. A new game is built per input, since some inputs close the card.
 */
using System;
using Plinkora.Model;
using Plinkora.Platform.Input;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Ui;

public class HouseCardModalTests
{
    // Half a second after an Endless game ended for the 18th time since the ads object began: the house card over the game-over panel.
    private static TestGame CardOverPanel()
    {
        var game = TestGame.StartScene(SceneNames.MainMenu);
        game.RunFrames(5);
        game.Host.Engine.Scenes.Load(SceneNames.Play(LevelType.Endless));
        game.RunFrames(3);
        var ads = AdBehaviour.Find();
        // Starting at 1 makes one call fewer than the period: with a period of 18, n runs from 1
        // to 17, and the game that ends below completes the count.
        for (var n = 1; n < AdBehaviour.InterstitialPeriod; n++) ads.ShowWithReload();
        ads.HideBanner();
        game.Player.PlayGameWithMistakeAt(3);
        // Past the frames in which the panel refuses to close, so that a key reaching it would close it.
        game.RunFrames(31);
        // Both must hold before a test sends anything; otherwise a missing card or a closed panel
        // would be blamed on the input.
        Assert.NotNull(game.Find("HouseAdInterstitial"));
        Assert.True(game.Controller.GameOver.IsOpen);
        return game;
    }

    private static bool IsOnCard(Widget w)
    {
        // Starts at the widget's own object and climbs to the root, so a control nested at any
        // depth of the card counts.
        for (var o = w.Object; o != null; o = o.Parent)
            if (o.Name == "HouseAdInterstitial") return true;
        return false;
    }

    [Fact]
    public void While_the_house_card_shows_nothing_beneath_it_takes_a_key_or_a_click_or_draws_focus()
    {
        // CardCloses is what the input should do to the card itself; the panel beneath must stay
        // open in all cases.
        var cards = new (string Input, Action<TestGame> Send, bool CardCloses)[]
        {
            ("Enter", g => g.Host.PressKey(Key.Enter), true),
            ("Space", g => g.Host.PressKey(Key.Space), true),
            ("M", g => g.Host.PressKey(Key.M), false),
            ("R", g => g.Host.PressKey(Key.R), false),
            ("the column keys", g =>
            {
                foreach (var key in AppSettings.ColumnKeys) g.Host.PressKey(key);
            }, false),
            ("Tab and the arrows", g =>
            {
                foreach (var key in new[] { Key.Tab, Key.Down, Key.Left, Key.Tab }) g.Host.PressKey(key);
            }, false),
            ("a click where Play again is", g => g.Host.Click(g.Find("CloseButton").GetComponent<Button>().ScreenRect.Center), true),
        };
        foreach (var (input, send, cardCloses) in cards)
        {
            using var game = CardOverPanel();
            var focus = game.Host.Engine.Ui.Navigation.VisibleFocus;
            Assert.True(focus == null || IsOnCard(focus), $"{input}: the focus is drawn on {focus?.Object.Name} beneath the card");
            // Counted before the input, so that a button beneath that answers with a sound shows
            // up as a difference.
            var sounds = game.Host.Audio.Played.Count;

            send(game);
            game.RunFrames(3);

            Assert.True(game.Controller.GameOver.IsOpen, $"{input}: the panel beneath the card closed");
            Assert.Equal(SceneNames.Play(LevelType.Endless), game.Host.Scene.Name);
            Assert.Equal(sounds, game.Host.Audio.Played.Count);
            // Compares two booleans, so both directions are checked: for M, CardCloses is false
            // and the card is still found, and false == false passes.
            Assert.True(cardCloses == (game.Find("HouseAdInterstitial") == null), $"{input}: the card {(cardCloses ? "stayed" : "closed")}");
        }
    }

    [Fact]
    public void Once_the_card_is_closed_the_focus_shows_on_Play_again_and_Enter_plays_again()
    {
        using var game = CardOverPanel();
        game.Host.PressKey(Key.Escape);
        game.RunFrames(2);
        Assert.Null(game.Find("HouseAdInterstitial"));
        // Play again is the button on the object named CloseButton.
        Assert.Same(game.Find("CloseButton").GetComponent<Button>(), game.Host.Engine.Ui.Navigation.VisibleFocus);
        game.Host.PressKey(Key.Enter);
        game.RunFrames(2);
        Assert.False(game.Controller.GameOver.IsOpen);
    }
}
