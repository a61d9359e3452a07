/*
 * Checks which address each link button of the menu opens, and which buttons are hidden when their
 * address leads nowhere. The first two tests start a game with MenuTestGame; one presses a button
 * and reads Host.Urls.Opened, the other looks at what is shown. The last test gives addresses
 * straight to Links.HasDestination, whose rule about reserved example hosts is the one that hides
 * the buttons.
 */
using Xunit;

namespace Plinkora.Tests.Model;

public class MenuLinkTests
{
    /// <summary>
    /// The comparison is exact, down to the case of hex digits: the Facebook and Twitter links
    /// carry %3A, the mail links %3a. Attribute arguments must be constants, so {version} is filled
    /// in inside the test.
    /// </summary>
    [Theory]
    [InlineData("WebButton", "http://www.plinkora.example/")]
    [InlineData("RateButton", "http://store.plinkora.example/store/apps/details?id=org.plinkora.game")]
    [InlineData("OstrevanButton", "https://store.plinkora.example/store/apps/details?id=org.plinkora.ostrevan")]
    [InlineData("TumbrelisButton", "https://store.plinkora.example/store/apps/details?id=org.plinkora.tumbrelis")]
    [InlineData("ZephruniaButton", "https://store.plinkora.example/store/apps/details?id=org.plinkora.zephrunia")]
    [InlineData("ShareFacebookButton",
                "https://www.facebook.com/sharer.php?u=https%3A%2F%2Fstore.plinkora.example%2Fstore%2Fapps%2Fdetails%3Fid%3Dorg.plinkora.game")]
    [InlineData("ShareTwitterButton",
                "https://twitter.com/intent/tweet?url=https%3A%2F%2Fstore.plinkora.example%2Fstore%2Fapps%2Fdetails%3Fid%3Dorg.plinkora.game")]
    [InlineData("ShareMailButton",
                "mailto:?subject=Plinkora%20for%20the%20desktop&body=https%3a%2f%2fstore.plinkora.example%2fstore%2fapps%2fdetails%3fid%3dorg.plinkora.game")]
    [InlineData("SuggestSongButton",
                "mailto:support@plinkora.example?subject=Plinkora%20v.{version}%20(desktop)%20-%20Song%20suggestion&body=I%20suggest%20this%20song%3a")]
    public void Each_link_button_opens_its_exact_link(string button, string link)
    {
        using var game = MenuTestGame.Start();
        game.PressButton(button);
        Assert.Equal(new[] { link.Replace("{version}", ProjectVersion.Value, System.StringComparison.Ordinal) }, game.Host.Urls.Opened);
    }

    [Fact]
    public void With_the_shipped_placeholder_addresses_every_link_button_is_hidden_and_the_others_stay()
    {
        using var game = MenuTestGame.Start();
        // Captions are listed with the buttons, so no heading is left above an empty group. The
        // name is passed as the message, so a failure tells which object is wrong.
        foreach (var name in new[]
                 {
                     "WebButton", "RateButton", "SuggestSongButton", "OstrevanButton", "TumbrelisButton", "ZephruniaButton",
                     "ShareFacebookButton", "ShareTwitterButton", "ShareMailButton", "ShareCaption", "MoreCaption",
                     "AboutMailButton", "AboutWebButton", "AboutPrivacyButton", "YesButton",
                 })
            Assert.False(game.Find(name).IsShown, name);
        foreach (var name in new[] { "ScoresButton", "OptionsButton", "AboutButton", "StatisticsButton", "AboutCloseButton", "NoButton" })
            Assert.True(game.Find(name).IsShown, name);
    }

    /// <summary>
    /// Subdomains count as reserved too, as shop.example.org shows, and a mail link is judged by
    /// the domain after the @. The Facebook row has a real host but is still false, because the
    /// page it would share lies on a reserved one.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("http://www.plinkora.example/", false)]
    [InlineData("https://example.com/page", false)]
    [InlineData("http://shop.example.org/", false)]
    [InlineData("http://localhost:8080/", false)]
    [InlineData("mailto:support@plinkora.test?subject=x", false)]
    [InlineData("https://www.facebook.com/sharer.php?u=https%3A%2F%2Fstore.plinkora.example%2Fstore%2Fapps%2Fdetails%3Fid%3Dx", false)]
    [InlineData("https://plinkora.org/", true)]
    [InlineData("mailto:support@plinkora.org?subject=x", true)]
    public void A_link_has_a_destination_unless_its_host_is_reserved_for_examples(string link, bool real)
    {
        using var game = MenuTestGame.Start();
        Assert.Equal(real, Plinkora.Model.Links.HasDestination(link));
    }
}
