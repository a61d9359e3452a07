using Plinkora.Model;
using Plinkora.Platform.Widgets;

namespace Plinkora.Ui;

/// <summary>
/// The list of every key, from the main menu and from the pause card: the column keys as bound now, read at
/// every opening, and the keys the game keeps. It is a modal layer, so the Escape that closes it goes no further.
/// </summary>
public sealed class ControlsDialogBehaviour : DialogBehaviour
{
    public required TextLabel ColumnKeysText;

    protected override void Loading() => ColumnKeysText.Text = ColumnKeyBindings.Names(AppSettings.ColumnKeys);

    public void CloseClicked() => Close();
}
