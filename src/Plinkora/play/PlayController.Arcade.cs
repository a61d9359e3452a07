using System;

namespace Plinkora.Play;

// The endless arcade mode's start speed, from the speed selector shown before the game.
public sealed partial class PlayController
{
    private void SetArcadeEndlessStartSpeed()
    {
        if (_speedCanvas != null) _arcadeEndlessStartSpeed = ArcadeEndlessStartSpeedFor(_speedCanvas.GetCurrentSpeed());
    }

    private void _speedCanvas_SpeedChanged(object? sender, EventArgs e) => SetArcadeEndlessStartSpeed();
}
