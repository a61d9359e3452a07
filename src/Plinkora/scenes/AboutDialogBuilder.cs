using System.Numerics;
using Plinkora.Platform;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>The about dialog: the game's version and credits, and the mail, web and privacy links.</summary>
internal static class AboutDialogBuilder
{
    public static SceneObject Build(SceneObject canvas)
    {
        var dialog = MenuUi.Dialog(canvas, "AboutDialog", "About Plinkora", new Vector2(620, 820));
        var card = dialog.Find("Card");
        MenuUi.Line(card, "Version", "Version 3.3.5", 230, 32, MenuUi.Muted);
        MenuUi.Line(card, "Line1", "Tap the dark tiles, play the song.", 160, 30, Ui.Ink);
        MenuUi.Line(card, "Line2", "359 public-domain songs,", 110, 30, Ui.Ink);
        MenuUi.Line(card, "Line3", "piano samples and artwork of our own.", 65, 30, Ui.Ink);
        var mail = MenuUi.RoundedButton(card, "AboutMailButton", "Mail us", new Vector2(0, -30), new Vector2(420, 84), MenuUi.Sky, Color.White, 34);
        var web = MenuUi.RoundedButton(card, "AboutWebButton", "Web site", new Vector2(0, -130), new Vector2(420, 84), MenuUi.Sky, Color.White, 34);
        var privacy = MenuUi.RoundedButton(card, "AboutPrivacyButton", "Privacy policy", new Vector2(0, -230), new Vector2(420, 84), MenuUi.Sky, Color.White, 34);
        var close = MenuUi.RoundedButton(card, "AboutCloseButton", "Close", new Vector2(0, -330), new Vector2(300, 90), MenuUi.Quiet, Color.White, 36);

        var behaviour = dialog.Add(new AboutDialogBehaviour());
        mail.OnClick.AddListener(behaviour.MailClicked);
        web.OnClick.AddListener(behaviour.WebClicked);
        privacy.OnClick.AddListener(behaviour.PrivacyClicked);
        close.OnClick.AddListener(behaviour.CloseClicked);
        MenuUi.ShowIfLinked(mail, Services.Links.SupportMailLink());
        MenuUi.ShowIfLinked(web, Services.Links.Website);
        MenuUi.ShowIfLinked(privacy, Services.Links.PrivacyPolicy);
        return dialog;
    }
}
