using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>The about dialog: the game's version and credits, and the mail, web and privacy links.</summary>
internal static class AboutDialogBuilder
{
    public static SceneObject Build(SceneObject canvas)
    {
        var height = TextScale.Grown(960, 1080);
        var dialog = MenuUi.Dialog(canvas, "AboutDialog", "About Plinkora", new Vector2(620, height));
        var card = dialog.Require("Card");
        // Low enough that the ads strip leaves the title of the taller card clear.
        card.LocalPosition = new Vector3(0, TextScale.Grown(0, -45), 0);
        var top = height / 2 - 130;
        MenuUi.Paragraph(card, "Version", "Version " + GameVersion.Current, ref top, 32, MenuUi.Muted, 44, 56);
        MenuUi.Paragraph(card, "Line1", "Tap the dark tiles, play the song.", ref top, 30, Palette.Ink, 42, 108);
        MenuUi.Paragraph(card, "Line2", "359 free songs, our own artwork.", ref top, 24, Palette.Ink, 32, 40);
        // The piano's licence asks for its credit wherever the samples ship; ASSETS.md has the full sources.
        Credit(card, "PianoCredit", "Piano: Salamander Grand Piano V3", ref top);
        Credit(card, "PianoCredit2", "by Alexander Holm, CC BY 3.0", ref top);
        Credit(card, "FontCredit", "Font: DejaVu Sans (free licence)", ref top);
        Credit(card, "CatCredit", "Cat's cry: GCompris, GPL-3", ref top);
        // A share-alike source asks for its credit and licence wherever the song made from it ships.
        Credit(card, "SongCredit", "Liebestraum: MIDI by Bernd Krueger,", ref top);
        Credit(card, "SongCredit2", "piano-midi.de, CC BY-SA 3.0 DE", ref top);
        var buttonHeight = TextScale.Grown(84, 80);
        var step = buttonHeight + TextScale.Grown(16, 12);
        var first = top - 20 - buttonHeight / 2;
        var mail = MenuUi.RoundedButton(card, "AboutMailButton", "Mail us", new Vector2(0, first), new Vector2(420, buttonHeight), MenuUi.Sky, Color.White, 34);
        var web = MenuUi.RoundedButton(card, "AboutWebButton", "Web site", new Vector2(0, first - step), new Vector2(420, buttonHeight), MenuUi.Sky, Color.White, 34);
        var privacy = MenuUi.RoundedButton(card, "AboutPrivacyButton", "Privacy policy", new Vector2(0, first - 2 * step), new Vector2(420, buttonHeight), MenuUi.Sky, Color.White, 34);
        var close = MenuUi.RoundedButton(card, "AboutCloseButton", "Close", new Vector2(0, -height / 2 + 90), new Vector2(300, 90), MenuUi.Quiet, Color.White, 36);

        var behaviour = dialog.Add(new AboutDialogBehaviour());
        mail.OnClick.AddListener(behaviour.MailClicked);
        web.OnClick.AddListener(behaviour.WebClicked);
        privacy.OnClick.AddListener(behaviour.PrivacyClicked);
        close.OnClick.AddListener(behaviour.CloseClicked);
        MenuUi.ShowIfLinked(mail, Model.Links.SupportMailLink());
        MenuUi.ShowIfLinked(web, Model.Links.Website);
        MenuUi.ShowIfLinked(privacy, Model.Links.PrivacyPolicy);
        return dialog;
    }

    // The credits are close together, and a little wider than the other lines so the longest keeps to one line at every text size.
    private static void Credit(SceneObject card, string name, string text, ref float top)
    {
        var height = TextScale.Grown(30, 40);
        UiKit.Label(card, name, text, new Vector2(0, top - height / 2), new Vector2(580, height), 24, MenuUi.Muted);
        top -= height;
    }
}
