using Plinkora.Platform;

namespace Plinkora.Ui;

/// <summary>
/// The signed-in player's recovery code, the player's own secret: shown once right after a sign-up or a recovery, and
/// again only when the player asks for it in the options. It is put on screen and nowhere else.
/// </summary>
public sealed class RecoveryCodeDialogBehaviour : DialogBehaviour
{
    public const string Purpose = "Keep this code: it brings your name and results to another computer";
    public const string NoCode = "This server gave no recovery code.";

    public required TextLabel SignedInText;
    public required TextLabel CodeText;

    protected override void Loading()
    {
        var services = GameServices.Current;
        SignedInText.Text = services.IsSignedIn ? "Signed in as " + services.PlayerName : "";
        var code = services.RecoveryCode;
        CodeText.Text = code.Length > 0 ? code : NoCode;
    }

    public override void Update()
    {
        if (IsOpen && Input.KeyDown(Key.Enter))
        {
            Close();
            return;
        }
        base.Update();
    }

    /// <summary>The code leaves the screen with the dialog.</summary>
    public override void Close()
    {
        CodeText.Text = "";
        base.Close();
    }

    public void OkClicked() => Close();
}
