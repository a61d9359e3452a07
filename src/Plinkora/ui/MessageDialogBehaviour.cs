namespace Plinkora.Ui;

/// <summary>The one-time announcement shown at the first main-menu start.</summary>
public sealed class MessageDialogBehaviour : DialogBehaviour
{
    public void OkClicked() => Close();
}
