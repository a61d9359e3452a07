using System.Collections.Generic;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;

namespace Plinkora.Platform.Widgets;

/// <summary>
/// Text in its rectangle: one line, or, with <see cref="Wrap"/>, as many lines as the box's width needs, broken
/// between words and centred as a block. A wrapped text with more lines than the box holds ends its last line with
/// an ellipsis, so nothing runs out of the box.
/// </summary>
public sealed class TextLabel : Widget
{
    public string Text = "";
    public float FontSize = 36;
    public Color Color = Color.Black;
    public TextAlign Align = TextAlign.Center;
    public bool Wrap;

    /// <summary>A wrapped line's height, in font sizes.</summary>
    public const float LineSpacing = 1.15f;

    private const string Ellipsis = "\u2026";

    private readonly List<string> _lines = new();
    private string? _laidOutText;
    private float _laidOutWidth;
    private float _laidOutHeight;
    private float _laidOutSize;
    private bool _shortened;

    /// <summary>Whether the player's text size applies; the ads' overlays keep the size an ad network gives them.</summary>
    public bool FollowsTextSize = true;

    /// <summary>The size the text is drawn at: its font size at the player's text size, scaled with its object.</summary>
    public float DrawnSize => (FollowsTextSize ? TextScale.Apply(FontSize) : FontSize) * Object.WorldScale.Y;

    /// <summary>Text wider than the rectangle is cut at its edges instead of running over its neighbours (names from a server).</summary>
    public bool ClipToBox;

    protected internal override void Draw(IRenderer renderer)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var rect = ScreenRect;
        var size = DrawnSize;
        if (!Wrap)
        {
            var clip = ClipToBox && renderer.MeasureText(Text, size).X > rect.Width;
            if (clip) renderer.PushClip(rect);
            renderer.DrawText(Text, rect, size, Color, Align);
            if (clip) renderer.PopClip();
            return;
        }
        var lines = Lines(renderer);
        var height = size * LineSpacing;
        var top = rect.Center.Y + lines.Count * height / 2;
        for (var i = 0; i < lines.Count; i++)
            renderer.DrawText(lines[i], new RectF(rect.Left, top - (i + 1) * height, rect.Width, height), size, Color, Align);
    }

    /// <summary>Whether the text as drawn stays inside the box: its line, or each wrapped line, no wider than the box, and no taller.</summary>
    public bool Fits(IRenderer measurer)
    {
        if (string.IsNullOrEmpty(Text)) return true;
        var rect = ScreenRect;
        if (DrawnSize > rect.Height) return false;
        if (!Wrap) return measurer.MeasureText(Text, DrawnSize).X <= rect.Width;
        var lines = Lines(measurer);
        foreach (var line in lines)
            if (measurer.MeasureText(line, DrawnSize).X > rect.Width) return false;
        return lines.Count * DrawnSize * LineSpacing <= rect.Height || lines.Count == 1;
    }

    /// <summary>Whether the wrapped text needs more lines than the box holds, so its last line ends with an ellipsis.</summary>
    public bool IsShortened(IRenderer measurer)
    {
        if (!Wrap || string.IsNullOrEmpty(Text)) return false;
        Lines(measurer);
        return _shortened;
    }

    /// <summary>The lines a wrapped text is drawn in; laid out again only when the text or the box changes.</summary>
    public IReadOnlyList<string> Lines(IRenderer measurer)
    {
        var rect = ScreenRect;
        var size = DrawnSize;
        if (ReferenceEquals(_laidOutText, Text) && _laidOutWidth == rect.Width && _laidOutHeight == rect.Height && _laidOutSize == size) return _lines;
        _laidOutText = Text;
        _laidOutWidth = rect.Width;
        _laidOutHeight = rect.Height;
        _laidOutSize = size;
        _lines.Clear();
        var room = System.Math.Max(1, (int)(rect.Height / (size * LineSpacing)));
        foreach (var paragraph in Text.Split('\n'))
            BreakInto(paragraph, rect.Width, size, measurer);
        _shortened = _lines.Count > room;
        if (_shortened)
        {
            _lines.RemoveRange(room, _lines.Count - room);
            _lines[room - 1] = Shortened(_lines[room - 1] + Ellipsis, rect.Width, size, measurer);
        }
        return _lines;
    }

    // Breaks between words, after a dash inside a word (a recovery code's groups), and inside a word that is wider
    // than the box on its own (a name of wide letters).
    private void BreakInto(string paragraph, float width, float size, IRenderer measurer)
    {
        var words = paragraph.Split(' ', System.StringSplitOptions.RemoveEmptyEntries);
        var line = "";
        foreach (var word in words)
        {
            var start = 0;
            while (start < word.Length)
            {
                var dash = start < word.Length - 1 ? word.IndexOf('-', start, word.Length - 1 - start) : -1;
                var end = dash < 0 ? word.Length : dash + 1;
                var piece = word[start..end];
                var longer = line.Length == 0 ? piece : start == 0 ? line + " " + piece : line + piece;
                if (line.Length > 0 && measurer.MeasureText(longer, size).X > width)
                {
                    _lines.Add(line);
                    line = piece;
                }
                else line = longer;
                line = WithoutFullLines(line, width, size, measurer);
                start = end;
            }
        }
        _lines.Add(line);
    }

    // Moves the longest beginnings of a line too wide for the box to lines of their own; returns what is left.
    private string WithoutFullLines(string line, float width, float size, IRenderer measurer)
    {
        while (line.Length > 1 && measurer.MeasureText(line, size).X > width)
        {
            var fits = 1;
            while (fits < line.Length - 1 && measurer.MeasureText(line[..(fits + 1)], size).X <= width) fits++;
            _lines.Add(line[..fits]);
            line = line[fits..];
        }
        return line;
    }

    // Cuts the line's last words before its ellipsis until it fits.
    private static string Shortened(string line, float width, float size, IRenderer measurer)
    {
        while (measurer.MeasureText(line, size).X > width)
        {
            var cut = line.LastIndexOf(' ', line.Length - Ellipsis.Length - 1);
            if (cut <= 0) return line;
            line = line[..cut] + Ellipsis;
        }
        return line;
    }
}
