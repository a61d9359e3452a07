using System;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Xunit;

namespace Plinkora.Tests.Play;

[Collection(AllocationCountsCollection.Name)]
public class AllocationTests
{
    [Theory]
    [InlineData(LevelType.Endless, false)]
    [InlineData(LevelType.Run, false)]
    [InlineData(LevelType.StepsDouble, false)]
    [InlineData(LevelType.ArcadeDark, false)]
    // As in the window: the piano in the engine's sound pools, each tap's chord started as the tap arrives.
    [InlineData(LevelType.Endless, true)]
    [InlineData(LevelType.ArcadeDark, true)]
    public void A_game_in_progress_and_its_drawing_allocate_nothing_per_frame(LevelType mode, bool pianoOnSoundPools)
    {
        using var game = TestGame.Start(mode, pianoOnSoundPools: pianoOnSoundPools);
        var renderer = new SceneRenderer();
        var output = new NullRenderer();
        var frame = 0;
        void Frame()
        {
            // Ten steps a second, through the same input path as a mouse.
            if (frame++ % 6 == 0) game.Player.TapDarkTile();
            game.Host.RunFrame();
            renderer.Render(game.Host.Engine, output);
        }
        // The warm-up passes every rule of the mode once (Run's added time, a dark cycle, new label texts), so
        // code that runs for the first time in the process is not counted.
        for (var i = 0; i < 1200; i++) Frame();

        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1200; i++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(game.Controller.IsGameOver);
        Assert.Equal(0, allocated);
    }
}
