using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Widgets;

namespace Plinkora.Play;

/// <summary>
/// The clock in seconds and hundredths while playing, when the player chose it in the options: it stands in
/// for the whole-seconds label. The hundredths are written from texts made once, so no text is made in play.
/// </summary>
public sealed class ClockHundredthsBehaviour : Behaviour
{
    public required PlayController Controller;
    public required SceneObject WholeSecondsLabel;
    public required SceneObject Display;
    public required TextLabel Seconds;
    public required TextLabel Hundredths;

    private ShownNumber? _seconds;
    private bool _isOn;

    public override void Start()
    {
        _isOn = AppSettings.ClockHundredths;
        _seconds = new ShownNumber(Seconds);
        WholeSecondsLabel.SetShown(!_isOn);
        Display.SetShown(_isOn);
    }

    public override void Update()
    {
        if (!_isOn) return;
        var shown = Controller.GameClock.ShownSeconds;
        var whole = (long)shown;
        _seconds?.Show(whole);
        var hundredths = (int)((shown - whole) * 100);
        var text = HundredthsTexts.Of(hundredths);
        if (!ReferenceEquals(Hundredths.Text, text)) Hundredths.Text = text;
    }
}
