using System;
using Plinkora.Platform;

namespace Plinkora.Ui;

/// <summary>
/// Signs in with a recovery code the player kept from another computer: Enter or Sign in sends it, a refusal is said
/// calmly and the dialog stays; once signed in, the dialog gives way to the new recovery code, which names the player.
/// </summary>
public sealed class RecoverDialogBehaviour : DialogBehaviour
{
    public const string Hint = "The code you kept when you signed up";
    public const string Sending = "Signing in...";

    public required TextField CodeField;
    public required TextLabel MessageText;
    /// <summary>Shows the code the server gives with the recovery, which replaces the one typed.</summary>
    public RecoveryCodeDialogBehaviour? RecoveryCodeDialog;

    /// <summary>Raised on the frame thread once the player of the code is signed in here.</summary>
    public event EventHandler? SignedIn;

    private bool _isSending;

    protected override void Loading()
    {
        _isSending = false;
        CodeField.Text = "";
        MessageText.Text = Hint;
    }

    protected override void Shown() => CodeField.Focus();

    public override void Update()
    {
        base.Update();
        if (IsOpen && Input.KeyDown(Key.Enter)) OkClicked();
    }

    public override void Close()
    {
        CodeField.Text = "";
        base.Close();
    }

    public void OkClicked()
    {
        if (_isSending) return;
        var code = CodeField.Text.Trim();
        if (code.Length == 0)
        {
            MessageText.Text = Hint;
            return;
        }
        _isSending = true;
        MessageText.Text = Sending;
        GameServices.Current.Recover(code, RecoverFinished);
    }

    public void CancelClicked() => Close();

    private void RecoverFinished(bool success, string? problem)
    {
        _isSending = false;
        if (!success)
        {
            MessageText.Text = problem ?? Hint;
            return;
        }
        if (IsOpen) Close();
        SignedIn?.Invoke(this, EventArgs.Empty);
        RecoveryCodeDialog?.Open();
    }
}
