using System.Numerics;

namespace Plinkora.Platform.Input;

/// <summary>A finger on the screen in this frame; the position is in reference-canvas units, y up.</summary>
public readonly struct Touch
{
    public readonly int FingerId;
    public readonly TouchPhase Phase;
    public readonly Vector2 Position;

    public Touch(int fingerId, TouchPhase phase, Vector2 position)
    {
        FingerId = fingerId;
        Phase = phase;
        Position = position;
    }
}
