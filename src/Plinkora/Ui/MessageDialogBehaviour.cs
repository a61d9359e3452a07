using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Input;
using Plinkora.Platform.Widgets;

namespace Plinkora.Ui;

/// <summary>The one-time announcement shown at the first main-menu start, naming the column keys; Enter closes it as OK does.</summary>
public sealed class MessageDialogBehaviour : DialogBehaviour
{
    /// <summary>Names the column keys as bound when the dialog opens; optional.</summary>
    public TextLabel? ColumnKeysLine;

    protected override void Loading()
    {
        if (ColumnKeysLine != null) ColumnKeysLine.Text = $"Play with the mouse or the keys {ColumnKeyBindings.Names(AppSettings.ColumnKeys)}.";
    }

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
