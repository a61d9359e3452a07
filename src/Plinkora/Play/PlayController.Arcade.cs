using System;

namespace Plinkora.Play;

// The arcade modes' reach and the endless arcade mode's start speed, from the speed selector shown before the game.
public sealed partial class PlayController
{
    /// <summary>How far below the camera an arcade row is judged: two and a half rows, out of sight by then.</summary>
    internal const float MissedRowDistance = 6.25f;

    private void SetArcadeEndlessStartSpeed()
    {
        if (_speedCanvas != null) _arcadeEndlessStartSpeed = ArcadeEndlessStartSpeedFor(_speedCanvas.GetCurrentSpeed());
    }

    private void _speedCanvas_SpeedChanged(object? sender, EventArgs e) => SetArcadeEndlessStartSpeed();
}
