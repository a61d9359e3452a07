using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Widgets;


namespace Plinkora.Ui;

/// <summary>
/// A full-screen dark panel that fades in, holds a moment and fades out again, at a speed given per cycle. With
/// reduced flashing it only ever dims, slowly, to a steady dusk that stays until the board is reset.
/// </summary>
public sealed class DarkCanvasBehaviour : Behaviour
{
    public required SceneObject DarkPanel;

    private Image? _panelImage;
    private bool _isAnimatingDarker;
    private bool _isAnimatingDarkWait;
    private bool _isAnimatingLighter;
    private float _animationDarkWaitCounter;
    private float _animateSpeed;
    private bool _steady;

    /// <summary>How dark the steady dusk of reduced flashing gets: the tiles stay readable under it.</summary>
    public const float SteadyAlpha = 0.7f;

    // The steady dusk comes in at this fraction of the darkening's speed.
    private const float SteadySlowdown = 0.25f;

    public float Alpha => PanelImage.Color.A;

    // The panel is built with its image; it is looked up once.
    private Image PanelImage => _panelImage ??= DarkPanel.Require<Image>();

    /// <summary>Starts, or restarts, the darkening; an overlay already dark or clearing darkens again from where it is.</summary>
    // Read once at scene start: the store is not read during play.
    public override void Start() => _steady = AppSettings.ReduceFlashing;

    public void Animate(float animateSpeed)
    {
        _isAnimatingDarker = true;
        _animateSpeed = animateSpeed;
    }

    public void Reset()
    {
        _animationDarkWaitCounter = 0;
        _isAnimatingDarker = _isAnimatingDarkWait = _isAnimatingLighter = false;
        PanelImage.Color = PanelImage.Color.WithAlpha(0);
    }

    public override void Update()
    {
        var delta = Time.DeltaTime * _animateSpeed * 0.08f;
        var a = PanelImage.Color.A;
        if (_steady)
        {
            if (!_isAnimatingDarker) return;
            a = System.MathF.Min(SteadyAlpha, a + delta * SteadySlowdown);
            if (a >= SteadyAlpha) _isAnimatingDarker = false;
            PanelImage.Color = PanelImage.Color.WithAlpha(a);
            return;
        }
        if (_isAnimatingDarker)
        {
            a += delta;
            if (a >= 1)
            {
                a = 1;
                _isAnimatingDarker = false;
                _isAnimatingDarkWait = true;
            }
            PanelImage.Color = PanelImage.Color.WithAlpha(a);
        }
        else if (_isAnimatingDarkWait)
        {
            _animationDarkWaitCounter += delta;
            if (_animationDarkWaitCounter > 0.1f)
            {
                _animationDarkWaitCounter = 0;
                _isAnimatingDarkWait = false;
                _isAnimatingLighter = true;
            }
        }
        else if (_isAnimatingLighter)
        {
            a -= delta;
            if (a <= 0)
            {
                a = 0;
                _isAnimatingDarker = false;
                _isAnimatingLighter = false;
            }
            PanelImage.Color = PanelImage.Color.WithAlpha(a);
        }
    }
}
