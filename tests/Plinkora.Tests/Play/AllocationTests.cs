using System;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Play;
using Xunit;

namespace Plinkora.Tests.Play;

[Collection(AllocationCountsCollection.Name)]
public class AllocationTests
{
    /// <summary>
    /// The bytes a game and its drawing allocate over <paramref name="measured"/> frames, a tap every
    /// <paramref name="framesPerTap"/> frames through the same input path as a mouse, after <paramref name="warmUp"/>
    /// frames that run every rule once, so code that runs for the first time in the process is not counted.
    /// </summary>
    private static long AllocatedInPlay(TestGame game, int framesPerTap, int warmUp, int measured)
    {
        var renderer = new SceneRenderer();
        var output = new NullRenderer();
        var frame = 0;
        void Frame()
        {
            if (frame++ % framesPerTap == 0) game.Player.TapDarkTile();
            game.Host.RunFrame();
            renderer.Render(game.Host.Engine, output);
        }
        for (var i = 0; i < warmUp; i++) Frame();

        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < measured; i++) Frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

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
        // Ten steps a second; the warm-up passes Run's added time, a dark cycle and new label texts.
        var allocated = AllocatedInPlay(game, framesPerTap: 6, warmUp: 1200, measured: 1200);
        Assert.False(game.Controller.IsGameOver);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_race_against_the_best_allocates_nothing_per_frame()
    {
        using var game = TestGame.Start(LevelType.TimeDouble);
        Assert.True(game.Player.PlayGame()!.NewBest);
        game.Player.CloseGameOver();
        var race = game.Race();
        Assert.NotNull(race.Ghost);
        // Slower than the best, so the lead and the marker change all the time.
        var allocated = AllocatedInPlay(game, framesPerTap: 7, warmUp: 210, measured: 280);
        Assert.False(game.Controller.IsGameOver);
        Assert.True(race.Marker.IsShownInHierarchy);
        Assert.Equal(0, allocated);
    }
}
