using Plinkora.Model;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Input;
using Plinkora.Platform.Widgets;
using Xunit;

namespace Plinkora.Tests.Platform.Core;

public class RedrawTests
{
    // How many of the next frames the host would draw.
    private static int Drawn(HeadlessHost host, int frames = 60)
    {
        var drawn = 0;
        for (var i = 0; i < frames; i++)
        {
            host.RunFrame();
            if (host.FrameNeedsDrawing()) drawn++;
        }
        return drawn;
    }

    private static TestGame ArcadeMenu()
    {
        var game = TestGame.StartScene(SceneNames.ArcadeMenu);
        Assert.True(game.Host.FrameNeedsDrawing());
        return game;
    }

    [Fact]
    public void An_idle_menu_is_drawn_once_then_not_until_its_picture_changes()
    {
        using var game = ArcadeMenu();
        var host = game.Host;
        Assert.Equal(0, Drawn(host));

        // The focus ring moving on is drawn once.
        host.PressKey(Key.Tab);
        Assert.Equal(1, Drawn(host));
        // So is the pointer coming over a button, which lights it; moving within it changes nothing.
        var back = game.Find("BackButton").GetComponent<Button>().ScreenRect;
        host.Send(InputEvent.PointerMove(back.Center));
        Assert.Equal(1, Drawn(host));
        host.Send(InputEvent.PointerMove(back.Center + new System.Numerics.Vector2(3, 2)));
        host.PressKey(Key.F);
        Assert.Equal(0, Drawn(host));
    }

    [Fact]
    public void A_window_that_lost_its_picture_draws_the_next_frame()
    {
        using var game = ArcadeMenu();
        var redraw = new RedrawDecision();
        game.Host.RunFrame();
        Assert.True(redraw.NeedsDrawing(game.Host.Engine));
        Assert.False(redraw.NeedsDrawing(game.Host.Engine));
        redraw.Invalidate();
        Assert.True(redraw.NeedsDrawing(game.Host.Engine));
        Assert.False(redraw.NeedsDrawing(game.Host.Engine));
    }

    [Fact]
    public void A_moving_picture_is_drawn_and_so_is_every_frame_of_play()
    {
        using var game = ArcadeMenu();
        var host = game.Host;
        Drawn(host);
        // The main menu's glow turns behind the title in twenty steps a second.
        host.Engine.Scenes.Load(SceneNames.MainMenu);
        Drawn(host);
        Assert.InRange(Drawn(host), 19, 21);
        host.Engine.Scenes.Load(SceneNames.Play(LevelType.Time));
        host.RunFrame();
        Assert.Equal(60, Drawn(host));
        // A menu after play is drawn as it starts, and then rests.
        host.Engine.Scenes.Load(SceneNames.ArcadeMenu);
        Assert.True(Drawn(host, 2) > 0);
        Assert.Equal(0, Drawn(host));
    }
}
