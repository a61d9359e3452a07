using System.Globalization;
using Plinkora.Platform;

namespace Plinkora.Model;

/// <summary>
/// A whole number on a label, written again only when it changes (or the label was given other text), so a
/// label updated every frame costs no new text per frame.
/// </summary>
internal sealed class ShownNumber
{
    private readonly TextLabel _label;
    private long _value;
    private string _text;

    public ShownNumber(TextLabel label) => _label = label;

    public void Show(long value, bool force = false)
    {
        if (!force && _text != null && value == _value && ReferenceEquals(_label.Text, _text)) return;
        _value = value;
        _text = value.ToString(CultureInfo.InvariantCulture);
        _label.Text = _text;
    }
}
