namespace Plinkora.Desktop;

/// <summary>
/// Numbers the window's presses as SDL receives them, keys, buttons and fingers alike, so that a frame can hand
/// them to the game in the order they came. Only the frame thread, which pumps the window's events, uses it.
/// </summary>
internal sealed class ArrivalOrder
{
    /// <summary>The number given last.</summary>
    public long Last { get; private set; }

    public long Next() => ++Last;
}
