using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>The rating reminder: a question with a yes and a no button.</summary>
internal static class RateNagDialogBuilder
{
    public static SceneObject Build(SceneObject canvas)
    {
        var dialog = MenuUi.Dialog(canvas, "RateNagDialog", "Enjoying Plinkora?", new Vector2(620, 560));
        var card = dialog.Require("Card");
        MenuUi.Line(card, "Line1", "A rating in the store helps", 100, 32, Palette.Ink);
        MenuUi.Line(card, "Line2", "other players find the game.", 50, 32, Palette.Ink);
        var yes = MenuUi.RoundedButton(card, "YesButton", "Rate now", new Vector2(-140, -140), new Vector2(250, 96), Palette.BrandRed, Color.White, 36);
        var no = MenuUi.RoundedButton(card, "NoButton", "Later", new Vector2(140, -140), new Vector2(250, 96), MenuUi.Quiet, Color.White, 36);
        var behaviour = dialog.Add(new RateNagDialogBehaviour());
        yes.OnClick.AddListener(behaviour.YesClicked);
        MenuUi.ShowIfLinked(yes, Model.Links.RatePage());
        no.OnClick.AddListener(behaviour.NoClicked);
        return dialog;
    }
}
