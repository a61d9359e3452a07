using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;

namespace Plinkora.Platform.Widgets;

/// <summary>A pressable rectangle: <see cref="OnClick"/> runs when a press is released over it.</summary>
public sealed class Button : Widget
{
    public Color Color = Color.White;
    public Texture? Texture;
    public UiEvent OnClick = new();
    /// <summary>Whether the keyboard's focus may rest here; a backdrop that closes its card on a click is not a control to tab to.</summary>
    public bool Focusable = true;

    public bool IsPressed { get; private set; }

    public override bool TakesPointer => true;
    public override bool TakesKeyboardFocus => Focusable;

    protected internal override void Activate()
    {
        if (Interactable) OnClick.Invoke();
    }

    protected internal override void PointerDown(Vector2 position) => IsPressed = Interactable;

    protected internal override void PointerUp(Vector2 position, bool inside)
    {
        var click = IsPressed && inside && Interactable;
        IsPressed = false;
        if (click) OnClick.Invoke();
    }

    // Hover shades the button (darker when it is light, lighter when it is dark); the keyboard's focus is the
    // renderer's ring round it instead, and a selection is the screen's own marker, so the three never look alike.
    protected internal override void Draw(IRenderer renderer)
    {
        var tint = IsPressed ? Color.Lerp(Color, Color.Black, 0.25f) : IsHovered() ? HoverColor(Color) : Color;
        if (!Interactable) tint = tint.WithAlpha(tint.A * 0.5f);
        if (Texture != null) renderer.DrawImage(Texture, ScreenRect, tint, Object.Rotation);
        else if (tint.A > 0) renderer.FillRect(ScreenRect, tint, Object.Rotation);
    }

    /// <summary>
    /// The colour of a button under the pointer: a light one darkens, a dark one lightens, by a step the eye sees;
    /// its opacity stays, so an invisible button (a backdrop that takes clicks) stays invisible.
    /// </summary>
    public static Color HoverColor(Color color)
    {
        var light = 0.3f * color.R + 0.59f * color.G + 0.11f * color.B > 0.6f;
        return (light ? Color.Lerp(color, Color.Black, 0.12f) : Color.Lerp(color, Color.White, 0.2f)).WithAlpha(color.A);
    }

    private bool IsHovered() => Interactable && Engine.Current.Ui.Hovered == this;

    protected internal override void OnCopied()
    {
        OnClick = OnClick.Copy();
        IsPressed = false;
    }
}
