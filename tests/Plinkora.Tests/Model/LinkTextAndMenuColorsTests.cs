/*
 * Pins the exact text that LinkText.Escape gives for links, and the menu's two colours and canvas
 * size. The expected values are literals, so a deliberate change in the game must be repeated
 * here.
 */
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Model;

public class LinkTextAndMenuColorsTests
{
    [Theory]
    [InlineData("I suggest this song:", "I%20suggest%20this%20song%3a")]
    [InlineData("a+b", "a%2bb")]
    [InlineData("", "")]
    [InlineData("Plinkora v.3.3.5 (Android) - Song suggestion", "Plinkora%20v.3.3.5%20(Android)%20-%20Song%20suggestion")]
    [InlineData("https://x.org/a?id=1&b=2", "https%3a%2f%2fx.org%2fa%3fid%3d1%26b%3d2")]
    [InlineData("caf\u00e9 ~*", "caf%c3%a9%20~*")]
    [InlineData("@;<>\"'\\!#%$,{}|^[]`\t", "%40%3b%3c%3e%22%27%5c%21%23%25%24%2c%7b%7d%7c%5e%5b%5d%60%09")]
    public void Links_are_escaped_with_lower_case_hex_and_spaces_as_percent_20(string text, string escaped) =>
        Assert.Equal(escaped, LinkText.Escape(text));

    [Fact]
    public void Colours_and_resolution_are_the_menus_fixed_values()
    {
        var yellow = MenuColors.Chosen;
        Assert.Equal((0.93f, 0.73f, 0.01f, 1f), (yellow.R, yellow.G, yellow.B, yellow.A));
        var gray = MenuColors.NotChosen;
        Assert.Equal((0.88f, 0.88f, 0.88f, 1f), (gray.R, gray.G, gray.B, gray.A));
        Assert.Equal((720, 1200), (CanvasSize.Width, CanvasSize.Height));
    }
}
