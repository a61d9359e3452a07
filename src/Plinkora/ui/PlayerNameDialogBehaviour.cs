using System;
using Plinkora.Platform;

namespace Plinkora.Ui;

/// <summary>
/// The first sign-in to a score server: the player picks the name other players will see, and the server creates the
/// player. Enter or OK sends the name; a refusal (name taken, not allowed, server away) is shown and the dialog stays.
/// </summary>
public sealed class PlayerNameDialogBehaviour : DialogBehaviour
{
    public const string Hint = "3 to 16 letters, digits, spaces, _ or -";

    public required TextField NameField;
    public required TextLabel MessageText;

    /// <summary>Raised on the frame thread once the server has created the player and signed it in.</summary>
    public event EventHandler? SignedIn;

    private bool _isSending;

    protected override void Loading()
    {
        MessageText.Text = Hint;
        _isSending = false;
    }

    protected override void Shown() => NameField.Focus();

    public override void Update()
    {
        base.Update();
        if (IsOpen && Input.KeyDown(Key.Enter)) OkClicked();
    }

    public void OkClicked()
    {
        if (_isSending) return;
        var services = GameServices.Current;
        // A provider that asks for no name has nothing to send.
        if (!services.NeedsName)
        {
            Close();
            return;
        }
        _isSending = true;
        MessageText.Text = "Signing in...";
        services.SignUp(NameField.Text, SignUpFinished);
    }

    public void CancelClicked() => Close();

    private void SignUpFinished(bool success, string? problem)
    {
        _isSending = false;
        if (!success)
        {
            MessageText.Text = problem ?? Hint;
            return;
        }
        if (IsOpen) Close();
        SignedIn?.Invoke(this, EventArgs.Empty);
    }
}
