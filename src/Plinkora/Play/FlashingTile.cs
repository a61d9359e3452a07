using Plinkora.Platform.Core;


namespace Plinkora.Play;

/// <summary>The tile that was right, blinking after a game is lost so the player sees where it was; it ends shown.</summary>
internal struct FlashingTile
{
    private const int FramesPerBlink = 5;
    private const int Blinks = 8;

    private SceneObject _tile;
    private int _frame;

    public bool IsRunning { get; private set; }

    public void Start(SceneObject tile)
    {
        _tile = tile;
        _frame = 0;
        IsRunning = true;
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
        _tile.SetShown(_frame / FramesPerBlink % 2 == 1);
    }

    public void Stop()
    {
        if (_tile != null) _tile.Show();
        IsRunning = false;
    }
}
