/*
 * Edits a string only at its end: UiSystem passes typed characters and Backspace to the field that
 * has the focus, and both go through the Text setter, which enforces the limit and notifies
 * listeners. The focus is held by the UiSystem, not here, so one field at most has it.
 */
using System;
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;

namespace Plinkora.Platform.Widgets;

/// <summary>A one-line text input: a click focuses it, typed text and Backspace edit it.</summary>
public sealed class TextField : Widget
{
    private const float CaretWidth = 3;

    private string _text = "";

    public string Placeholder = "";
    public float FontSize = 32;
    public int CharacterLimit = 40;
    public Color Color = Color.White;
    public Color TextColor = Color.Black;
    public Color PlaceholderColor = new(0.55f, 0.55f, 0.6f);
    public UiEvent<string> TextChanged = new();

    public override bool TakesPointer => true;
    public bool IsFocused => Engine.Current.Ui.FocusedTextField == this;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            // Cutting comes before the comparison, so a value that differs only beyond the limit
            // raises no event.
            if (value.Length > CharacterLimit) value = value.Substring(0, CharacterLimit);
            if (_text == value) return;
            _text = value;
            TextChanged.Invoke(value);
        }
    }

    public void Focus() => Engine.Current.Ui.Focus(this);

    protected internal override void PointerDown(Vector2 position) => Engine.Current.Ui.Focus(this);

    internal void Type(char c)
    {
        // At the limit a character is dropped; control characters never enter the text.
        if (!char.IsControl(c) && _text.Length < CharacterLimit) Text = _text + c;
    }

    internal void Backspace()
    {
        if (_text.Length > 0) Text = _text.Substring(0, _text.Length - 1);
    }

    protected internal override void Draw(IRenderer renderer)
    {
        var r = ScreenRect;
        var focused = IsFocused;
        renderer.FillRect(r, focused ? Palette.Highlight : new Color(0.4f, 0.4f, 0.45f));
        renderer.FillRect(new RectF(r.X + 2, r.Y + 2, r.Width - 4, r.Height - 4), Color);
        var box = new RectF(r.X + 14, r.Y, r.Width - 28, r.Height);
        // Text wider than its box is clipped to it and shifted so that its end, where typing goes on, stays in view.
        var width = _text.Length == 0 ? 0 : renderer.MeasureText(_text, TextScale.Apply(FontSize)).X;
        // The caret's 2 units of gap and its width count too: text 250 wide in a box of 200 shifts
        // by 55, and the caret ends exactly at the box's right edge.
        var shift = MathF.Max(0, width + CaretWidth + 2 - box.Width);
        renderer.PushClip(box);
        if (_text.Length == 0) renderer.DrawText(Placeholder, box, TextScale.Apply(FontSize), PlaceholderColor, TextAlign.Left);
        else renderer.DrawText(_text, new RectF(box.X - shift, box.Y, box.Width + shift, box.Height), TextScale.Apply(FontSize), TextColor, TextAlign.Left);
        // The caret shows for half a second, then hides for half a second.
        if (focused && ((int)(Time.ElapsedTime * 2) & 1) == 0)
            renderer.FillRect(new RectF(box.X + width - shift + 2, r.Y + r.Height * 0.2f, CaretWidth, r.Height * 0.6f), TextColor);
        renderer.PopClip();
    }

    /// <summary>
    /// Gives the copied field its own handler list, so later listeners on one field are not called
    /// by the other.
    /// </summary>
    protected internal override void OnCopied() => TextChanged = TextChanged.Copy();
}
