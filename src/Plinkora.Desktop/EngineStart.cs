using System.Threading;
using System.Threading.Tasks;
using Plinkora.Platform.Audio;
using Plinkora.Platform.Core;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Logging;
using Plinkora.SceneBuilders;

namespace Plinkora.Desktop;

/// <summary>
/// Makes the engine on a thread of its own while MonoGame starts SDL and opens the sound device on the main thread:
/// the settings store, the game services and the scenes need no window, and the window host needs the engine only
/// once MonoGame's part of its making is done. A failure is thrown where the host takes the engine.
/// </summary>
internal static class EngineStart
{
    public static Task<Engine> Begin(CommandLine options, string? dataFolder, Logger logger, IAudioBackend audio) =>
        Task.Factory.StartNew(() =>
        {
            var engine = new Engine(new EngineOptions
            {
                DataFolder = dataFolder,
                Logger = logger,
                Clock = new SystemClock(),
                Audio = audio,
                UrlOpener = new DesktopUrlOpener(),
                ServerUrl = options.Server,
            });
            GameScenes.Register(engine.Scenes);
            return engine;
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
}
