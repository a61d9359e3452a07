using Plinkora.Platform.Core;

namespace Plinkora.Platform.GameServices;

/// <summary>The current engine's game-services client.</summary>
public static class GameServices
{
    public static IGameServices Current => Engine.Current.GameServices;
}
