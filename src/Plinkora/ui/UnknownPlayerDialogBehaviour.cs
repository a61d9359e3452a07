using System;
using Plinkora.Platform;

namespace Plinkora.Ui;

/// <summary>
/// What a player the server does not know can do: sign in with a recovery code, sign up as a new player (the old one
/// is kept aside), or forget the old player, which asks first. The player stays kept until the player says otherwise.
/// </summary>
public sealed class UnknownPlayerDialogBehaviour : DialogBehaviour
{
    public const string Kept = "Your player stays kept on this computer.";
    public const string ForgetQuestion = "Forget the old player for good? This computer can then never sign in as it again.";
    public const string Forgotten = "The old player is forgotten; sign in to start a new one.";

    public required TextLabel MessageText;
    /// <summary>The three choices, hidden while the forgetting is asked about.</summary>
    public required SceneObject Choices;
    /// <summary>Forget and Keep, shown only while the forgetting is asked about.</summary>
    public required SceneObject Confirmation;
    public required Button KeepButton;
    public required RecoverDialogBehaviour RecoverDialog;
    public required PlayerNameDialogBehaviour PlayerNameDialog;

    /// <summary>Raised once the player has had the old player forgotten.</summary>
    public event EventHandler? PlayerForgotten;

    public bool IsConfirming => Confirmation.IsShown;

    protected override void Loading() => Ask(confirming: false);

    public void RecoverClicked()
    {
        Close();
        RecoverDialog.Open();
    }

    public void SignUpClicked()
    {
        Close();
        PlayerNameDialog.Open();
    }

    public void ForgetClicked()
    {
        // On the keyboard, the safe answer is the one Enter gives.
        var navigation = Engine.Current.Ui.Navigation;
        var onKeyboard = navigation.VisibleFocus != null;
        Ask(confirming: true);
        if (onKeyboard) navigation.Focus(KeepButton);
    }

    public void ForgetConfirmed()
    {
        GameServices.Current.ForgetPlayersAside();
        Close();
        PlayerForgotten?.Invoke(this, EventArgs.Empty);
    }

    public void KeepClicked() => Ask(confirming: false);

    public void CancelClicked() => Close();

    // Escape while asked goes back to the choices, not out of the dialog.
    public override void Update()
    {
        if (IsOpen && IsConfirming && Input.KeyDown(Key.Escape))
        {
            KeepClicked();
            return;
        }
        base.Update();
    }

    private void Ask(bool confirming)
    {
        MessageText.Text = confirming ? ForgetQuestion : HttpGameServices.UnknownPlayer + " " + Kept;
        Choices.SetShown(!confirming);
        Confirmation.SetShown(confirming);
    }
}
