using System;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform;
using Xunit;

namespace Plinkora.Tests;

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
    [InlineData(LevelType.Time)]
    [InlineData(LevelType.ArcadeDark)]
    public void Running_and_drawing_a_play_scene_allocates_nothing_per_frame(LevelType mode)
    {
        using var game = TestGame.Start(mode);
        var renderer = new SceneRenderer();
        var output = new NullRenderer();
        void Frame()
        {
            game.Host.RunFrame();
            renderer.Render(game.Host.Engine, output);
        }
        for (var i = 0; i < 10; i++) Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
