namespace Plinkora.Platform;

/// <summary>The ads client of the current engine.</summary>
public static class Ads
{
    public static IAdsClient Client => Engine.Current.AdsClient;
}
