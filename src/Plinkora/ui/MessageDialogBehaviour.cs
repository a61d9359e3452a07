using Plinkora.Platform;

namespace Plinkora.Ui;

/// <summary>The one-time announcement shown at the first main-menu start; Enter closes it as OK does.</summary>
public sealed class MessageDialogBehaviour : DialogBehaviour
{
    public void OkClicked() => Close();

    public override void Update()
    {
        if (IsOpen && (Input.KeyDown(Key.Enter) || Input.KeyDown(Key.Space)))
        {
            Close();
            return;
        }
        base.Update();
    }
}
