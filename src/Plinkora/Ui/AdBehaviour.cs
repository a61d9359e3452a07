using Plinkora.Model;
using Plinkora.Platform.Ads;
using Plinkora.Platform.Core;
using Plinkora.Platform.Logging;

namespace Plinkora.Ui;

/// <summary>
/// The game's ads object on the persistent "adObject": a banner at the top of the screen and, every 18th game
/// over, an interstitial; every 6th banner showing loads a fresh banner ad. Counters begin when the ads client
/// reports it is ready; before that nothing shows.
/// </summary>
public sealed class AdBehaviour : Behaviour
{
    public const string ObjectName = "adObject";
    public const int BannerReloadPeriod = 6;
    public const int InterstitialPeriod = 18;
    private const string InterstitialLogTopic = "interstitial ad";

    private int _bannerReloadCounter;
    private int _showInterstitialCounter;
    private IBannerView? _bannerView;
    private IInterstitialAd? _interstitial;

    /// <summary>The ads object of the loaded scenes, if the main menu has made one.</summary>
    public static AdBehaviour? Find() => Scenes.Find(ObjectName)?.GetComponent<AdBehaviour>();

    /// <summary>A new ads object, kept across scenes, in place of the one before: its counters begin anew.</summary>
    public static void Renew()
    {
        var old = Scenes.Find(ObjectName);
        if (old != null)
        {
            var ads = old.GetComponent<AdBehaviour>();
            ads?.DestroyBanner();
            ads?.DestroyInterstitial();
            old.Destroy();
        }
        var adObject = Scenes.Active.Add(ObjectName);
        adObject.Add(new AdBehaviour());
        adObject.KeepAcrossScenes();
    }

    public IBannerView? Banner => _bannerView;
    public IInterstitialAd? Interstitial => _interstitial;
    public int BannerReloadCounter => _bannerReloadCounter;
    public int ShowInterstitialCounter => _showInterstitialCounter;

    public override void Start()
    {
        // The house messages' key tip names the keys the player plays with.
        Engine.Current.Words.Set(ColumnKeyBindings.WordName, ColumnKeyBindings.Names(AppSettings.ColumnKeys));
        Ads.Client.Initialize(AdsInitialized);
    }

    private void AdsInitialized(string status)
    {
        _bannerReloadCounter = BannerReloadPeriod;
        _showInterstitialCounter = InterstitialPeriod;
        LoadBanner(false);
        LoadInterstitial();
    }

    /// <summary>Once per game over: the interstitial when its count runs out, otherwise the banner.</summary>
    public void ShowWithReload()
    {
        _showInterstitialCounter--;
        if (_showInterstitialCounter == 0)
        {
            _showInterstitialCounter = InterstitialPeriod;
            if (_interstitial != null && _interstitial.CanShowAd()) _interstitial.Show();
            return;
        }
        ShowBannerWithReload();
    }

    public void ShowBannerWithReload()
    {
        _bannerReloadCounter--;
        if (_bannerReloadCounter == 0)
        {
            LoadBanner(false);
            _bannerReloadCounter = BannerReloadPeriod;
        }
        ShowBanner();
    }

    public void LoadBanner(bool hide)
    {
        _bannerView ??= Ads.Client.CreateBanner(Engine.Current.AdsConfig.BannerUnit);
        _bannerView.LoadAd(new AdRequest());
        if (hide) _bannerView.Hide();
    }

    public void ShowBanner() => _bannerView?.Show();

    public void HideBanner() => _bannerView?.Hide();

    public void DestroyBanner()
    {
        _bannerView?.Destroy();
        _bannerView = null;
    }

    public void DestroyInterstitial()
    {
        _interstitial?.Destroy();
        _interstitial = null;
    }

    public void LoadInterstitial()
    {
        if (_interstitial != null)
        {
            _interstitial.Destroy();
            _interstitial = null;
        }
        Ads.Client.LoadInterstitial(Engine.Current.AdsConfig.InterstitialUnit, new AdRequest(), InterstitialLoaded);
    }

    private void InterstitialLoaded(IInterstitialAd? ad, AdError? error)
    {
        if (ad == null || error != null)
        {
            Log.OnChange(LogLevel.Error, InterstitialLogTopic, "interstitial ad failed to load an ad with error : " + error);
            return;
        }
        // Every main-menu start and every closed interstitial loads one: the log tells only when the outcome changes.
        Log.OnChange(LogLevel.Info, InterstitialLogTopic, "Interstitial ad loaded with response : " + ad.ResponseInfo);
        _interstitial = ad;
        ad.OnAdFullScreenContentClosed += LoadInterstitial;
        ad.OnAdFullScreenContentFailed += _ => LoadInterstitial();
    }
}
