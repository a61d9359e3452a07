using Plinkora.Platform.Core;

namespace Plinkora.Platform.Ads;

/// <summary>The ads client of the current engine.</summary>
public static class Ads
{
    public static IAdsClient Client => Engine.Current.AdsClient;
}
