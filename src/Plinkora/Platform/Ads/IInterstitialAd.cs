/*
 * Reports through events how a shown ad ended, so handlers must be attached before Show.
 */
using System;

namespace Plinkora.Platform.Ads;

/// <summary>A loaded full-screen ad.</summary>
public interface IInterstitialAd
{
    event Action? OnAdFullScreenContentClosed;
    event Action<AdError>? OnAdFullScreenContentFailed;

    string ResponseInfo { get; }
    bool CanShowAd();
    void Show();
    void Destroy();
}
