/*
 * Sends clicks, wheel turns and drags through a headless host to a list and a dropdown, and checks
 * which entries react. CanvasHost gives each test a canvas centred at (360, 600); input takes
 * effect when frames are run, so the checks follow a RunFrame or RunFrames call.
 */
using System.Collections.Generic;
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Input;
using Plinkora.Platform.Widgets;
using Xunit;

namespace Plinkora.Tests.Platform.Widgets;

public class WidgetTests
{
    /// <summary>
    /// The canvas is assigned by the scene builder during Start, so it is null before that. The
    /// caller owns the host and disposes it.
    /// </summary>
    private static (HeadlessHost, SceneObject) CanvasHost()
    {
        SceneObject canvas = null;
        var host = new HeadlessHost(m => m.Register("Ui", scene => canvas = scene.Add("Canvas", new Vector3(360, 600, 0)).With(new Canvas())));
        host.Start("Ui");
        return (host, canvas);
    }

    [Fact]
    public void A_list_scrolls_by_wheel_and_by_dragging_an_entry_without_pressing_it()
    {
        var (host, canvas) = CanvasHost();
        using var _ = host;
        var view = canvas.AddChild("List").Add(new ScrollView { Size = new Vector2(600, 400), ContentHeight = 2000 });
        view.Content = view.Object.AddChild("Content");
        var clicks = new List<int>();
        for (var i = 0; i < 20; i++)
        {
            var entry = view.Content.AddChild("Entry" + i, new Vector3(0, -50 - i * 100, 0)).Add(new Button { Size = new Vector2(600, 100) });
            // The handler needs its own copy: a for loop has one shared i, which would be 20 by
            // the time an entry is clicked.
            var n = i;
            entry.OnClick.AddListener(() => clicks.Add(n));
        }
        host.RunFrame();

        // The list covers y from 400 to 800 and entry 0 is centred 50 below its top, at 750.
        host.Click(new Vector2(360, 750));
        host.RunFrame();
        Assert.Equal(new[] { 0 }, clicks);

        // Two notches move the list by 240. The offset is checked after 60 frames, not straight
        // after the input.
        host.Send(InputEvent.Scroll(new Vector2(360, 600), -2));
        host.RunFrames(60);
        Assert.Equal(240, view.Offset, 1);

        host.Send(InputEvent.PointerDown(new Vector2(360, 700)));
        host.Send(InputEvent.PointerMove(new Vector2(360, 900)));
        host.Send(InputEvent.PointerUp(new Vector2(360, 900)));
        host.RunFrame();
        // Dragging from 700 to 900 adds 200 to the 240, and the press that began on an entry must
        // not count as a click.
        Assert.Equal(440, view.Offset, 1);
        Assert.Equal(new[] { 0 }, clicks);

        // At offset 440 entry 7 is centred at 750 - 700 + 440 = 490, so a click at 500 hits it.
        host.Click(new Vector2(360, 500));
        host.RunFrame();
        Assert.Equal(new[] { 0, 7 }, clicks);

        view.ScrollTo(1e6f);
        // The end is the content height less the visible height: 2000 - 400 = 1600.
        Assert.Equal(1600, view.Offset);
    }

    [Fact]
    public void Entries_scrolled_out_of_the_list_take_no_press()
    {
        var (host, canvas) = CanvasHost();
        using var _ = host;
        var view = canvas.AddChild("List").Add(new ScrollView { Size = new Vector2(600, 200), ContentHeight = 1000 });
        view.Content = view.Object.AddChild("Content");
        var hidden = view.Content.AddChild("Far", new Vector3(0, -450, 0)).Add(new Button { Size = new Vector2(600, 100) });
        var clicked = false;
        hidden.OnClick.AddListener(() => clicked = true);
        host.RunFrame();

        // The list ends at y 500 and this button is centred at 250, so the click lands on the
        // button's own area but outside the list.
        host.Click(hidden.ScreenRect.Center);
        host.RunFrame();
        Assert.False(clicked);
    }

    [Fact]
    public void A_dropdown_unfolds_on_a_click_and_a_click_on_an_entry_picks_it()
    {
        var (host, canvas) = CanvasHost();
        using var _ = host;
        var dropdown = canvas.AddChild("Speed").Add(new Dropdown { Size = new Vector2(400, 80), Options = { "Slow", "Normal", "Fast", "Faster" } });
        var picked = new List<int>();
        dropdown.ValueChanged.AddListener(picked.Add);
        host.RunFrame();

        host.Click(dropdown.ScreenRect.Center);
        host.RunFrame();
        Assert.True(dropdown.IsExpanded);

        host.Click(dropdown.OptionRect(2).Center);
        host.RunFrame();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Fast", dropdown.CaptionText);

        host.Click(dropdown.ScreenRect.Center);
        // A click elsewhere folds the list without a pick, so the value 2 is reported once.
        host.Click(new Vector2(20, 20));
        host.RunFrame();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 2 }, picked);
    }
}
