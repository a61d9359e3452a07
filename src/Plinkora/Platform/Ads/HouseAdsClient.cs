using System;
using Plinkora.Platform.Core;
using Plinkora.Platform.Widgets;

namespace Plinkora.Platform.Ads;

/// <summary>
/// The desktop's ads client: no network, it shows the game's own messages. Initialising and loading complete
/// on a later frame; the banner is a strip at the top of the screen, the interstitial a full-screen card that
/// closes by its button, a click anywhere or Escape. Switched off, it never completes, as a client that
/// loads nothing.
/// </summary>
public sealed class HouseAdsClient : IAdsClient
{
    private readonly Engine _engine;
    private int _nextMessage;

    public HouseAdsClient(Engine engine) => _engine = engine;

    private AdsConfig Config => _engine.AdsConfig;

    public void Initialize(Action<string> completion)
    {
        if (Config.Enabled) _engine.Post(() => completion("house ads ready"));
    }

    public IBannerView CreateBanner(string adUnitId) => new HouseBanner(this);

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> completion)
    {
        if (!Config.Enabled) return;
        _engine.Post(() => completion(new HouseInterstitial(this), null));
    }

    internal string NextMessage()
    {
        var messages = Config.Messages;
        if (messages.Count == 0) return "";
        var message = messages[_nextMessage % messages.Count];
        _nextMessage = (_nextMessage + 1) % messages.Count;
        return message;
    }

    /// <summary>A canvas kept across scenes, over everything the scenes draw.</summary>
    internal static SceneObject Overlay(string name, int sortingOrder)
    {
        var root = Engine.Current.Scenes.Active.Add(name, CanvasSize.Centre);
        root.Add(new Canvas { SortingOrder = sortingOrder });
        root.KeepAcrossScenes();
        return root;
    }
}
