using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Widgets;

namespace Plinkora.Ui;

/// <summary>
/// A text that shows, sinks 250 units at 200 a second while it fades out, then hides where it began. With reduced
/// flashing it stands still at full strength for the same time, then hides.
/// </summary>
public sealed class FadeTextBehaviour : Behaviour
{
    public required TextLabel TheText;

    private Vector3 _originalPosition;
    private bool _isAnimating;
    private float _animateDistance;
    private bool _steady;

    public bool IsAnimating => _isAnimating;

    public override void Start()
    {
        _originalPosition = TheText.Object.Position;
        _steady = AppSettings.ReduceFlashing;
    }

    public void Animate()
    {
        _isAnimating = true;
        _animateDistance = 0;
        TheText.Object.Show();
    }

    public override void Update()
    {
        if (!_isAnimating) return;
        var d = Time.DeltaTime * 200;
        _animateDistance += d;
        if (!_steady)
        {
            TheText.Object.Position -= new Vector3(0, d, 0);
            var color = TheText.Color;
            TheText.Color = color.WithAlpha(System.MathF.Max(0, color.A - 0.8f * Time.DeltaTime));
        }
        if (_animateDistance > 250)
        {
            _isAnimating = false;
            TheText.Object.Position = _originalPosition;
            TheText.Color = TheText.Color.WithAlpha(1);
            TheText.Object.Hide();
        }
    }
}
