namespace Plinkora.Ui;

/// <summary>The dialogs of a score server's player beside the name prompt: its recovery code, a recovery, and what to do when the server does not know it.</summary>
public sealed class AccountDialogs
{
    public required RecoveryCodeDialogBehaviour RecoveryCode;
    public required RecoverDialogBehaviour Recover;
    public required UnknownPlayerDialogBehaviour UnknownPlayer;

    public bool IsOpen => RecoveryCode.IsOpen || Recover.IsOpen || UnknownPlayer.IsOpen;
}
