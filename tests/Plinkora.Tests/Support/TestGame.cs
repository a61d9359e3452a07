using System;
using System.Collections.Generic;
using System.Numerics;
using Plinkora.Automation;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Storage;
using Plinkora.Play;
using Plinkora.SceneBuilders;

namespace Plinkora.Tests.Support;

/// <summary>The whole game in a headless host, started in one scene, with settings stored before it starts.</summary>
public sealed class TestGame : IDisposable
{
    public HeadlessHost Host { get; }

    private TestGame(Action<PreferencesStore> settings, string dataFolder, IReadOnlyDictionary<string, string> assetStandIns, IGameServices gameServices)
    {
        Host = new HeadlessHost(GameScenes.Register, dataFolder, gameServices: gameServices, assetStandIns: assetStandIns);
        if (settings != null)
        {
            settings(Host.Engine.Preferences);
            Host.Engine.Preferences.Save();
        }
    }

    /// <summary>The play scene of a mode after its first frame, in which the scene's start steps run.</summary>
    public static TestGame Start(LevelType mode, Action<PreferencesStore> settings = null, bool pianoOnSoundPools = false) =>
        StartScene(SceneNames.Play(mode), settings, pianoOnSoundPools: pianoOnSoundPools);

    public static TestGame StartScene(string scene, Action<PreferencesStore> settings = null, string dataFolder = null, bool pianoOnSoundPools = false,
        IReadOnlyDictionary<string, string> assetStandIns = null, int? startingSong = null, IGameServices gameServices = null)
    {
        var game = new TestGame(settings, dataFolder, assetStandIns, gameServices);
        game.Host.Engine.PianoOnSoundPools = pianoOnSoundPools;
        game.Host.Engine.StartingSong = startingSong;
        game.Host.Start(scene);
        game.Host.RunFrame();
        game.Player = new ScriptedPlayer(game.Host);
        return game;
    }

    public PlayController Controller => Host.Find<PlayController>();

    /// <summary>Taps dark tiles, light tiles, and plays whole games through the real input path.</summary>
    public ScriptedPlayer Player { get; private set; }

    public SceneObject Find(string name) => Host.Find(name);

    public void RunFrames(int n) => Host.RunFrames(n);

    /// <summary>Where the active row's dark tile is on the screen, the sliding one in the moving modes.</summary>
    public Vector2 DarkTileOnScreen()
    {
        var world = Controller.LevelType.IsMovingMode()
            ? Controller.Board.Sliding().ActiveRow.Behaviour.DarkTile.Position
            : Controller.Board.Fixed().ActiveRow.Behaviour.DarkTile.Position;
        return Host.ScreenPointOf(world);
    }

    /// <summary>A click at the point of the world where a column target stands.</summary>
    public void ClickWorld(Vector3 world) => Host.Click(Host.ScreenPointOf(world));

    public void Dispose() => Host.Dispose();
}
