namespace Plinkora.Platform;

/// <summary>One line of text in its rectangle.</summary>
public sealed class TextLabel : Widget
{
    public string Text = "";
    public float FontSize = 36;
    public Color Color = Color.Black;
    public TextAlign Align = TextAlign.Center;

    protected internal override void Draw(IRenderer renderer)
    {
        if (!string.IsNullOrEmpty(Text)) renderer.DrawText(Text, ScreenRect, FontSize * Object.WorldScale.Y, Color, Align);
    }
}
