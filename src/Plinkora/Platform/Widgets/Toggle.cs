using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;

namespace Plinkora.Platform.Widgets;

/// <summary>An on/off box; a click flips it and calls the value-changed handlers with the new value.</summary>
public sealed class Toggle : Widget
{
    private bool _isOn;

    public Color BoxColor = Color.White;
    public Color CheckColor = new(0.2f, 0.6f, 0.3f);
    public Color BorderColor = new(0.4f, 0.4f, 0.45f);
    public UiEvent<bool> ValueChanged = new();

    public override bool TakesPointer => true;
    public override bool TakesKeyboardFocus => true;

    protected internal override void Activate()
    {
        if (Interactable) IsOn = !IsOn;
    }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            ValueChanged.Invoke(value);
        }
    }

    protected internal override void PointerUp(Vector2 position, bool inside)
    {
        if (inside && Interactable) IsOn = !IsOn;
    }

    /// <summary>The box's largest side, so a toggle made taller for a two-line caption keeps its box.</summary>
    public float MaxBoxSide = float.MaxValue;

    /// <summary>The box, a square at the left end of the rectangle, centred on its height; a label may fill the rest.</summary>
    public RectF BoxRect
    {
        get
        {
            var r = ScreenRect;
            var side = System.MathF.Min(r.Height * 0.7f, MaxBoxSide);
            var margin = (System.MathF.Min(r.Height, MaxBoxSide / 0.7f) - side) / 2;
            return new RectF(r.X + margin, r.Y + (r.Height - side) / 2, side, side);
        }
    }

    protected internal override void Draw(IRenderer renderer)
    {
        var box = BoxRect;
        renderer.FillRect(box, BorderColor);
        var inner = new RectF(box.X + 3, box.Y + 3, box.Width - 6, box.Height - 6);
        renderer.FillRect(inner, BoxColor);
        if (_isOn) renderer.FillRect(new RectF(inner.X + 5, inner.Y + 5, inner.Width - 10, inner.Height - 10), CheckColor);
    }

    protected internal override void OnCopied() => ValueChanged = ValueChanged.Copy();
}
