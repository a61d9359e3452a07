using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Hosting;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>The about dialog: the game's version and credits, and the mail, web and privacy links.</summary>
internal static class AboutDialogBuilder
{
    public static SceneObject Build(SceneObject canvas)
    {
        var dialog = MenuUi.Dialog(canvas, "AboutDialog", "About Plinkora", new Vector2(620, 960));
        var card = dialog.Require("Card");
        MenuUi.Line(card, "Version", "Version " + GameVersion.Current, 330, 32, MenuUi.Muted);
        MenuUi.Line(card, "Line1", "Tap the dark tiles, play the song.", 272, 30, Palette.Ink);
        MenuUi.Line(card, "Line2", "359 free songs, our own artwork.", 222, 24, Palette.Ink);
        // The piano's licence asks for its credit wherever the samples ship; ASSETS.md has the full sources.
        MenuUi.Line(card, "PianoCredit", "Piano: Salamander Grand Piano V3", 186, 24, MenuUi.Muted);
        MenuUi.Line(card, "PianoCredit2", "by Alexander Holm, CC BY 3.0", 156, 24, MenuUi.Muted);
        MenuUi.Line(card, "FontCredit", "Font: DejaVu Sans (free licence)", 126, 24, MenuUi.Muted);
        MenuUi.Line(card, "CatCredit", "Cat's cry: GCompris, GPL-3", 96, 24, MenuUi.Muted);
        // A share-alike source asks for its credit and licence wherever the song made from it ships.
        MenuUi.Line(card, "SongCredit", "Liebestraum: MIDI by Bernd Krueger,", 66, 24, MenuUi.Muted);
        MenuUi.Line(card, "SongCredit2", "piano-midi.de, CC BY-SA 3.0 DE", 36, 24, MenuUi.Muted);
        var mail = MenuUi.RoundedButton(card, "AboutMailButton", "Mail us", new Vector2(0, -40), new Vector2(420, 84), MenuUi.Sky, Color.White, 34);
        var web = MenuUi.RoundedButton(card, "AboutWebButton", "Web site", new Vector2(0, -140), new Vector2(420, 84), MenuUi.Sky, Color.White, 34);
        var privacy = MenuUi.RoundedButton(card, "AboutPrivacyButton", "Privacy policy", new Vector2(0, -240), new Vector2(420, 84), MenuUi.Sky, Color.White, 34);
        var close = MenuUi.RoundedButton(card, "AboutCloseButton", "Close", new Vector2(0, -360), new Vector2(300, 90), MenuUi.Quiet, Color.White, 36);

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
}
