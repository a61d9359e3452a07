using System;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Widgets;
using Plinkora.SceneBuilders.Art;

namespace Plinkora.Play;

/// <summary>
/// Paints the rows of the colour modes, races to 50 steps on coloured tiles. One coloured: each row has one coloured
/// tile among light ones, its colour changing from row to row. Colour shown: every tile is coloured and the right one
/// has the colour shown above the board, which changes every 10 steps. Rows are painted for the step they will be,
/// when they are placed, so a row painted before a change of colour already carries the new one.
/// </summary>
public sealed class ColorPainter : IRowPainter
{
    private const int StepsPerTargetColor = 10;

    private readonly ColorRule _rule;
    private readonly FixedBoard _board;
    private readonly Random _random;
    private readonly GameClock _clock;
    private readonly Image? _targetImage;
    private readonly TextLabel? _targetText;
    private readonly Image? _targetSymbol;
    private readonly TileColor[] _targetColors = new TileColor[8];
    private readonly TileColor[] _otherColors = new TileColor[3];
    private TileColor _lastRowColor;
    private int _nextPaintedStep;
    private bool _showSymbols;

    /// <param name="targetImage">The colour to tap, shown above the board when the rule shows one.</param>
    /// <param name="targetSymbol">The shape of the colour to tap, shown beside its name when the shapes are on.</param>
    public ColorPainter(ColorRule rule, FixedBoard board, Random random, GameClock clock, Image? targetImage, TextLabel? targetText, Image? targetSymbol)
    {
        _targetSymbol = targetSymbol;
        _rule = rule;
        _board = board;
        _random = random;
        _clock = clock;
        _targetImage = targetImage;
        _targetText = targetText;
    }

    /// <summary>The colour of the next step.</summary>
    public TileColor TargetColor => TargetColorOf(_clock.GetSteps() + 1);

    /// <summary>Draws the game's colours and paints the rows in their start order: the row stood on, then steps 1 to 5.
    /// The shapes are read from the settings here, so a game keeps them as it began.</summary>
    public void NewGame()
    {
        _showSymbols = AppSettings.ColorSymbols;
        for (var i = 0; i < _targetColors.Length; i++) _targetColors[i] = OtherColorThan(i == 0 ? 0 : _targetColors[i - 1]);
        _lastRowColor = 0;
        _nextPaintedStep = 0;
        var rows = _board.Rows;
        for (var i = 0; i < rows.Count; i++) Paint(rows[i]);
        ShowTargetColor();
    }

    public void Paint(Row row)
    {
        var step = _nextPaintedStep++;
        var behaviour = row.Behaviour;
        if (_rule == ColorRule.OneColored)
        {
            _lastRowColor = OtherColorThan(_lastRowColor);
            behaviour.SetColors(TileColors.Of(_lastRowColor), Color.White, Color.White, Color.White);
            behaviour.SetSymbols(_showSymbols ? _lastRowColor : null, null, null, null);
            return;
        }
        var target = TargetColorOf(step);
        var n = 0;
        for (var c = TileColor.Color1; c <= TileColor.Color4; c++)
            if (c != target) _otherColors[n++] = c;
        for (var i = 2; i > 0; i--)
        {
            var j = _random.Next(0, i + 1);
            (_otherColors[i], _otherColors[j]) = (_otherColors[j], _otherColors[i]);
        }
        behaviour.SetColors(TileColors.Of(target), TileColors.Of(_otherColors[0]), TileColors.Of(_otherColors[1]), TileColors.Of(_otherColors[2]));
        if (_showSymbols) behaviour.SetSymbols(target, _otherColors[0], _otherColors[1], _otherColors[2]);
        else behaviour.SetSymbols(null, null, null, null);
    }

    /// <summary>The colour of the next step, above the board, when the rule shows one.</summary>
    public void ShowTargetColor()
    {
        if (_rule != ColorRule.ColorShown || _targetImage == null || _targetText == null) return;
        var color = TargetColor;
        _targetImage.Color = TileColors.Of(color);
        var name = TileColors.Name(color);
        if (!ReferenceEquals(_targetText.Text, name)) _targetText.Text = name;
        if (_targetSymbol == null) return;
        _targetSymbol.Object.SetShown(_showSymbols);
        _targetSymbol.Texture = SymbolArt.Of(color);
    }

    /// <summary>The colour to tap at step s (from 1): one colour for each run of ten steps.</summary>
    private TileColor TargetColorOf(int step)
    {
        var block = step < 1 ? 0 : (step - 1) / StepsPerTargetColor;
        return _targetColors[block % _targetColors.Length];
    }

    private TileColor OtherColorThan(TileColor previous)
    {
        var c = (TileColor)_random.Next(1, 5);
        return c == previous ? (TileColor)((int)c % 4 + 1) : c;
    }
}
