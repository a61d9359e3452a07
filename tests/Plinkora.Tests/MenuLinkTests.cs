using Xunit;

namespace Plinkora.Tests;

public class MenuLinkTests
{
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
                "mailto:support@plinkora.example?subject=Plinkora%20v.3.3.5%20(desktop)%20-%20Song%20suggestion&body=I%20suggest%20this%20song%3a")]
    public void Each_link_button_opens_its_exact_link(string button, string link)
    {
        using var game = MenuTestGame.Start();
        game.ClickButton(button);
        Assert.Equal(new[] { link }, game.Host.Urls.Opened);
    }
}
