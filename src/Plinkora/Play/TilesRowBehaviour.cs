using System;
using System.Collections.Generic;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.SceneBuilders.Art;

namespace Plinkora.Play;

/// <summary>
/// Places a row's dark tile, three light tiles and footprint, and shrinks a touched light tile away when a
/// game is lost. Applies the tile theme at scene start.
/// </summary>
public sealed class TilesRowBehaviour : Behaviour
{
    public required SceneObject LightTile1;
    public required SceneObject LightTile2;
    public required SceneObject LightTile3;
    public required SceneObject DarkTile;
    public required SceneObject FootPrint;
    public List<Texture> ThemeTiles = new();
    public Texture? ThemeFootPrint;
    /// <summary>The black backing behind the tiles that the high-contrast theme shows as separators.</summary>
    public SceneObject? Separators;
    /// <summary>The shapes on the dark tile and the three light tiles in the colour modes, hidden until painted.</summary>
    public SceneObject? DarkSymbol, LightSymbol1, LightSymbol2, LightSymbol3;

    private bool _isColored;
    private Color _darkColor, _light1Color, _light2Color, _light3Color;
    private ShrinkingTile _animateFail;
    private FlashingTile _flashRightTile;
    private bool _reduceFlashing;

    public event EventHandler? FailAnimationFinished;

    private static readonly float PosX1 = -2.25f;
    private static readonly float PosX2 = -0.75f;
    private static readonly float PosX3 = 0.75f;
    private static readonly float PosX4 = 2.25f;

    private readonly float[] _positions = { PosX1, PosX2, PosX3, PosX4 };

    public override void Start()
    {
        RowTheme.Apply(DarkTile, FootPrint, ThemeTiles, ThemeFootPrint);
        if (Separators != null) RowTheme.ApplySeparators(Separators, [DarkTile, LightTile1, LightTile2, LightTile3]);
        _reduceFlashing = AppSettings.ReduceFlashing;
        if (_isColored) ApplyColors();
    }

    /// <summary>Paints the tiles of a colour mode: the dark tile loses its image and takes the first colour.</summary>
    public void SetColors(Color dark, Color light1, Color light2, Color light3)
    {
        _isColored = true;
        _darkColor = dark;
        _light1Color = light1;
        _light2Color = light2;
        _light3Color = light3;
        ApplyColors();
    }

    private void ApplyColors()
    {
        var dark = DarkTile.Require<Sprite>();
        dark.Image = null;
        dark.Color = _darkColor;
        LightTile1.Require<Sprite>().Color = _light1Color;
        LightTile2.Require<Sprite>().Color = _light2Color;
        LightTile3.Require<Sprite>().Color = _light3Color;
    }

    /// <summary>The shape of each tile's colour, or none for a tile given no colour.</summary>
    public void SetSymbols(TileColor? dark, TileColor? light1, TileColor? light2, TileColor? light3)
    {
        ShowSymbol(DarkSymbol, dark);
        ShowSymbol(LightSymbol1, light1);
        ShowSymbol(LightSymbol2, light2);
        ShowSymbol(LightSymbol3, light3);
    }

    private static void ShowSymbol(SceneObject? symbol, TileColor? color)
    {
        if (symbol == null) return;
        symbol.SetShown(color.HasValue);
        if (color.HasValue) symbol.Require<Sprite>().Image = SymbolArt.Of(color.Value);
    }

    public override void Update()
    {
        _flashRightTile.Step();
        if (_animateFail.Step()) FailAnimationFinished?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>The dark tile and footprint go to column d; the light tiles fill the other columns in order.</summary>
    public void PlaceDarkTile(int darkColumn)
    {
        var light = 0;
        for (var column = 1; column <= 4; column++)
        {
            if (column == darkColumn) continue;
            var tile = light == 0 ? LightTile1 : light == 1 ? LightTile2 : LightTile3;
            tile.LocalPosition = new Vector3(_positions[column - 1], 0, 0);
            light++;
        }
        DarkTile.LocalPosition = new Vector3(_positions[darkColumn - 1], 0, 0);
        FootPrint.LocalPosition = new Vector3(_positions[darkColumn - 1], 0, 0);
        FootPrint.Hide();
    }

    /// <summary>Starts shrinking light tile 1, 2 or 3, which vanishes on the 20th frame, while the dark tile blinks.</summary>
    public void AnimateFail(int tile)
    {
        _animateFail.Start(tile == 3 ? LightTile3 : tile == 2 ? LightTile2 : LightTile1);
        FlashDarkTile();
    }

    /// <summary>The dark tile blinks, to show where the right tap was.</summary>
    public void FlashDarkTile() => _flashRightTile.Start(DarkTile, _reduceFlashing);

    public void Reset()
    {
        _flashRightTile.Stop();
        LightTile1.LocalScale = Vector3.One;
        LightTile2.LocalScale = Vector3.One;
        LightTile3.LocalScale = Vector3.One;
        FootPrint.Hide();
    }
}
