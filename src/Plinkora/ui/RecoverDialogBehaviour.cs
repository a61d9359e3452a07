using System;
using Plinkora.Platform;

namespace Plinkora.Ui;

/// <summary>
/// Signs in with a recovery code the player kept from another computer: Enter or Sign in sends it, a refusal is said
/// calmly and the dialog stays; once signed in, the dialog gives way to the new recovery code, which names the player.
/// </summary>
public sealed class RecoverDialogBehaviour : TextEntryDialogBehaviour
{
    public const string Hint = "The code you kept when you signed up";

    public required TextField CodeField;
    /// <summary>Shows the code the server gives with the recovery, which replaces the one typed.</summary>
    public RecoveryCodeDialogBehaviour? RecoveryCodeDialog;

    /// <summary>Raised on the frame thread once the player of the code is signed in here.</summary>
    public event EventHandler? SignedIn;

    protected override void Loading()
    {
        base.Loading();
        CodeField.Text = "";
        Say(Hint, refused: false);
    }

    protected override void Shown() => CodeField.Focus();

    public override void Close()
    {
        CodeField.Text = "";
        base.Close();
    }

    public override void OkClicked()
    {
        if (IsSending) return;
        var code = CodeField.Text.Trim();
        if (code.Length == 0)
        {
            Say(Hint, refused: false);
            return;
        }
        Sending();
        GameServices.Current.Recover(code, RecoverFinished);
    }

    public void CancelClicked() => Close();

    private void RecoverFinished(bool success, string? problem)
    {
        if (!Answered(success, problem, Hint)) return;
        SignedIn?.Invoke(this, EventArgs.Empty);
        RecoveryCodeDialog?.Open();
    }
}
