using Plinkora.Model;


namespace Plinkora.Ui;

/// <summary>About the game: the maker's mail, web site and privacy policy; it stays open after a link.</summary>
public sealed class AboutDialogBehaviour : DialogBehaviour
{
    public void CloseClicked() => Close();

    public void MailClicked() => Links.Open(Links.SupportMailLink());

    public void WebClicked() => Links.Open(Links.Website);

    public void PrivacyClicked() => Links.Open(Links.PrivacyPolicy);
}
