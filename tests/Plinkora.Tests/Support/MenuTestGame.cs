using Plinkora.Platform;
using Plinkora.SceneBuilders;
using Plinkora.Ui;

namespace Plinkora.Tests;

/// <summary>Shorthands for driving the main menu through the headless host.</summary>
internal static class MenuTestGame
{
    /// <summary>The main menu after its first start, with the one-time message already seen unless asked for.</summary>
    public static TestGame Start(System.Action<PreferencesStore> settings = null, bool messageDue = false) =>
        TestGame.StartScene(GameScenes.MainMenu, store =>
        {
            if (!messageDue) store.SetInt("Message25", 0);
            settings?.Invoke(store);
        });

    public static MainMenuCanvas Menu(this TestGame game) => game.Host.Find<MainMenuCanvas>();

    public static void ClickButton(this TestGame game, string name)
    {
        game.Host.Click(game.Find(name).GetComponent<Button>().ScreenRect.Center);
        game.RunFrames(1);
    }

    /// <summary>
    /// Runs a button's wired handlers as a press would, for the link buttons that the shipped configuration's
    /// placeholder addresses keep hidden.
    /// </summary>
    public static void PressButton(this TestGame game, string name)
    {
        game.Find(name).GetComponent<Button>().OnClick.Invoke();
        game.RunFrames(1);
    }

    /// <summary>Loads the main menu again and runs the frame of its start.</summary>
    public static void Revisit(this TestGame game)
    {
        game.Host.Engine.Scenes.Load(GameScenes.MainMenu);
        game.RunFrames(2);
    }
}
