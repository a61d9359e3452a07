using System.Threading;
using Plinkora.Music;
using Plinkora.Platform;
using Plinkora.SceneBuilders.Art;

namespace Plinkora.Desktop;

/// <summary>
/// Reads and paints, on a thread of its own, what the first scene will ask for (the piano's samples, the song
/// catalogue, the drawn art of the board and the menus) while the window and its graphics device are being made.
/// Each of these is made once per process behind its own lock, so the scene takes what is ready and waits for the
/// rest; whatever goes wrong is logged by the engine, as it would be on the frame thread.
/// </summary>
internal static class StartupWarmUp
{
    /// <summary>
    /// Before the engine exists: the settings store's database code is loaded and compiled on a thread of its own,
    /// by opening a store in memory, while the window system starts; the engine then opens the player's store at once.
    /// </summary>
    public static void StartStorage()
    {
        var thread = new Thread(OpenStoreInMemory) { IsBackground = true, Name = "warm-up: store", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    private static void OpenStoreInMemory()
    {
        try
        {
            PreferencesStore.Open(null, new Logger(null, echoToConsole: false)).Dispose();
        }
        catch (System.Exception e)
        {
            // The engine opens the real store on its own and reports what fails there.
            System.Console.Error.WriteLine($"Preparing the settings store ahead failed: {e.Message}");
        }
    }

    public static void Start(Engine engine)
    {
        var thread = new Thread(() => Run(engine)) { IsBackground = true, Name = "warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    private static void Run(Engine engine)
    {
        engine.MakeCurrent();
        try
        {
            _ = PianoSamples.Keys;
            _ = PianoSamples.Cat;
            _ = SongCatalogue.Current;
            ThemeArt.StartTile(themed: false).Prepare();
            ThemeArt.StartTile(themed: true).Prepare();
            ThemeArt.GoalRow().Prepare();
            ThemeArt.GoalStep(themed: false).Prepare();
            ThemeArt.GoalStep(themed: true).Prepare();
            ThemeArt.FootPrint(themed: true).Prepare();
            ThemeArt.DarkTile(1).Prepare();
            UiArt.Pill().Prepare();
            UiArt.NewBestBadge().Prepare();
            MenuArt.Starburst().Prepare();
        }
        catch (System.Exception e)
        {
            // The scene makes the same things again on its own thread and reports what fails there.
            engine.Logger.Warn($"Preparing the first scene ahead failed: {e.Message}");
        }
    }
}
