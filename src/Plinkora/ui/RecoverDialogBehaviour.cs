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
    /// <summary>The message's colour for the hint or "Signing in..."; a refused code reads in <see cref="RefusalColor"/>.</summary>
    public Color NoticeColor = Palette.Ink;
    public Color RefusalColor = Palette.BrandRed;
    /// <summary>Shows the code the server gives with the recovery, which replaces the one typed.</summary>
    public RecoveryCodeDialogBehaviour? RecoveryCodeDialog;

    /// <summary>Raised on the frame thread once the player of the code is signed in here.</summary>
    public event EventHandler? SignedIn;

    private bool _isSending;

    protected override void Loading()
    {
        _isSending = false;
        CodeField.Text = "";
        Say(Hint, refused: false);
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
            Say(Hint, refused: false);
            return;
        }
        _isSending = true;
        Say(Sending, refused: false);
        GameServices.Current.Recover(code, RecoverFinished);
    }

    public void CancelClicked() => Close();

    private void Say(string text, bool refused)
    {
        MessageText.Text = text;
        MessageText.Color = refused ? RefusalColor : NoticeColor;
    }

    private void RecoverFinished(bool success, string? problem)
    {
        _isSending = false;
        if (!success)
        {
            Say(problem ?? Hint, refused: true);
            return;
        }
        if (IsOpen) Close();
        SignedIn?.Invoke(this, EventArgs.Empty);
        RecoveryCodeDialog?.Open();
    }
}
