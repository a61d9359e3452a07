using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;

namespace Plinkora.Platform.Widgets;

/// <summary>A coloured rectangle or an image tinted by the colour, turned by its object's rotation.</summary>
public sealed class Image : Widget
{
    public Color Color = Color.White;
    public Texture? Texture;
    /// <summary>Whether the image stops presses from reaching the board, like a dialog's background.</summary>
    public bool BlocksPointer;

    public override bool TakesPointer => BlocksPointer;

    protected internal override void Draw(IRenderer renderer)
    {
        if (Texture != null) renderer.DrawImage(Texture, ScreenRect, Color, Object.Rotation);
        else if (Color.A > 0) renderer.FillRect(ScreenRect, Color, Object.Rotation);
    }
}
