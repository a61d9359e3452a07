using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;

namespace Plinkora.Platform.Widgets;

/// <summary>A container with a background; by default it keeps presses from reaching the board.</summary>
public sealed class Panel : Widget
{
    public Color Color = Color.Transparent;
    public Texture? Texture;
    public bool BlocksPointer = true;

    /// <summary>
    /// A full-screen layer that has the input to itself while shown: the behaviours beneath it see no keys, presses
    /// or touches, the keyboard's focus stays on it, and no tap is judged as it arrives.
    /// </summary>
    public bool Modal;

    public override bool TakesPointer => BlocksPointer || Modal;

    protected internal override void Draw(IRenderer renderer)
    {
        if (Texture != null) renderer.DrawImage(Texture, ScreenRect, Color);
        else if (Color.A > 0) renderer.FillRect(ScreenRect, Color);
    }
}
