using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;
using Plinkora.SceneBuilders.Art;

namespace Plinkora.Ui;

/// <summary>
/// Why a replay could not be watched: a card over whatever screen the player is on, kept across scenes, that goes
/// after a few seconds and takes no press from the screen beneath. The same words go to the log.
/// </summary>
public sealed class ReplayNoticeBehaviour : Behaviour
{
    public const string ObjectName = "ReplayNotice";
    public const float ShownSeconds = 6;

    public required TextLabel MessageText;
    private float _left = ShownSeconds;

    public string Message => MessageText.Text;

    /// <summary>Shows the message, in place of any shown before it.</summary>
    public static ReplayNoticeBehaviour Show(Engine engine, string message)
    {
        engine.MakeCurrent();
        engine.Logger.Warn(message);
        var kept = engine.Scenes.Kept;
        kept.Find(ObjectName)?.Destroy();
        var canvas = UiKit.Canvas(kept, ObjectName, 95);
        var card = canvas.AddChild("Card", new Vector3(0, 260, 0));
        card.Add(new Image { Size = new Vector2(640, 170), Texture = UiArt.RoundedBox(640, 170, 30), Color = Palette.Ink });
        var text = UiKit.Label(card, "MessageText", message, Vector2.Zero, new Vector2(600, 150), 26, Color.White);
        text.Wrap = true;
        return canvas.Add(new ReplayNoticeBehaviour { MessageText = text });
    }

    public override void Update()
    {
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0) Object.Destroy();
    }
}
