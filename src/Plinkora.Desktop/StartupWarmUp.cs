using System.Threading;
using Plinkora.Music;
using Plinkora.Platform.Core;
using Plinkora.Platform.Logging;
using Plinkora.Platform.Storage;
using Plinkora.SceneBuilders.Art;

namespace Plinkora.Desktop;

/// <summary>
/// Reads, paints and loads, on threads of their own, what the first scene will ask for (the settings store's
/// database code, the drawn art of the board and the menus, the piano's samples, the song catalogue) while the
/// window and its graphics device are being made. Each of these is made once per process behind its own lock, so the
/// scene takes what is ready and waits for the rest; whatever goes wrong is made again, and reported, on the frame thread.
/// </summary>
internal static class StartupWarmUp
{
    /// <summary>
    /// Before the engine exists: the settings store's database code is loaded and compiled by opening a store in
    /// memory, so the engine then opens the player's store at once; and the art is painted.
    /// </summary>
    public static void StartBeforeEngine()
    {
        Begin("warm-up: store", OpenStoreInMemory);
        Begin("warm-up: art", PaintArt);
    }

    /// <summary>Once the engine exists: the samples and the catalogue, which read through it.</summary>
    public static void Start(Engine engine) => Begin("warm-up", () => Load(engine));

    private static void Begin(string name, ThreadStart work) =>
        new Thread(work) { IsBackground = true, Name = name, Priority = ThreadPriority.BelowNormal }.Start();

    private static void OpenStoreInMemory()
    {
        try
        {
            PreferencesStore.Open(null, new Logger(null, echoToConsole: false)).Dispose();
        }
        catch (System.Exception e)
        {
            System.Console.Error.WriteLine($"Preparing the settings store ahead failed: {e.Message}");
        }
    }

    private static void PaintArt()
    {
        try
        {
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
            System.Console.Error.WriteLine($"Painting the art ahead failed: {e.Message}");
        }
    }

    private static void Load(Engine engine)
    {
        engine.MakeCurrent();
        try
        {
            _ = PianoSamples.Keys(engine.Assets);
            _ = PianoSamples.Cat(engine.Assets);
            _ = SongCatalogue.Current;
        }
        catch (System.Exception e)
        {
            engine.Logger.Warn($"Preparing the first scene ahead failed: {e.Message}");
        }
    }
}
