using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Widgets;

namespace Plinkora.Ui;

/// <summary>A text that shows, sinks 250 units at 200 a second while it fades out, then hides where it began.</summary>
public sealed class FadeTextBehaviour : Behaviour
{
    public required TextLabel TheText;

    private Vector3 _originalPosition;
    private bool _isAnimating;
    private float _animateDistance;

    public bool IsAnimating => _isAnimating;

    public override void Start() => _originalPosition = TheText.Object.Position;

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
        TheText.Object.Position -= new Vector3(0, d, 0);
        _animateDistance += d;
        var color = TheText.Color;
        TheText.Color = color.WithAlpha(System.MathF.Max(0, color.A - 0.8f * Time.DeltaTime));
        if (_animateDistance > 250)
        {
            _isAnimating = false;
            TheText.Object.Position = _originalPosition;
            TheText.Color = TheText.Color.WithAlpha(1);
            TheText.Object.Hide();
        }
    }
}
