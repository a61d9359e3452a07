using Plinkora.Platform.Core;

namespace Plinkora.Platform.GameServices;

/// <summary>The shared server's client when a server address is set, else the local profile.</summary>
internal static class GameServicesChoice
{
    public static IGameServices Make(Engine engine, string? commandLineUrl)
    {
        var server = ServerAddress.Resolve(commandLineUrl, engine.Assets, engine.Logger);
        if (server == null) return new LocalGameServices(engine);
        engine.Logger.Info($"Scores go to the server {server}.");
        return new HttpGameServices(engine, server) { FirstSignIn = Model.LocalBests.Submit };
    }
}
