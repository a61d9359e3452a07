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
    private sealed class NullRenderer : IRenderer
    {
        public void Clear(Color color) { }
        public void FillRect(RectF rect, Color color, float rotation = 0) { }
        public void DrawImage(Texture image, RectF rect, Color tint, float rotation = 0) { }
        public void DrawText(string text, RectF box, float size, Color color, TextAlign align) { }
        public Vector2 MeasureText(string text, float size) => default;
        public void PushClip(RectF rect) { }
        public void PopClip() { }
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

    [Fact]
    public void A_race_against_the_best_allocates_nothing_per_frame()
    {
        using var game = TestGame.Start(LevelType.TimeDouble);
        Assert.True(game.Player.PlayGame()!.NewBest);
        game.Player.CloseGameOver();
        var race = game.Race();
        var renderer = new SceneRenderer();
        var output = new NullRenderer();
        var frame = 0;
        void Frame()
        {
            // Slower than the best, so the lead and the marker change all the time.
            if (frame++ % 7 == 0) game.Player.TapDarkTile();
            game.Host.RunFrame();
            renderer.Render(game.Host.Engine, output);
        }
        for (var i = 0; i < 210; i++) Frame();
        Assert.NotNull(race.Ghost);

        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 280; i++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(game.Controller.IsGameOver);
        Assert.True(race.Marker.IsShownInHierarchy);
        Assert.Equal(0, allocated);
    }
}
