using System;
using System.Collections.Generic;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;

namespace Plinkora.Play;

/// <summary>
/// A moving row's scene component: the dark tile slides from side to side without pause, and the light tile
/// behind it shrinks away when a game is lost. Applies the tile theme at scene start.
/// </summary>
public sealed class MovingTileRowBehaviour : Behaviour
{
    public required SceneObject LightTile;
    public required SceneObject DarkTile;
    public required SceneObject FootPrint;
    public List<Texture> ThemeTiles = new();
    public Texture? ThemeFootPrint;
    /// <summary>The black backing behind the tiles that the high-contrast theme shows as separators.</summary>
    public SceneObject? Separators;

    private bool _isMovingRight;
    private bool _isAnimating;
    private ShrinkingTile _animateFail;
    private FlashingTile _flashRightTile;
    private bool _reduceFlashing;

    public event EventHandler? FailAnimationFinished;

    public static readonly float LeftLimit = -2.25f;
    public static readonly float RightLimit = 2.25f;
    public static readonly float Speed = 2.25f;

    public Vector3 CurrentDarkTilePosition => DarkTile.LocalPosition;
    public bool IsMovingRight => _isMovingRight;

    public override void Start()
    {
        RowTheme.Apply(DarkTile, FootPrint, ThemeTiles, ThemeFootPrint);
        if (Separators != null) RowTheme.ApplySeparators(Separators, [DarkTile, LightTile]);
        _reduceFlashing = AppSettings.ReduceFlashing;
    }

    public override void Update()
    {
        if (_isAnimating)
        {
            var x = DarkTile.LocalPosition.X;
            if (_isMovingRight)
            {
                x += Speed * Time.DeltaTime;
                if (x >= RightLimit)
                {
                    x = RightLimit;
                    _isMovingRight = false;
                }
            }
            else
            {
                x -= Speed * Time.DeltaTime;
                if (x <= LeftLimit)
                {
                    x = LeftLimit;
                    _isMovingRight = true;
                }
            }
            SetXPos(x);
        }

        _flashRightTile.Step();
        if (_animateFail.Step()) FailAnimationFinished?.Invoke(this, EventArgs.Empty);
    }

    public void SetXPos(float xPos)
    {
        DarkTile.LocalPosition = new Vector3(xPos, 0, 0);
        FootPrint.LocalPosition = new Vector3(xPos, 0, 0);
    }

    /// <summary>A new direction, then a start from -2.5 to 2.5 in tenths: two draws from the shared generator.</summary>
    public void Randomize(Random random)
    {
        _isMovingRight = random.Next(0, 2) == 1;
        SetXPos(random.Next(-25, 26) / 10f);
    }

    public void Animate(Random random)
    {
        Randomize(random);
        _isAnimating = true;
    }

    public void AnimateFail()
    {
        _animateFail.Start(LightTile);
        FlashDarkTile();
    }

    /// <summary>The dark tile blinks, to show where the right tap was.</summary>
    public void FlashDarkTile() => _flashRightTile.Start(DarkTile, _reduceFlashing);

    public void Reset()
    {
        _flashRightTile.Stop();
        LightTile.LocalScale = Vector3.One;
        FootPrint.Hide();
    }
}
