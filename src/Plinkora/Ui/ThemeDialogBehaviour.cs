using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform.Widgets;

namespace Plinkora.Ui;

/// <summary>The choice of the tiles' look among ten themes; the marker shows the current one while the dialog is open.</summary>
public sealed class ThemeDialogBehaviour : DialogBehaviour
{
    public required Button[] TileButtons;
    public required Image SelectedImage;

    protected override void Shown() => SetSelected();

    public void CloseClicked() => Close();

    public void Theme1Clicked() => ThemeClicked(1);
    public void Theme2Clicked() => ThemeClicked(2);
    public void Theme3Clicked() => ThemeClicked(3);
    public void Theme4Clicked() => ThemeClicked(4);
    public void Theme5Clicked() => ThemeClicked(5);
    public void Theme6Clicked() => ThemeClicked(6);
    public void Theme7Clicked() => ThemeClicked(7);
    public void Theme8Clicked() => ThemeClicked(8);
    public void Theme9Clicked() => ThemeClicked(9);
    public void Theme10Clicked() => ThemeClicked(10);

    // A stored value outside 1 to 10 (written by something other than the game) marks no theme.
    private void SetSelected()
    {
        var index = AppSettings.Theme - 1;
        var marked = (uint)index < (uint)TileButtons.Length;
        SelectedImage.Object.SetShown(marked);
        if (!marked) return;
        var at = TileButtons[index].Object.Position;
        SelectedImage.Object.Position = new Vector3(at.X, at.Y, 0);
    }

    private void ThemeClicked(int theme)
    {
        AppSettings.Theme = theme;
        Close();
    }
}
