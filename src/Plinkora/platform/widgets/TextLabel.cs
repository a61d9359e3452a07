namespace Plinkora.Platform;

/// <summary>One line of text in its rectangle.</summary>
public sealed class TextLabel : Widget
{
    public string Text = "";
    public float FontSize = 36;
    public Color Color = Color.Black;
    public TextAlign Align = TextAlign.Center;

    /// <summary>Text wider than the rectangle is cut at its edges instead of running over its neighbours (names from a server).</summary>
    public bool ClipToBox;

    protected internal override void Draw(IRenderer renderer)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var size = FontSize * Object.WorldScale.Y;
        var box = ScreenRect;
        var clip = ClipToBox && renderer.MeasureText(Text, size).X > box.Width;
        if (clip) renderer.PushClip(box);
        renderer.DrawText(Text, box, size, Color, Align);
        if (clip) renderer.PopClip();
    }
}
