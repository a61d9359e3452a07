namespace Plinkora.Platform;

/// <summary>The current engine's game-services client.</summary>
public static class GameServices
{
    public static IGameServices Current => Engine.Current.GameServices;
}
