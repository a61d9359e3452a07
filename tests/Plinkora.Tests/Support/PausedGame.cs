using System;
using Plinkora.Model;
using Plinkora.Platform.Input;
using Plinkora.Platform.Storage;

namespace Plinkora.Tests.Support;

/// <summary>A play scene paused by P after a few steps, its pause card open.</summary>
internal static class PausedGame
{
    public static TestGame Start(LevelType mode = LevelType.Time, int steps = 3, Action<PreferencesStore> settings = null)
    {
        var game = TestGame.Start(mode, settings);
        game.Player.TapDarkTiles(steps);
        game.Host.PressKey(Key.P);
        game.RunFrames(1);
        if (!game.Controller.IsPaused) throw new InvalidOperationException("P did not pause the game.");
        return game;
    }
}
