using System;
using System.Collections.Generic;
using System.IO;
using Plinkora.Model;
using Plinkora.Platform.Content;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Storage;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;

namespace Plinkora.Tests.Support;

/// <summary>Shorthands for driving the main menu through the headless host.</summary>
internal static class MenuTestGame
{
    /// <summary>
    /// The main menu after its first start, with the one-time message already seen and the player's name already asked
    /// for, unless asked for.
    /// </summary>
    public static TestGame Start(System.Action<PreferencesStore> settings = null, bool messageDue = false, bool storeConfigured = false,
                                 bool nameDue = false, bool pianoOnSoundPools = false) =>
        TestGame.StartScene(SceneNames.MainMenu, store =>
        {
            if (!messageDue) store.SetInt("Message25", 0);
            if (!nameDue) store.SetInt(LocalGameServices.NameAskedKey, 1);
            settings?.Invoke(store);
        }, pianoOnSoundPools: pianoOnSoundPools, assetStandIns: storeConfigured ? StoreLinks() : null);

    /// <summary>The shipped links with a real store host in place of the placeholder, so the store's page counts as a destination.</summary>
    public static IReadOnlyDictionary<string, string> StoreLinks()
    {
        var shipped = File.ReadAllText(Assets.Shipped(LinkConfig.AssetPath));
        var file = Path.Combine(Path.GetTempPath(), "plinkora-links-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, shipped.Replace("store.plinkora.example", RealStoreHost, StringComparison.Ordinal));
        return new Dictionary<string, string> { [LinkConfig.AssetPath] = file };
    }

    public const string RealStoreHost = "store.plinkora.net";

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
        game.Host.Engine.Scenes.Load(SceneNames.MainMenu);
        game.RunFrames(2);
    }
}
