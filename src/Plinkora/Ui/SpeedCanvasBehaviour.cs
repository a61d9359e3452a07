using System;
using System.Globalization;
using Plinkora.Platform.Core;
using Plinkora.Platform.Widgets;

namespace Plinkora.Ui;

/// <summary>The start-speed selector of the endless arcade mode: a level from 1 to 20, 5 to begin with.</summary>
public sealed class SpeedCanvasBehaviour : Behaviour
{
    public const int MinSpeed = 1;
    public const int MaxSpeed = 20;
    public const int StartSpeed = 5;

    public event EventHandler? SpeedChanged;

    public required TextLabel SpeedText;

    // Set before any scene-start step, so the play field reads 5 whichever of the two starts first.
    private int _currentSpeed = StartSpeed;

    public override void Start() => ShowSpeed();

    /// <summary>The speed a replay's game was played at.</summary>
    public void SetSpeed(int speed)
    {
        _currentSpeed = Math.Clamp(speed, MinSpeed, MaxSpeed);
        ShowSpeed();
    }

    public int GetCurrentSpeed() => _currentSpeed;

    public void SpeedUpClicked()
    {
        if (_currentSpeed >= MaxSpeed) return;
        _currentSpeed++;
        ShowSpeed();
        SpeedChanged?.Invoke(this, EventArgs.Empty);
    }

    public void SpeedDownClicked()
    {
        if (_currentSpeed < MinSpeed + 1) return;
        _currentSpeed--;
        ShowSpeed();
        SpeedChanged?.Invoke(this, EventArgs.Empty);
    }

    private void ShowSpeed() => SpeedText.Text = _currentSpeed.ToString(CultureInfo.InvariantCulture);
}
