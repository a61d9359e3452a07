namespace Plinkora.Platform;

/// <summary>A container with a background; by default it keeps presses from reaching the board.</summary>
public sealed class Panel : Widget
{
    public Color Color = Color.Transparent;
    public Texture? Texture;
    public bool BlocksPointer = true;

    public override bool TakesPointer => BlocksPointer;

    protected internal override void Draw(IRenderer renderer)
    {
        if (Texture != null) renderer.DrawImage(Texture, ScreenRect, Color);
        else if (Color.A > 0) renderer.FillRect(ScreenRect, Color);
    }
}
