using System;
using System.Numerics;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Input;
using Plinkora.Play;

namespace Plinkora.Automation;

/// <summary>
/// A player for the headless host: taps the active row's dark tile at a steady tempo through the same input
/// path as a mouse or a finger, optionally misses on purpose, and reads each result off the game-over panel.
/// </summary>
public sealed class ScriptedPlayer
{
    /// <summary>Games that end only on a wrong tap get one after this many taps, so every game ends.</summary>
    public const int TapLimit = 1000;

    private const int MaxFramesPerGame = 60 * 60 * 20;
    private const int CloseGuardFrames = 31;

    private readonly HeadlessHost _host;

    /// <summary>Frames between two taps: 6 is ten taps a second at 60 frames per second.</summary>
    public int FramesPerTap { get; set; } = 6;

    /// <summary>The tap (counted from 1 in each game) that goes to a light tile instead, or 0 for none.</summary>
    public int MistakeAt { get; set; }

    public ScriptedPlayer(HeadlessHost host) => _host = host;

    private PlayController Controller => _host.Find<PlayController>() ?? throw new InvalidOperationException("No play scene is loaded.");

    /// <summary>Taps the dark tile of the active row in the next frame, where it is now, if the row is on the screen.</summary>
    public bool TapDarkTile() => TapWorld(DarkTilePosition());

    /// <summary>Taps a light tile of the active row, a wrong tap, if the row is on the screen.</summary>
    public bool TapLightTile() => TapWorld(Controller.Board.ActiveRow.LightTilePoint);

    private Vector3 DarkTilePosition() => Controller.Board.ActiveRow.DarkTile.Position;

    public void TapDarkTiles(int count)
    {
        for (var i = 0; i < count; i++)
        {
            TapDarkTile();
            _host.RunFrames(FramesPerTap);
        }
    }

    // A player taps what is on the screen: in the arcade modes the next row may not have scrolled in yet.
    private bool TapWorld(Vector3 world)
    {
        var screen = _host.ScreenPointOf(world);
        if (screen.Y < 0 || screen.Y > _host.Engine.ResolutionHeight) return false;
        if (Controller.UseMouse) _host.Click(screen);
        else _host.Touch(screen);
        return true;
    }

    /// <summary>Plays one game from the ready board to the game-over panel; the panel is left open.</summary>
    public GameResult? PlayGame()
    {
        var taps = 0;
        for (var frame = 0; frame < MaxFramesPerGame; frame++)
        {
            var panel = Controller.GameOver;
            if (panel.IsOpen) return GameResult.From(panel);
            if (frame % FramesPerTap == 0 && !Controller.IsGameOver)
            {
                var mistake = taps + 1 == MistakeAt || taps + 1 > TapLimit;
                if (mistake ? TapLightTile() : TapDarkTile()) taps++;
            }
            _host.RunFrame();
        }
        return null;
    }

    /// <summary>One game whose tap number <paramref name="tap"/> goes to a light tile.</summary>
    public GameResult? PlayGameWithMistakeAt(int tap)
    {
        var before = MistakeAt;
        MistakeAt = tap;
        try { return PlayGame(); }
        finally { MistakeAt = before; }
    }

    /// <summary>Closes the game-over panel once its guard is over, with the back key, as a player would.</summary>
    public void CloseGameOver()
    {
        _host.RunFrames(CloseGuardFrames);
        _host.PressKey(Key.Escape);
        _host.RunFrames(2);
    }
}
