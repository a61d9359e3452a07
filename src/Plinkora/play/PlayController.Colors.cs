using Plinkora.Model;
using Plinkora.Platform;

namespace Plinkora.Play;

// The colour modes, races to 50 steps on coloured tiles. Color easy: each row has one coloured tile among light
// ones, its colour changing from row to row. Color hard: every tile is coloured and the right one has the colour
// shown above the board, which changes every 10 steps. Rows are painted for the step they will be, when they are
// placed, so a row painted before a change of colour already carries the new one.
public sealed partial class PlayController : IRowPainter
{
    private const int StepsPerTargetColor = 10;

    /// <summary>The colour to tap, shown above the board in Color hard.</summary>
    public Image? TargetColorImage;
    public TextLabel? TargetColorText;

    private readonly TileColor[] _targetColors = new TileColor[8];
    private readonly TileColor[] _otherColors = new TileColor[3];
    private TileColor _lastRowColor;
    private int _nextPaintedStep;

    private bool IsColorMode => Rules.Colors != ColorRule.None;

    /// <summary>Draws the game's colours and paints the rows in their start order: the row stood on, then steps 1 to 5.</summary>
    private void PaintColorRows()
    {
        if (!IsColorMode || ColoredBoard is not { } board) return;
        for (var i = 0; i < _targetColors.Length; i++) _targetColors[i] = OtherColorThan(i == 0 ? 0 : _targetColors[i - 1]);
        _lastRowColor = 0;
        _nextPaintedStep = 0;
        var rows = board.Rows;
        for (var i = 0; i < rows.Count; i++) PaintColorRow(rows[i]);
        ShowTargetColor();
    }

    void IRowPainter.Paint(Row row) => PaintColorRow(row);

    private void PaintColorRow(Row row)
    {
        if (!IsColorMode) return;
        var step = _nextPaintedStep++;
        var behaviour = row.Behaviour;
        if (Rules.Colors == ColorRule.OneColored)
        {
            _lastRowColor = OtherColorThan(_lastRowColor);
            behaviour.SetColors(TileColors.Of(_lastRowColor), Color.White, Color.White, Color.White);
            return;
        }
        var target = TargetColorOf(step);
        var n = 0;
        for (var c = TileColor.Color1; c <= TileColor.Color4; c++)
            if (c != target) _otherColors[n++] = c;
        for (var i = 2; i > 0; i--)
        {
            var j = Parts.Random.Next(0, i + 1);
            (_otherColors[i], _otherColors[j]) = (_otherColors[j], _otherColors[i]);
        }
        behaviour.SetColors(TileColors.Of(target), TileColors.Of(_otherColors[0]), TileColors.Of(_otherColors[1]), TileColors.Of(_otherColors[2]));
    }

    /// <summary>The colour to tap at step s (from 1): one colour for each run of ten steps.</summary>
    private TileColor TargetColorOf(int step)
    {
        var block = step < 1 ? 0 : (step - 1) / StepsPerTargetColor;
        return _targetColors[block % _targetColors.Length];
    }

    /// <summary>Color hard: the colour of the next step, above the board.</summary>
    private void ShowTargetColor()
    {
        if (Rules.Colors != ColorRule.ColorShown || TargetColorImage == null || TargetColorText == null) return;
        var color = TargetColorOf(Parts.GameClock.GetSteps() + 1);
        TargetColorImage.Color = TileColors.Of(color);
        var name = TileColors.Name(color);
        if (!ReferenceEquals(TargetColorText.Text, name)) TargetColorText.Text = name;
    }

    private TileColor OtherColorThan(TileColor previous)
    {
        var c = (TileColor)Parts.Random.Next(1, 5);
        return c == previous ? (TileColor)((int)c % 4 + 1) : c;
    }

    internal TileColor TargetColor => TargetColorOf(Parts.GameClock.GetSteps() + 1);
}
