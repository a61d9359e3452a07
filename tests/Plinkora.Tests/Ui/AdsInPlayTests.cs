/*
 * Plays whole games through the scripted player and checks what the ads do around them. One test
 * follows the banner and the house card from the main menu through 18 game overs; the other counts
 * how often an interstitial load is logged. Both start at the main menu and then load the Endless
 * scene, so the same ads object has to survive the scene change.
 */
using Plinkora.Model;
using Plinkora.Platform.Input;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Ui;

public class AdsInPlayTests
{
    [Fact]
    public void The_banner_hides_in_play_shows_at_game_over_and_the_18th_game_over_shows_the_house_card()
    {
        using var game = TestGame.StartScene(SceneNames.MainMenu);
        game.RunFrames(5);
        var ads = AdBehaviour.Find();
        Assert.True(ads.Banner.IsShown);

        game.Host.Engine.Scenes.Load(SceneNames.Play(LevelType.Endless));
        game.RunFrames(3);
        Assert.False(ads.Banner.IsShown);

        // Game overs 1 to 17 leave the banner up beside the panel; at the 18th the card replaces
        // it.
        for (var n = 1; n <= 18; n++)
        {
            game.Player.PlayGameWithMistakeAt(3);
            var card = game.Find("HouseAdInterstitial");
            Assert.Equal(n == 18, card != null);
            Assert.Equal(n != 18, ads.Banner.IsShown);
            if (n == 18)
            {
                // Escape must reach the card and stop there: the game-over panel beneath has to be
                // open still, ready for CloseGameOver.
                game.Host.PressKey(Key.Escape);
                game.RunFrames(2);
                Assert.Null(game.Find("HouseAdInterstitial"));
                Assert.True(game.Controller.GameOver.IsOpen);
            }
            game.Player.CloseGameOver();
            Assert.False(ads.Banner.IsShown);
        }
        Assert.Same(ads, AdBehaviour.Find());
    }

    [Fact]
    public void An_interstitial_loaded_at_every_menu_visit_and_after_every_card_is_logged_once()
    {
        using var game = TestGame.StartScene(SceneNames.MainMenu);
        game.RunFrames(5);
        for (var visit = 0; visit < 20; visit++) MenuTestGame.Revisit(game);

        game.Host.Engine.Scenes.Load(SceneNames.Play(LevelType.Endless));
        game.RunFrames(3);
        for (var n = 1; n <= AdBehaviour.InterstitialPeriod; n++)
        {
            game.Player.PlayGameWithMistakeAt(3);
            if (n == AdBehaviour.InterstitialPeriod)
            {
                Assert.NotNull(game.Find("HouseAdInterstitial"));
                game.Host.PressKey(Key.Escape);
                game.RunFrames(2);
            }
            game.Player.CloseGameOver();
        }

        Assert.NotNull(AdBehaviour.Find().Interstitial);
        // Fails on no line as well as on two, so the load must be logged, but not again for later
        // visits or cards.
        Assert.Single(game.Host.LogLines, l => l.Contains("Interstitial ad loaded"));
    }
}
