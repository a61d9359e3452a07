/*
 * Builds the banner strip on the first LoadAd and reuses it on later loads, which only swap in the
 * client's next message. The strip lives on an overlay kept across scenes, so it stays until
 * Destroy removes it. Show and Hide act on that overlay and do nothing before the first load.
 */
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Widgets;

namespace Plinkora.Platform.Ads;

/// <summary>A strip across the top of the screen with one of the house messages.</summary>
internal sealed class HouseBanner : IBannerView
{
    private const float StripY = 555;
    /// <summary>
    /// The strip is centred on StripY, so it spans 555 - 45 = 510 up to 600.
    /// </summary>
    private const float StripHeight = 90;

    /// <summary>Where the strip ends downwards: screens that show it keep their content below this.</summary>
    public const float StripBottom = StripY - StripHeight / 2;

    private readonly HouseAdsClient _client;
    private SceneObject? _root;
    private HouseMessage? _text;

    public HouseBanner(HouseAdsClient client) => _client = client;

    public bool IsShown => _root != null && !_root.IsDestroyed && _root.IsShown;

    public void LoadAd(AdRequest request)
    {
        // Destroy leaves _text set, so the root is checked too; otherwise a later load would write
        // to a label already gone.
        if (_text == null || _root == null || _root.IsDestroyed) _text = Build();
        _text.Text = _client.NextMessage();
    }

    // Makes the strip, and returns its message.
    private HouseMessage Build()
    {
        // Order 100 keeps the strip beneath the interstitial card, which uses 110.
        var root = HouseAdsClient.Overlay("HouseAdBanner", 100);
        _root = root;
        var strip = root.AddChild("Strip", new Vector3(0, StripY, 0));
        strip.Add(new Panel { Size = new Vector2(CanvasSize.Width, StripHeight), Color = new Color(0.16f, 0.2f, 0.32f, 0.96f) });
        var badge = strip.AddChild("Badge", new Vector3(-318, 0, 0));
        badge.Add(new TextLabel { Text = "AD", Size = new Vector2(60, 40), FontSize = 22, Color = new Color(0.95f, 0.8f, 0.3f), FollowsTextSize = false });
        var text = strip.AddChild("Message", new Vector3(30, 0, 0));
        var label = text.Add(new TextLabel { Size = new Vector2(620, 80), FontSize = 28, Color = Color.White, FollowsTextSize = false });
        return text.Add(new HouseMessage { Label = label });
    }

    public void Show() => _root?.Show();

    public void Hide() => _root?.Hide();

    public void Destroy()
    {
        _root?.Destroy();
        _root = null;
    }
}
