/*
 * Holds an index into a list of texts and shows the chosen text in a box. A release inside the box
 * unfolds the list, and the next press goes to PressWhileExpanded, which folds it again and may
 * pick an entry. The keyboard changes the index without unfolding anything. Both ways go through
 * Value, which raises ValueChanged, and both drawing and picking take their rectangles from
 * OptionRect, so they agree on where an entry lies.
 */
using System.Collections.Generic;
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;

namespace Plinkora.Platform.Widgets;

/// <summary>A choice among options: a click unfolds the list over everything else, a click on an entry picks it.</summary>
public sealed class Dropdown : Widget
{
    private int _value;

    public List<string> Options = new();
    public Color Color = Color.White;
    public Color TextColor = Color.Black;
    public Color HighlightColor = Palette.Highlight;
    public float FontSize = 32;
    public UiEvent<int> ValueChanged = new();

    public bool IsExpanded { get; private set; }

    public override bool TakesPointer => true;
    public override bool TakesKeyboardFocus => true;

    /// <summary>Enter or Space picks the next entry, going round.</summary>
    protected internal override void Activate()
    {
        // The count check also keeps the remainder from dividing by zero; with three options,
        // index 2 goes to 0.
        if (Interactable && Options.Count > 0) Value = (_value + 1) % Options.Count;
    }

    /// <summary>
    /// True even at either end, where the clamp changes nothing, so KeyboardNavigation consumes the
    /// arrow and the focus stays here; false lets the arrow move the focus.
    /// </summary>
    protected internal override bool Adjust(int direction)
    {
        if (!Interactable || Options.Count == 0) return false;
        Value = System.Math.Clamp(_value + direction, 0, Options.Count - 1);
        return true;
    }

    public int Value
    {
        get => _value;
        set
        {
            // Setting the same index again raises nothing; otherwise the index is stored first, so
            // handlers already read the new one.
            if (_value == value) return;
            _value = value;
            ValueChanged.Invoke(value);
        }
    }

    public void SetValueWithoutNotify(int value) => _value = value;

    /// <summary>
    /// As a uint, -1 becomes 4294967295, so one comparison rejects both ends and the caption is
    /// empty.
    /// </summary>
    public string CaptionText => (uint)_value < (uint)Options.Count ? Options[_value] : "";

    protected internal override void PointerUp(Vector2 position, bool inside)
    {
        if (inside && Interactable) IsExpanded = true;
    }

    /// <summary>The rectangle of option i while unfolded: below the box, or above it when the screen ends first.</summary>
    public RectF OptionRect(int i)
    {
        var r = ScreenRect;
        // Y grows upward: a box at Y 100, 40 high, with three options would reach -20, so the list
        // goes above, its first entry resting on the box's top.
        var below = r.Y - r.Height * Options.Count >= 0;
        var y = below ? r.Y - r.Height * (i + 1) : r.Top + r.Height * i;
        return new RectF(r.X, y, r.Width, r.Height);
    }

    /// <summary>A press while unfolded: picks the option under it, if any, and folds the list.</summary>
    internal void PressWhileExpanded(Vector2 position)
    {
        // Folds before picking, so ValueChanged handlers find the list closed, and a press that
        // misses every entry closes it too.
        IsExpanded = false;
        for (var i = 0; i < Options.Count; i++)
            if (OptionRect(i).Contains(position)) { Value = i; return; }
    }

    protected internal override void Draw(IRenderer renderer)
    {
        var r = ScreenRect;
        renderer.FillRect(r, new Color(0.4f, 0.4f, 0.45f));
        renderer.FillRect(new RectF(r.X + 2, r.Y + 2, r.Width - 4, r.Height - 4), Color);
        renderer.DrawText(CaptionText, new RectF(r.X + 14, r.Y, r.Width - 60, r.Height), TextScale.Apply(FontSize), TextColor, TextAlign.Left);
        renderer.DrawText("\u25BC", new RectF(r.Right - 46, r.Y, 36, r.Height), TextScale.Apply(FontSize) * 0.7f, TextColor, TextAlign.Center);
    }

    internal void DrawOptions(IRenderer renderer)
    {
        for (var i = 0; i < Options.Count; i++)
        {
            var o = OptionRect(i);
            renderer.FillRect(o, new Color(0.4f, 0.4f, 0.45f));
            renderer.FillRect(new RectF(o.X + 2, o.Y + 1, o.Width - 4, o.Height - 2), i == _value ? HighlightColor : Color);
            renderer.DrawText(Options[i], new RectF(o.X + 14, o.Y, o.Width - 28, o.Height), TextScale.Apply(FontSize), TextColor, TextAlign.Left);
        }
    }

    protected internal override void OnCopied()
    {
        // Its own list and event keep later changes to one dropdown from reaching the other.
        Options = new List<string>(Options);
        ValueChanged = ValueChanged.Copy();
        IsExpanded = false;
    }
}
