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
            _ = PianoSamples.Keys(engine.Assets);
            _ = PianoSamples.Cat(engine.Assets);
            _ = SongCatalogue.Current;
            ThemeArt.StartTile(themed: false);
            ThemeArt.StartTile(themed: true);
            ThemeArt.GoalRow();
            ThemeArt.GoalStep(themed: false);
            ThemeArt.GoalStep(themed: true);
            ThemeArt.FootPrint(themed: true);
            ThemeArt.DarkTile(1);
            UiArt.Pill();
            UiArt.NewBestBadge();
            MenuArt.Starburst();
        }
        catch (System.Exception e)
        {
            // The scene makes the same things again on its own thread and reports what fails there.
            engine.Logger.Warn($"Preparing the first scene ahead failed: {e.Message}");
        }
    }
}
