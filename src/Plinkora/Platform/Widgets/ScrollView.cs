using System;
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;

namespace Plinkora.Platform.Widgets;

/// <summary>
/// A vertical scrolling window over its <see cref="Content"/> object, whose children stand at y 0 and below
/// (y down the list is negative). The mouse wheel and dragging scroll it; what lies outside is clipped.
/// </summary>
public sealed class ScrollView : Widget
{
    private float _target;
    private float _dragStartOffset, _dragStartY;

    public SceneObject? Content;
    public float ContentHeight;
    public float WheelStep = 120;
    public Color Color = Color.Transparent;

    /// <summary>How far the content is scrolled down from its top, in canvas units.</summary>
    public float Offset { get; private set; }

    public float MaxOffset => MathF.Max(0, ContentHeight - Size.Y);
    public bool IsDragging { get; private set; }

    public override bool TakesPointer => true;

    public void ScrollTo(float offset)
    {
        _target = Math.Clamp(offset, 0, MaxOffset);
        Offset = _target;
        PlaceContent();
    }

    /// <summary>Scrolls just enough for a band of the content (y measured down from its top) to be in view.</summary>
    public void ScrollIntoView(float top, float height)
    {
        if (top < Offset) ScrollTo(top);
        else if (top + height > Offset + Size.Y) ScrollTo(top + height - Size.Y);
    }

    internal void Wheel(float notches) => _target = Math.Clamp(_target - notches * WheelStep, 0, MaxOffset);

    protected internal override void PointerDown(Vector2 position) => BeginDrag(position);

    internal void BeginDrag(Vector2 position)
    {
        IsDragging = true;
        _dragStartY = position.Y;
        _dragStartOffset = Offset;
    }

    protected internal override void PointerDrag(Vector2 position)
    {
        if (!IsDragging) return;
        _target = Math.Clamp(_dragStartOffset + (position.Y - _dragStartY), 0, MaxOffset);
        Offset = _target;
        PlaceContent();
    }

    protected internal override void PointerUp(Vector2 position, bool inside) => IsDragging = false;

    public override void Update()
    {
        if (Offset == _target) return;
        // The wheel glides over a few frames instead of jumping.
        var step = (_target - Offset) * MathF.Min(1, Time.DeltaTime * 18);
        Offset = MathF.Abs(_target - Offset) < 0.5f ? _target : Offset + step;
        PlaceContent();
    }

    public override void Start() => PlaceContent();

    private void PlaceContent()
    {
        if (Content != null) Content.LocalPosition = new Vector3(0, Size.Y / 2 + Offset, 0);
    }

    protected internal override void Draw(IRenderer renderer)
    {
        if (Color.A > 0) renderer.FillRect(ScreenRect, Color);
    }
}
