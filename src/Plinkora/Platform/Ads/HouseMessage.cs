using Plinkora.Platform.Core;
using Plinkora.Platform.Widgets;

namespace Plinkora.Platform.Ads;

/// <summary>A house message on screen, made from its configured text again whenever the words it borrows change.</summary>
internal sealed class HouseMessage : Behaviour
{
    public required TextLabel Label;
    private string _text = "";
    private int _version = -1;

    public string Text
    {
        get => _text;
        set
        {
            _text = value;
            Show();
        }
    }

    public override void Update()
    {
        if (_version != Engine.Current.Words.Version) Show();
    }

    private void Show()
    {
        var words = Engine.Current.Words;
        _version = words.Version;
        Label.Text = words.Expand(_text);
    }
}
