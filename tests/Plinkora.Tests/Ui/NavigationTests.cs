/*
 * Checks the ways between scenes: menu buttons into the play scenes, and Escape back out of them.
 * Two tests loop over scenes with a new game in each round, and the third builds a bare host with
 * a single scene that counts how often it is built.
 */
using Plinkora.Model;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Input;
using Plinkora.Platform.Widgets;
using Plinkora.SceneBuilders;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Ui;

public class NavigationTests
{
    [Fact]
    public void Each_menu_button_opens_its_play_scene()
    {
        foreach (var (name, mode) in GameScenes.PlayScenes)
        {
            using var game = MenuTestGame.Start();
            // The buttons of arcade modes are on a menu of their own, which has to be opened and
            // given a frame before the button can be found.
            if (mode.IsArcadeMode())
            {
                game.ClickButton("ArcadeMenuButton");
                game.RunFrames(1);
            }
            var button = game.Find(name + "Button").GetComponent<Button>();
            Assert.Equal(mode.FullName(), button.Object.GetComponentInChildren<TextLabel>().Text);

            game.Host.Click(button.ScreenRect.Center);
            game.RunFrames(2);

            Assert.Equal(name, game.Host.Scene.Name);
            Assert.Equal(mode, game.Controller.LevelType);
        }
    }

    [Fact]
    public void The_back_key_leads_back_the_way_the_player_came()
    {
        // An arcade game goes back to the arcade menu, not straight to the main menu, and no case
        // may ask the game to quit.
        foreach (var (scene, back) in new[]
                 {
                     (SceneNames.Play(LevelType.Time), SceneNames.MainMenu),
                     (SceneNames.Play(LevelType.ArcadeDark), "ArcadeMenu"),
                     ("ArcadeMenu", SceneNames.MainMenu),
                 })
        {
            using var game = TestGame.StartScene(scene);
            game.Host.PressKey(Key.Escape);
            game.RunFrames(2);
            Assert.Equal(back, game.Host.Scene.Name);
            Assert.False(game.Host.Engine.QuitRequested);
        }
    }

    [Fact]
    public void A_secondary_menu_goes_back_once_per_press_of_the_back_key_even_when_it_is_held()
    {
        var builds = 0;
        // The scene names itself as its previous scene, so each step back builds it once more and
        // shows up in the count.
        using var host = new HeadlessHost(m =>
            m.Register("Modes", scene => { builds++; scene.Add("Canvas").Add(new MenuCanvasBehaviour { PreviousScene = "Modes" }); }));
        host.Start("Modes");
        host.RunFrames(2);

        // The key goes down and stays down for four frames. The count rises from 1 to 2 and must
        // stay there, although the newly built canvas also finds the key held. Only a release and
        // a new press bring it to 3.
        host.Send(InputEvent.KeyDown(Key.Escape));
        host.RunFrames(4);
        Assert.Equal(2, builds);

        host.Send(InputEvent.KeyUp(Key.Escape));
        host.PressKey(Key.Escape);
        host.RunFrames(2);
        Assert.Equal(3, builds);
    }
}
