/*
 * Checks the main menu over one or more starts: which dialogs open, what the stored counters hold,
 * how Escape leads to quitting, and what is animated or signed in. MenuTestGame.Start makes the
 * first start, optionally with prepared preferences, and Revisit makes a further one in the same
 * game, so counters and kept objects carry over. Tests that depend on time run frames, 60 to a
 * second.
 */
using System.Collections.Generic;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Input;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Ui;

public class MainMenuTests
{
    [Fact]
    public void The_first_start_shows_the_message_once_and_counts_one_start_without_the_rating_reminder()
    {
        using var game = MenuTestGame.Start(messageDue: true);
        var store = game.Host.Engine.Preferences;

        Assert.True(game.Host.Find<MessageDialogBehaviour>().IsOpen);
        Assert.False(game.Host.Find<RateNagDialogBehaviour>().IsOpen);
        // The default of -1 would show a key that was never written, which matters most for the
        // next line, where the expected value is 0.
        Assert.Equal(1, store.GetInt("RateNagCounter", -1));
        Assert.Equal(0, store.GetInt("Message25", -1));
        Assert.Equal((720, 1200), (game.Host.Engine.ResolutionWidth, game.Host.Engine.ResolutionHeight));
        Assert.Equal("", game.Find("DebugText").GetComponent<TextLabel>().Text);

        // The second start finds the message marked as shown, so it must not open again.
        game.Revisit();
        Assert.False(game.Host.Find<MessageDialogBehaviour>().IsOpen);
    }

    [Fact]
    public void Each_start_makes_a_new_ads_object_that_is_kept_across_scenes()
    {
        using var game = MenuTestGame.Start();
        var first = game.Host.Engine.Scenes.Kept.FindOwn(AdBehaviour.ObjectName);
        Assert.NotNull(first);

        game.Revisit();
        var second = game.Host.Engine.Scenes.Kept.FindOwn(AdBehaviour.ObjectName);
        // A new start replaces the ads object: the old one is destroyed and a single kept root
        // remains, so repeated visits do not pile up copies.
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.Single(game.Host.Engine.Scenes.Kept.Roots);
    }

    [Fact]
    public void The_rating_reminder_opens_at_the_14th_28th_56th_and_112th_start_only()
    {
        using var game = MenuTestGame.Start(storeConfigured: true);
        var opened = new List<int>();
        // Start above was already the first start, so the loop counts from 2 and the stored
        // counter ends at 120.
        for (var start = 2; start <= 120; start++)
        {
            game.Revisit();
            if (game.Host.Find<RateNagDialogBehaviour>().IsOpen) opened.Add(start);
        }
        // After 14 each opening is at twice the one before; the next would be 224, beyond the
        // loop. The starts in between must show nothing.
        Assert.Equal(new[] { 14, 28, 56, 112 }, opened);
        Assert.Equal(120, game.Host.Engine.Preferences.GetInt("RateNagCounter", 0));
    }

    [Fact]
    public void With_no_real_store_page_the_reminder_stays_away_and_its_count_goes_on()
    {
        // The first start turns 12 into 13 and Revisit makes it 14, the count at which the
        // reminder opens when a store page is configured.
        using var game = MenuTestGame.Start(store => store.SetInt("RateNagCounter", 12));
        game.Revisit();
        Assert.False(game.Host.Find<RateNagDialogBehaviour>().IsOpen);
        Assert.Equal(14, game.Host.Engine.Preferences.GetInt("RateNagCounter", 0));
    }

    [Fact]
    public void Rating_stops_the_counter_and_the_reminder()
    {
        // From 12 the first start makes 13, so the visit after rating would be the 14th and would
        // open the reminder if rating did not stop it.
        using var game = MenuTestGame.Start(store => store.SetInt("RateNagCounter", 12), storeConfigured: true);
        game.PressButton("RateButton");
        Assert.Equal(1, game.Host.Engine.Preferences.GetInt("HasRated", 0));

        game.Revisit();
        Assert.False(game.Host.Find<RateNagDialogBehaviour>().IsOpen);
        // Still 13: once HasRated is set, a start no longer counts.
        Assert.Equal(13, game.Host.Engine.Preferences.GetInt("RateNagCounter", 0));
    }

    [Fact]
    public void The_back_key_quits_only_when_no_dialog_is_open()
    {
        using var game = MenuTestGame.Start(messageDue: true);
        // Opens the options while the message is still up, so two dialogs are open when Escape
        // comes. That one press closes both and must not quit.
        game.Menu().OptionsClicked();

        game.Host.PressKey(Key.Escape);
        game.RunFrames(1);
        Assert.False(game.Host.Find<MessageDialogBehaviour>().IsOpen);
        Assert.False(game.Host.Find<OptionsDialogBehaviour>().IsOpen);
        Assert.False(game.Host.Engine.QuitRequested);

        // More frames pass to show that the press which closed the dialogs does not lead to
        // quitting later.
        game.RunFrames(3);
        Assert.False(game.Host.Engine.QuitRequested);
        // With the dialogs gone this press only asks; the one after it, a frame later, quits.
        game.Host.PressKey(Key.Escape);
        game.RunFrames(1);
        Assert.False(game.Host.Engine.QuitRequested);
        game.Host.PressKey(Key.Escape);
        game.RunFrames(1);
        Assert.True(game.Host.Engine.QuitRequested);
    }

    [Fact]
    public void A_first_escape_asks_for_a_second_within_two_seconds_before_quitting()
    {
        using var game = MenuTestGame.Start();
        // The hint is there from the start but hidden, so the test watches whether it is shown and
        // not whether it exists.
        var hint = game.Find("QuitHint");
        Assert.False(hint.IsShown);

        game.Host.PressKey(Key.Escape);
        game.RunFrames(1);
        Assert.True(hint.IsShown);
        Assert.Equal("Press Escape again to quit", hint.GetComponent<TextLabel>().Text);
        Assert.False(game.Host.Engine.QuitRequested);

        // Two seconds later the question is gone, and the next Escape asks again.
        game.RunFrames(121);
        Assert.False(hint.IsShown);
        game.Host.PressKey(Key.Escape);
        game.RunFrames(1);
        Assert.False(game.Host.Engine.QuitRequested);
        // One second is still inside the two, so this time the next Escape quits.
        game.RunFrames(60);
        game.Host.PressKey(Key.Escape);
        game.RunFrames(1);
        Assert.True(game.Host.Engine.QuitRequested);
    }

    [Fact]
    public void The_star_burst_turns_clockwise_five_degrees_a_second()
    {
        using var game = MenuTestGame.Start();
        var starburst = game.Find("StarburstImage");
        var before = starburst.Rotation;
        game.RunFrames(60);
        // 60 frames are one second, and a falling angle is a clockwise turn. Two decimals allow
        // for rounding in the sixty small steps.
        Assert.Equal(-5f, starburst.Rotation - before, 2);
    }

    [Fact]
    public void A_signed_in_player_sees_the_leaderboards_at_once_and_the_sign_in_button_stays_hidden()
    {
        using var game = MenuTestGame.Start();
        // Sign-in takes effect in the first frame after the start, so the button is still shown
        // here and gone after that frame.
        Assert.True(game.Find("SignInButton").IsShown);
        game.RunFrames(1);
        Assert.True(GameServices.Current.IsSignedIn);
        Assert.False(game.Find("SignInButton").IsShown);

        game.ClickButton("ScoresButton");
        game.RunFrames(1);
        Assert.Equal(LocalGameServices.LeaderboardScene, game.Host.Scene.Name);
    }
}
