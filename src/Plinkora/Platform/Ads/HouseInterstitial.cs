using System;
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;

namespace Plinkora.Platform.Ads;

/// <summary>A full-screen house card over everything, which has the input to itself; it closes by its button (Enter or Space), a click anywhere or Escape.</summary>
internal sealed class HouseInterstitial : IInterstitialAd
{
    private readonly HouseAdsClient _client;
    private SceneObject? _root;
    private bool _shown;

    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public HouseInterstitial(HouseAdsClient client) => _client = client;

    public string ResponseInfo => "house ad";

    public bool CanShowAd() => !_shown;

    public void Show()
    {
        if (_shown)
        {
            OnAdFullScreenContentFailed?.Invoke(new AdError("this ad was shown already"));
            return;
        }
        _shown = true;
        var root = HouseAdsClient.Overlay("HouseAdInterstitial", 110);
        _root = root;
        // A modal layer: while the card shows, nothing beneath it takes a key, a click or the keyboard's focus.
        root.Add(new Panel { Size = CanvasSize.Full, Color = new Color(0.05f, 0.06f, 0.1f, 0.92f), Modal = true });
        var backdrop = root.AddChild("Backdrop").Add(new Button { Size = CanvasSize.Full, Color = Color.Transparent, Focusable = false });
        backdrop.OnClick.AddListener(Close);
        var card = root.AddChild("Card");
        card.Add(new Image { Size = new Vector2(600, 520), Color = new Color(0.98f, 0.98f, 1f) });
        card.AddChild("Title", new Vector3(0, 170, 0)).Add(new TextLabel { Text = "Plinkora", Size = new Vector2(560, 90), FontSize = 64, Color = Palette.BrandRed, FollowsTextSize = false });
        var message = card.AddChild("Message", new Vector3(0, 40, 0));
        var label = message.Add(new TextLabel { Size = new Vector2(560, 80), FontSize = 30, Color = Palette.Ink, FollowsTextSize = false });
        message.Add(new HouseMessage { Label = label, Text = _client.NextMessage() });
        var close = card.AddChild("Close", new Vector3(0, -160, 0));
        var closeButton = close.Add(new Button { Size = new Vector2(260, 90), Color = Palette.BrandRed });
        closeButton.OnClick.AddListener(Close);
        close.AddChild("Text").Add(new TextLabel { Text = "Close", Size = new Vector2(260, 90), FontSize = 36, Color = Color.White, FollowsTextSize = false });
        root.Add(new HouseInterstitialKeys { Close = Close });
        // Enter or Space closes the card at once, as its button does.
        Engine.Current.Ui.Navigation.Focus(closeButton);
    }

    private void Close()
    {
        if (_root == null) return;
        _root.Destroy();
        _root = null;
        OnAdFullScreenContentClosed?.Invoke();
    }

    public void Destroy()
    {
        _root?.Destroy();
        _root = null;
    }
}
