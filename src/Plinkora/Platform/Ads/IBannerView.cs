namespace Plinkora.Platform.Ads;

/// <summary>A banner of the standard size at the top of the screen.</summary>
public interface IBannerView
{
    bool IsShown { get; }
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}
