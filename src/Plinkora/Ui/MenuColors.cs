using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;


namespace Plinkora.Ui;

/// <summary>The menus' marks: the highlight of chosen entries and the grey of entries not chosen.</summary>
public static class MenuColors
{
    public static Color Chosen => Palette.Highlight;

    public static Color NotChosen { get; } = new(0.88f, 0.88f, 0.88f, 1f);
}
