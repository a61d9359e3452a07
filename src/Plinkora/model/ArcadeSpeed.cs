namespace Plinkora.Model;

/// <summary>How an arcade board that speeds up gains speed: every 12 steps, by less as the game goes on.</summary>
public static class ArcadeSpeed
{
    /// <summary>The speed gained with the given step, in units a second: 0.2 every 12 steps to 120, 0.15 to 240, then 0.1.</summary>
    public static float GainAfter(int steps)
    {
        if (steps % 12 != 0) return 0;
        if (steps <= 120) return 0.2f;
        if (steps <= 240) return 0.15f;
        return 0.1f;
    }
}
