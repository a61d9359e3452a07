using System;

namespace Plinkora.Platform.Ads;

/// <summary>
/// The ads client: initialise, a banner anchored at the top of the screen, interstitials. Completions and
/// events reach the frame thread.
/// </summary>
public interface IAdsClient
{
    void Initialize(Action<string> completion);
    IBannerView CreateBanner(string adUnitId);
    void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> completion);
}
