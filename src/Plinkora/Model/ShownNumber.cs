using System.Globalization;
using Plinkora.Platform.Widgets;

namespace Plinkora.Model;

/// <summary>
/// A whole number on a label, written again only when it changes (or the label was given other text). The
/// texts of the numbers a game shows are made once, so counting steps and seconds makes no new text in play.
/// </summary>
internal sealed class ShownNumber
{
    private const int Lowest = -100;
    private const int Highest = 20_000;

    private static readonly string[] Texts = MakeTexts();

    private readonly TextLabel _label;
    private long _value;
    private string? _text;

    public ShownNumber(TextLabel label) => _label = label;

    public void Show(long value, bool force = false)
    {
        if (!force && _text != null && value == _value && ReferenceEquals(_label.Text, _text)) return;
        _value = value;
        _text = TextOf(value);
        _label.Text = _text;
    }

    internal static string TextOf(long value) =>
        value >= Lowest && value <= Highest ? Texts[value - Lowest] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeTexts()
    {
        var texts = new string[Highest - Lowest + 1];
        for (var i = 0; i < texts.Length; i++) texts[i] = (i + Lowest).ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
