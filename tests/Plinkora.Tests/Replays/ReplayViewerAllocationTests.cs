using System;
using Plinkora.Model;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Input;
using Plinkora.Replays;
using Plinkora.Replays.Viewing;
using Plinkora.Tests.Support;
using Xunit;

namespace Plinkora.Tests.Replays;

[Collection(AllocationCountsCollection.Name)]
public class ReplayViewerAllocationTests
{
    [Fact]
    public void A_replay_being_watched_and_its_drawing_allocate_nothing_per_frame_at_either_speed_or_paused()
    {
        using var game = TestGame.Start(LevelType.Endless);
        game.Player.MistakeAt = 600;
        Assert.NotNull(game.Player.PlayGame());
        Assert.Null(ReplayViewer.Watch(game.Host.Engine, GameReplays.Of(game.Host.Engine).LastFile, SceneNames.MainMenu));
        var viewer = ReplayViewer.Of(game.Host.Engine)!;
        var renderer = new SceneRenderer();
        var output = new NullRenderer();
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                game.Host.RunFrame();
                renderer.Render(game.Host.Engine, output);
            }
        }
        void Press(Key key)
        {
            game.Host.PressKey(key);
            Frames(1);
        }
        // The warm-up passes each speed and a pause once, so code that runs for the first time is not counted.
        Frames(1200);
        Press(Key.D2);
        Frames(200);
        Press(Key.Space);
        Frames(30);
        Press(Key.Space);
        Press(Key.D1);

        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        Press(Key.D2);
        Frames(300);
        Press(Key.Space);
        Frames(60);
        Press(Key.Space);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(viewer.HasEnded);
        // The opening frame draws the board; 1x plays a frame a frame, 2x two, a pause none.
        Assert.Equal(1199 + 2 + 2 * 200 + 2 + 1 + 600 + 2 + 2 * 300 + 2, viewer.FramesPlayed);
        Assert.Equal(0, allocated);
    }
}
