using System.Collections.Generic;
using System.Linq;
using Plinkora.Platform;
using Plinkora.SceneBuilders;
using Xunit;

namespace Plinkora.Tests;

// The menus show the ads strip across the top of the screen; nothing of a secondary screen may hide under it.
public class SecondaryScreenLayoutTests
{
    [Theory]
    [InlineData(LocalGameServices.LeaderboardScene)]
    [InlineData(ModeMenuBuilder.ArcadeMenu)]
    public void A_secondary_screen_keeps_clear_of_the_ads_strip(string scene)
    {
        using var game = TestGame.StartScene(scene);
        var widgets = new List<Widget>();
        foreach (var root in game.Host.Scene.Roots) Collect(root, widgets);
        Assert.NotEmpty(widgets);
        // The canvas's origin is the screen's centre.
        var stripBottom = game.Host.Engine.ResolutionHeight / 2f + HouseBanner.StripBottom;
        var under = widgets.Where(w => w.ScreenRect.Top > stripBottom)
                           .Select(w => $"{w.Object.Name} reaches {w.ScreenRect.Top}").ToList();
        Assert.Empty(under);
    }

    // Shown widgets, leaving out full-screen backdrops and what scrolls inside a list's window.
    private static void Collect(SceneObject o, List<Widget> into)
    {
        if (!o.IsShown) return;
        foreach (var component in o.Components)
            if (component is Widget w && w.Size.Y < 1200) into.Add(w);
        var view = o.GetComponent<ScrollView>();
        foreach (var child in o.Children)
            if (view == null || child != view.Content) Collect(child, into);
    }
}
