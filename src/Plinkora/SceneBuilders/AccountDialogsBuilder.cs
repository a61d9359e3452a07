/*
 * Builds three account dialogs on one canvas and wires each button to a behaviour object added to
 * its dialog. The behaviours are linked as they are made: the recovery code dialog goes into the
 * recover dialog, and that one, with the caller's player name dialog, into the unknown player
 * dialog. Each private builder lays out the controls first, then adds the behaviour that holds
 * them, then connects the clicks. The only dialog opened from here is the recovery code, in answer
 * to the player name dialog's sign-in event.
 */
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>
/// The dialogs of a score server's player, as modal layers over the screen that builds them: the recovery code, shown
/// once after a sign-up; a recovery with a code; and the choices of a player the server does not know.
/// </summary>
internal static class AccountDialogsBuilder
{
    /// <summary>
    /// Call this once for each player name dialog: every call adds a handler to its SignedIn event
    /// and none is taken off, so a second call would make one sign-in open two recovery code
    /// dialogs.
    /// </summary>
    public static AccountDialogs Build(SceneObject canvas, PlayerNameDialogBehaviour playerName)
    {
        // The order follows the dependencies, as each dialog needs the behaviour of the one before
        // it.
        var code = RecoveryCode(canvas);
        var recover = Recover(canvas, code);
        var unknown = UnknownPlayer(canvas, recover, playerName);
        // Shown once, right after the sign-up that gave it.
        playerName.SignedIn += (_, _) =>
        {
            // The service is asked when the sign-in happens, not when the dialogs are built, so a
            // change of service in between is respected.
            if (GameServices.Current.HasSharedBoards) code.Open();
        };
        return new AccountDialogs { RecoveryCode = code, Recover = recover, UnknownPlayer = unknown };
    }

    private static RecoveryCodeDialogBehaviour RecoveryCode(SceneObject canvas)
    {
        var height = TextScale.Grown(620, 800);
        var dialog = MenuUi.Dialog(canvas, "RecoveryCodeDialog", "Recovery code", new Vector2(620, height));
        dialog.Require<Panel>().Modal = true;
        var card = dialog.Require("Card");
        // Each paragraph takes its place from top and moves it down, so the order of these calls
        // is the order on the card. With a height of 620 the first starts at 190.
        var top = height / 2 - 120;
        // A long name goes on to a second line.
        var signedIn = MenuUi.Paragraph(card, "SignedInText", "", ref top, 24, Palette.Ink, 66, 128);
        MenuUi.Paragraph(card, "PurposeText", RecoveryCodeDialogBehaviour.Purpose, ref top, 26, MenuUi.Muted, 76, 136);
        // A long code breaks after a dash at a larger text size.
        var value = MenuUi.Paragraph(card, "RecoveryCodeText", "", ref top, 26, Palette.BrandRed, 56, 96, width: 600);
        MenuUi.Paragraph(card, "SecretText", "Anyone who has it can play as you.", ref top, 24, MenuUi.Muted, 38, 42);
        // Placed from the foot of the card, not from top: its lower edge stays 45 above the card's
        // at either height, so longer paragraphs above don't push it down.
        var ok = MenuUi.RoundedButton(card, "RecoveryCodeOkButton", "OK", new Vector2(0, -height / 2 + 90), new Vector2(300, 90), Palette.BrandRed, Color.White, 38);
        var behaviour = dialog.Add(new RecoveryCodeDialogBehaviour { SignedInText = signedIn, CodeText = value });
        ok.OnClick.AddListener(behaviour.OkClicked);
        return behaviour;
    }

    private static RecoverDialogBehaviour Recover(SceneObject canvas, RecoveryCodeDialogBehaviour code)
    {
        var entry = EntryDialog.Build(canvas, "RecoverDialog", "Use a recovery code", "Recover", "RecoveryCodeField", "Recovery code", 64, "Sign in");
        var (dialog, field, message, ok, cancel) = (entry.Dialog, entry.Field, entry.Message, entry.Ok, entry.Cancel);
        var behaviour = dialog.Add(new RecoverDialogBehaviour { CodeField = field, MessageText = message, RecoveryCodeDialog = code, NoticeColor = MenuUi.Muted });
        ok.OnClick.AddListener(behaviour.OkClicked);
        cancel.OnClick.AddListener(behaviour.CancelClicked);
        return behaviour;
    }

    private static UnknownPlayerDialogBehaviour UnknownPlayer(SceneObject canvas, RecoverDialogBehaviour recover, PlayerNameDialogBehaviour playerName)
    {
        var dialog = MenuUi.Dialog(canvas, "UnknownPlayerDialog", "Sign in again", new Vector2(620, 720));
        dialog.Require<Panel>().Modal = true;
        var card = dialog.Require("Card");
        // Three lines at a larger text size, and the choices a little lower.
        var message = UiKit.Label(card, "UnknownPlayerMessage", "", new Vector2(0, TextScale.Grown(200, 178)), new Vector2(560, TextScale.Grown(100, 140)), 26, Palette.Ink);
        message.Wrap = true;
        // One parent lets the four buttons move together. At the larger size the message reaches
        // down to 178 - 70 = 108, and the shift of -20 puts the first button's upper edge at 90 +
        // 40 - 20 = 110, just below it.
        var choices = card.AddChild("Choices", new Vector3(0, TextScale.Grown(0, -20), 0));
        var size = new Vector2(TextScale.Grown(460, 540), 80);
        var recoverButton = MenuUi.RoundedButton(choices, "UseRecoveryCodeButton", "Use a recovery code", new Vector2(0, 90), size, Palette.BrandRed, Color.White, 30);
        var signUp = MenuUi.RoundedButton(choices, "SignUpAnewButton", "Sign up as a new player", new Vector2(0, -5), size, MenuUi.Sky, Color.White, 30);
        var forget = MenuUi.RoundedButton(choices, "ForgetOldPlayerButton", "Forget the old player", new Vector2(0, -100), size, MenuUi.Quiet, Color.White, 30);
        var cancel = MenuUi.RoundedButton(choices, "UnknownPlayerCancelButton", "Cancel", new Vector2(0, -250), new Vector2(300, 80), MenuUi.Quiet, Color.White, 32);
        // These buttons lie over the same part of the card as the "Forget the old player" button,
        // so the two groups are for showing one at a time; the behaviour is given both.
        var confirmation = card.AddChild("Confirmation");
        // Keeping first: the keyboard's first key lands on it.
        var keep = MenuUi.RoundedButton(confirmation, "ForgetKeepButton", "Keep it", new Vector2(-130, -100), new Vector2(220, 90), MenuUi.Quiet, Color.White, 34);
        var confirm = MenuUi.RoundedButton(confirmation, "ForgetConfirmButton", "Forget", new Vector2(130, -100), new Vector2(220, 90), Palette.BrandRed, Color.White, 34);
        var behaviour = dialog.Add(new UnknownPlayerDialogBehaviour
        {
            MessageText = message,
            Choices = choices,
            Confirmation = confirmation,
            KeepButton = keep,
            RecoverDialog = recover,
            PlayerNameDialog = playerName,
        });
        recoverButton.OnClick.AddListener(behaviour.RecoverClicked);
        signUp.OnClick.AddListener(behaviour.SignUpClicked);
        forget.OnClick.AddListener(behaviour.ForgetClicked);
        cancel.OnClick.AddListener(behaviour.CancelClicked);
        confirm.OnClick.AddListener(behaviour.ForgetConfirmed);
        keep.OnClick.AddListener(behaviour.KeepClicked);
        return behaviour;
    }
}
