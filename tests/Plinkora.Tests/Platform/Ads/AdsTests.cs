/*
 * Checks AdBehaviour's life cycle: initializing the client, showing the banner, counting game
 * overs, and loading and replacing interstitials. Most of the tests that run it use ScriptedAds,
 * which keeps the completion callbacks so that the test decides when the client becomes ready and
 * how each load ends. Start builds the scene and runs one frame, after which the initialize
 * callback is waiting to be invoked. Other tests use the host's house ads, the engine with a
 * written configuration file, or the ad unit id check alone.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Plinkora.Platform.Ads;
using Plinkora.Platform.Core;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Input;
using Plinkora.Platform.Logging;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Platform.Ads;

public class AdsTests
{
    /// <summary>An ads client that does what the test says and counts what was asked of it.</summary>
    private sealed class ScriptedAds : IAdsClient
    {
        /// <summary>
        /// Set once the behaviour asks to initialize; until a test invokes it, the client counts as
        /// not ready.
        /// </summary>
        public Action<string> PendingInitialize;
        /// <summary>
        /// Kept in the order of the requests, so index 1 is the second load asked for; entries stay
        /// after they are invoked, which lets Count serve as the number of requests.
        /// </summary>
        public readonly List<Action<IInterstitialAd, AdError>> PendingLoads = new();
        /// <summary>
        /// One view is handed out for each CreateBanner call, so BannersCreated is what reveals a
        /// second creation.
        /// </summary>
        public readonly Banner BannerView = new();
        public int BannersCreated;

        public void Initialize(Action<string> completion) => PendingInitialize = completion;

        public IBannerView CreateBanner(string adUnitId)
        {
            BannersCreated++;
            return BannerView;
        }

        public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd, AdError> completion) => PendingLoads.Add(completion);

        public sealed class Banner : IBannerView
        {
            public int Loads, Shows;
            // A banner shows itself once it is made, as the real client's does.
            public bool IsShown { get; private set; } = true;
            public void LoadAd(AdRequest request) => Loads++;
            public void Show() { IsShown = true; Shows++; }
            public void Hide() => IsShown = false;
            public void Destroy() => IsShown = false;
        }

        public sealed class Card : IInterstitialAd
        {
            public int Shows;
            public event Action OnAdFullScreenContentClosed;
            public event Action<AdError> OnAdFullScreenContentFailed;
            public string ResponseInfo => "scripted";
            public bool CanShowAd() => true;
            public void Show() => Shows++;
            public void Destroy() { }
            /// <summary>
            /// Stands for the player closing the ad; it does nothing while nobody has subscribed.
            /// </summary>
            public void Close() => OnAdFullScreenContentClosed?.Invoke();
            public void Fail() => OnAdFullScreenContentFailed?.Invoke(new AdError("gone"));
        }
    }

    private static (HeadlessHost Host, AdBehaviour Ads, ScriptedAds Client) Start()
    {
        var client = new ScriptedAds();
        AdBehaviour ads = null;
        // The lambda runs when the scene is built, so ads is still null until host.Start.
        var host = new HeadlessHost(m => m.Register("Menu", scene => ads = scene.Add("adObject").Add(new AdBehaviour())), adsClient: client);
        host.Start("Menu");
        host.RunFrame();
        return (host, ads, client);
    }

    [Fact]
    public void Before_the_client_is_ready_nothing_shows_and_the_counters_only_fall()
    {
        var (host, ads, client) = Start();
        using var _ = host;
        ads.ShowWithReload();
        ads.ShowWithReload();
        // Both counters start at 0 and drop by one per call, with no banner made and nothing
        // loaded.
        Assert.Equal((-2, -2), (ads.ShowInterstitialCounter, ads.BannerReloadCounter));
        Assert.Equal(0, client.BannersCreated);

        client.PendingInitialize("ready");
        // Becoming ready sets the counters to 18 and 6 whatever they had fallen to, so earlier
        // game overs don't bring the first interstitial nearer.
        Assert.Equal((18, 6), (ads.ShowInterstitialCounter, ads.BannerReloadCounter));
        Assert.True(client.BannerView.IsShown);
        Assert.Single(client.PendingLoads);
    }

    [Fact]
    public void Every_18th_game_over_shows_the_interstitial_and_every_6th_banner_showing_reloads_the_banner()
    {
        var (host, ads, client) = Start();
        using var _ = host;
        client.PendingInitialize("ready");
        var card = new ScriptedAds.Card();
        client.PendingLoads[0](card, null);
        // Read before the loop, so the first load made at start-up isn't taken for a reload.
        var loadsAtStart = client.BannerView.Loads;

        var shownOn = new List<int>();
        var reloadsOn = new List<int>();
        for (var gameOver = 1; gameOver <= 36; gameOver++)
        {
            // Counts taken just before the call let a rise be pinned on this one game over.
            var (shows, loads) = (card.Shows, client.BannerView.Loads);
            ads.ShowWithReload();
            if (card.Shows > shows) shownOn.Add(gameOver);
            if (client.BannerView.Loads > loads) reloadsOn.Add(gameOver);
        }
        // The same card serves both times, though it is never closed: the counter starts again on
        // showing, not on closing.
        Assert.Equal(new[] { 18, 36 }, shownOn);
        // A game over that shows the interstitial doesn't count as a banner showing. After the
        // reload on 12, showings fall on 13 to 17 and then 19, which is the sixth; from there 25
        // and 31 follow, and the next would be 38, past the loop.
        Assert.Equal(new[] { 6, 12, 19, 25, 31 }, reloadsOn);
        // Reloading calls LoadAd on the existing view instead of making another.
        Assert.Equal(1, client.BannersCreated);
        Assert.Equal(1, loadsAtStart);
        Assert.Contains(host.LogLines, l => l.Contains("Interstitial ad loaded with response : scripted"));
    }

    [Fact]
    public void A_closed_or_failed_interstitial_asks_for_a_new_one_at_once_and_a_failed_load_is_logged_and_not_retried()
    {
        var (host, ads, client) = Start();
        using var _ = host;
        client.PendingInitialize("ready");
        var card = new ScriptedAds.Card();
        client.PendingLoads[0](card, null);
        card.Close();
        Assert.Equal(2, client.PendingLoads.Count);
        // The new card isn't kept in a local; the next line fetches it from ads.Interstitial,
        // which also proves that the behaviour took it over.
        client.PendingLoads[1](new ScriptedAds.Card(), null);
        ((ScriptedAds.Card)ads.Interstitial).Fail();
        Assert.Equal(3, client.PendingLoads.Count);

        client.PendingLoads[2](null, new AdError("no fill"));
        Assert.Contains(host.LogLines, l => l.Contains("ERROR") && l.Contains("interstitial ad failed to load an ad with error : no fill"));
        // Ten frames give a retry made from a frame update the chance to show itself as a fourth
        // request.
        host.RunFrames(10);
        Assert.Equal(3, client.PendingLoads.Count);
        Assert.Null(ads.Interstitial);
    }

    [Fact]
    public void The_house_ads_show_a_strip_and_a_card_that_escape_closes_without_reaching_the_scene()
    {
        // Counts Escape presses that reach the scene, through a listener living beside the ads.
        var escapes = 0;
        AdBehaviour ads = null;
        using var host = new HeadlessHost(m => m.Register("Menu", scene =>
        {
            ads = scene.Add("adObject").Add(new AdBehaviour());
            scene.Add("Listener").Add(new EscapeCounter(() => escapes++));
        }));
        host.Start("Menu");
        host.RunFrames(4);
        Assert.True(ads.Banner.IsShown);
        Assert.NotNull(host.Find("HouseAdBanner"));
        Assert.NotNull(ads.Interstitial);

        // The counter starts at 18, so the eighteenth call is the one that opens the card.
        for (var i = 0; i < 18; i++) ads.ShowWithReload();
        Assert.NotNull(host.Find("HouseAdInterstitial"));
        host.PressKey(Key.Escape);
        host.RunFrames(3);
        Assert.Null(host.Find("HouseAdInterstitial"));
        // The press closed the card and was used up by it; a menu under the card would otherwise
        // react to the same key.
        Assert.Equal(0, escapes);
        // Closing has already brought a replacement that is ready to show.
        Assert.NotNull(ads.Interstitial);
        Assert.True(ads.Interstitial.CanShowAd());
    }

    /// <summary>
    /// Calls back on each frame in which Input reports Escape as pressed.
    /// </summary>
    private sealed class EscapeCounter : Behaviour
    {
        private readonly Action _pressed;
        public EscapeCounter(Action pressed) => _pressed = pressed;
        public override void Update() { if (Input.KeyDown(Key.Escape)) _pressed(); }
    }

    /// <summary>
    /// Near misses, each pinning one rule. 15 digits with 11 has the right total but the wrong
    /// split, and the row ending in a line feed matters because $ in a .NET regular expression also
    /// matches before a final newline.
    /// </summary>
    [Theory]
    [InlineData("ca-app-pub-0000000000000000/1000000001", true)]
    [InlineData("ca-app-pub-1234567890123456/0987654321", true)]
    [InlineData("ca-app-pub-1/2", false)]
    [InlineData("ca-app-pub-0000000000000000/10000000011", false)]
    [InlineData("ca-app-pub-000000000000000/10000000011", false)]
    [InlineData("ca-app-pub-0000000000000000-1000000001", false)]
    [InlineData("CA-APP-PUB-0000000000000000/1000000001", false)]
    [InlineData("ca-app-pub-0000000000000000/1000000001\n", false)]
    [InlineData("ca-app-pub-\u066000000000000000/1000000001", false)]
    [InlineData("", false)]
    public void An_ad_unit_id_is_ca_app_pub_16_digits_a_slash_and_10_digits(string id, bool valid) => Assert.Equal(valid, AdsConfig.IsUnitId(id));

    /// <summary>
    /// Switching ads off is a valid choice and logs nothing, while a malformed unit id, text that
    /// isn't JSON and a missing file (the null row) are each logged. None of them yields a banner
    /// or an interstitial.
    /// </summary>
    [Theory]
    [InlineData("{ \"enabled\": false, \"bannerUnit\": \"ca-app-pub-0000000000000000/1000000001\", \"interstitialUnit\": \"ca-app-pub-0000000000000000/1000000002\", \"messages\": [\"Hi\"] }", false)]
    [InlineData("{ \"enabled\": true, \"bannerUnit\": \"ca-app-pub-1/2\", \"interstitialUnit\": \"ca-app-pub-0000000000000000/1000000002\", \"messages\": [\"Hi\"] }", true)]
    [InlineData("not json", true)]
    [InlineData(null, true)]
    public void Ads_switched_off_or_badly_configured_never_load_anything(string? json, bool logged)
    {
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "plinkora-ads-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(System.IO.Path.Combine(folder, "config"));
        if (json != null) System.IO.File.WriteAllText(System.IO.Path.Combine(folder, "config", "ads.json"), json);
        try
        {
            var engine = new Engine(new EngineOptions { AssetsFolder = folder, Logger = new Logger(null, echoToConsole: false) });
            engine.Scenes.Register("Menu", scene => scene.Add("adObject").Add(new AdBehaviour()));
            engine.Start("Menu");
            for (var i = 0; i < 10; i++) engine.RunFrame(1f / 60, Array.Empty<InputEvent>());
            var ads = engine.Scenes.Active.FindComponent<AdBehaviour>();
            Assert.Null(ads.Banner);
            Assert.Null(ads.Interstitial);
            ads.ShowWithReload();
            // The counter falls from 0 to -1, as it does before a client is ready, so it was never
            // set to 18.
            Assert.Equal(-1, ads.ShowInterstitialCounter);
            Assert.Equal(logged, engine.Logger.RecentLines.Any(l => l.Contains("ads configuration")));
            engine.Preferences.Dispose();
        }
        finally
        {
            System.IO.Directory.Delete(folder, recursive: true);
        }
    }
}
