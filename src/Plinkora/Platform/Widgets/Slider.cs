using System;
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;

namespace Plinkora.Platform.Widgets;

/// <summary>
/// A whole number from <see cref="Min"/> to <see cref="Max"/> on a track: a press or a drag puts the knob under
/// the pointer, Left and Right move it by <see cref="Step"/> while it has the keyboard's focus.
/// </summary>
public sealed class Slider : Widget
{
    private int _value;

    public int Min;
    public int Max = 100;
    public int Step = 5;
    public Color TrackColor = new(0.8f, 0.81f, 0.85f);
    public Color FillColor = Palette.BrandRed;
    public Color KnobColor = Palette.Ink;
    public UiEvent<int> ValueChanged = new();
    /// <summary>Raised when a press or a key has set the value, for a preview of what it now sounds like.</summary>
    public UiEvent<int> ValueCommitted = new();

    public override bool TakesPointer => true;
    public override bool TakesKeyboardFocus => true;

    public int Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, Min, Max);
            if (_value == v) return;
            _value = v;
            ValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(int value) => _value = Math.Clamp(value, Min, Max);

    protected internal override void PointerDown(Vector2 position) => SetFrom(position);

    protected internal override void PointerDrag(Vector2 position) => SetFrom(position);

    protected internal override void PointerUp(Vector2 position, bool inside) => ValueCommitted.Invoke(_value);

    protected internal override bool Adjust(int direction)
    {
        if (!Interactable) return false;
        Value = _value + direction * Step;
        ValueCommitted.Invoke(_value);
        return true;
    }

    private void SetFrom(Vector2 position)
    {
        if (!Interactable || Max <= Min) return;
        var r = ScreenRect;
        var t = Math.Clamp((position.X - r.X) / r.Width, 0f, 1f);
        Value = Min + (int)MathF.Round(t * (Max - Min));
    }

    protected internal override void Draw(IRenderer renderer)
    {
        var r = ScreenRect;
        var t = Max > Min ? (_value - Min) / (float)(Max - Min) : 0;
        var track = new RectF(r.X, r.Center.Y - 6, r.Width, 12);
        renderer.FillRect(track, TrackColor);
        renderer.FillRect(new RectF(track.X, track.Y, track.Width * t, track.Height), FillColor);
        var knob = r.Height * 0.7f;
        renderer.FillRect(RectF.FromCenter(new Vector2(r.X + r.Width * t, r.Center.Y), new Vector2(knob * 0.5f, knob)), KnobColor);
    }

    protected internal override void OnCopied()
    {
        ValueChanged = ValueChanged.Copy();
        ValueCommitted = ValueCommitted.Copy();
    }
}
