using Plinkora.Model;

namespace Plinkora.Ui;

/// <summary>The reminder to rate the game; yes records the rating, so the reminder never comes again.</summary>
public sealed class RateNagDialogBehaviour : DialogBehaviour
{
    public void NoClicked() => Close();

    public void YesClicked()
    {
        AppSettings.HasRated = true;
        Links.Open(Links.RatePage());
        Close();
    }
}
