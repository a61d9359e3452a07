using System.Numerics;

namespace Plinkora.Platform;

/// <summary>A pressable rectangle: <see cref="OnClick"/> runs when a press is released over it.</summary>
public sealed class Button : Widget
{
    public Color Color = Color.White;
    public Texture? Texture;
    public UiEvent OnClick = new();

    public bool IsPressed { get; private set; }

    public override bool TakesPointer => true;
    public override bool TakesKeyboardFocus => true;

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

    protected internal override void Draw(IRenderer renderer)
    {
        var tint = IsPressed ? Color.Lerp(Color, Color.Black, 0.2f)
            : IsUnderPointerOrFocus() ? Color.Lerp(Color, Color.White, 0.18f) : Color;
        if (!Interactable) tint = tint.WithAlpha(tint.A * 0.5f);
        if (Texture != null) renderer.DrawImage(Texture, ScreenRect, tint, Object.Rotation);
        else if (tint.A > 0) renderer.FillRect(ScreenRect, tint, Object.Rotation);
    }

    private bool IsUnderPointerOrFocus()
    {
        var ui = Engine.Current.Ui;
        return Interactable && (ui.Hovered == this || ui.Navigation.VisibleFocus == this);
    }

    protected internal override void OnCopied()
    {
        OnClick = OnClick.Copy();
        IsPressed = false;
    }
}
