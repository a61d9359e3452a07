using Plinkora.Platform.Core;


namespace Plinkora.Play;

/// <summary>
/// The tile that was right, blinking after a game is lost so the player sees where it was; it ends shown. With
/// reduced flashing it is simply shown, steady, for the same time.
/// </summary>
internal struct FlashingTile
{
    private const int FramesPerBlink = 5;
    private const int Blinks = 8;

    private SceneObject _tile;
    private int _frame;
    private bool _steady;

    public bool IsRunning { get; private set; }

    /// <param name="steady">Reduced flashing: the tile is shown, not blinked.</param>
    public void Start(SceneObject tile, bool steady)
    {
        _tile = tile;
        _frame = 0;
        _steady = steady;
        IsRunning = true;
        if (_steady) _tile.Show();
    }

    public void Step()
    {
        if (!IsRunning) return;
        _frame++;
        if (_frame >= FramesPerBlink * Blinks)
        {
            Stop();
            return;
        }
        if (!_steady) _tile.SetShown(_frame / FramesPerBlink % 2 == 1);
    }

    public void Stop()
    {
        if (_tile != null) _tile.Show();
        IsRunning = false;
    }
}
