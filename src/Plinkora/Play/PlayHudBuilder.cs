using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;
using Plinkora.SceneBuilders.Art;
using Plinkora.Ui;

namespace Plinkora.Play;

/// <summary>What the play scene shows over the board: the steps, the clock, the steps to go, the goal line, the bonus time.</summary>
internal sealed class PlayHud
{
    public required SceneObject Canvas { get; init; }
    public required SceneObject Score { get; init; }
    public required SceneObject Time { get; init; }
    public required SceneObject WholeSeconds { get; init; }
    public required SceneObject Hundredths { get; init; }
    public required TextLabel ClockSeconds { get; init; }
    public required TextLabel ClockFraction { get; init; }
    public required SceneObject StepsLeft { get; init; }
    public required TextLabel StepsLeftNumber { get; init; }
    public required TextLabel Info { get; init; }
    public SceneObject? AddTime { get; init; }
}

/// <summary>Builds the play scene's labels over the board and the behaviours that keep them up to date.</summary>
internal static class PlayHudBuilder
{
    public static PlayHud Build(Scene scene, LevelType mode)
    {
        var hud = UiKit.Canvas(scene, "HudCanvas", 10);
        var score = Pill(hud, "ScoreDisplay", new Vector2(0, 535), new Vector2(216, 90));
        score.Add(new TextLabel { Text = "0", Size = new Vector2(216, 90), FontSize = 72, Color = Color.White });
        // The clock's pill begins with a clock face, so it reads as the time beside the steps.
        var time = Pill(hud, "TimeDisplay", new Vector2(-252, 545), new Vector2(176, 65));
        var wholeSeconds = time.AddChild("Text", new Vector3(16, 0, 0));
        wholeSeconds.Add(new TextLabel { Text = "0", Size = new Vector2(136, 65), FontSize = 44, Color = Color.White });
        var hundredths = time.AddChild("Hundredths", new Vector3(16, 0, 0));
        var clockSeconds = UiKit.Label(hundredths, "Seconds", "", new Vector2(-30, 0), new Vector2(96, 65), 40, Color.White, TextAlign.Right);
        var clockFraction = UiKit.Label(hundredths, "Fraction", "", new Vector2(48, -3), new Vector2(60, 65), 30, Color.White, TextAlign.Left);
        // After the clock's own labels: the controller writes the time into the pill's first label.
        UiKit.Label(time, "Icon", "\u25F7", new Vector2(-62, 2), new Vector2(40, 65), 34, Color.White);
        // Wider at a larger text size, for three digits and the caption.
        var left = Pill(hud, "StepsLeftDisplay", new Vector2(TextScale.Grown(262, 250), 545), new Vector2(TextScale.Grown(156, 196), 65));
        var leftNumber = UiKit.Label(left, "StepsLeftText", "", new Vector2(TextScale.Grown(-30, -42), 0), new Vector2(TextScale.Grown(90, 102), 65), 40, Color.White, TextAlign.Right);
        UiKit.Label(left, "Caption", "to go", new Vector2(TextScale.Grown(50, 58), -4), new Vector2(TextScale.Grown(64, 72), 40), 20, Color.White, TextAlign.Left);
        var info = UiKit.Label(hud, "InfoText", mode.Introduction(), new Vector2(0, -525), new Vector2(700, TextScale.Grown(60, 104)), 28, new Color(0.45f, 0.28f, 0.02f));
        info.Wrap = true;
        SceneObject? addTime = null;
        if (mode.Rules().BonusSeconds > 0)
        {
            // The fading behaviour sits on a shown parent, so it keeps running while its text is hidden.
            addTime = hud.AddChild("AddTimeText");
            // Good news, in the green of a goal reached rather than the red of a lost game.
            var text = UiKit.Label(addTime, "Text", "+10 s", new Vector2(0, 300), new Vector2(300, 90), 64, Palette.GoodNews);
            text.Object.Hide();
            addTime.Add(new FadeTextBehaviour { TheText = text });
        }
        return new PlayHud
        {
            Canvas = hud,
            Score = score,
            Time = time,
            WholeSeconds = wholeSeconds,
            Hundredths = hundredths,
            ClockSeconds = clockSeconds,
            ClockFraction = clockFraction,
            StepsLeft = left,
            StepsLeftNumber = leftNumber,
            Info = info,
            AddTime = addTime,
        };
    }

    /// <summary>The colour to tap, above the board: it changes every ten steps.</summary>
    public static void AddTargetColor(PlayHud hud, PlayController controller)
    {
        var frame = hud.Canvas.AddChild("TargetColorFrame", new Vector3(0, 340, 0));
        frame.Add(new Image { Size = new Vector2(300, 92), Texture = UiArt.Pill(), Color = Color.White });
        UiKit.Label(frame, "Caption", "Tap", new Vector2(-100, 0), new Vector2(80, 60), 30, Palette.Ink);
        var target = frame.AddChild("TargetColor", new Vector3(40, 0, 0));
        controller.TargetColorImage = target.Add(new Image { Size = new Vector2(200, 70), Texture = UiArt.Pill(), Color = Color.White });
        controller.TargetColorText = UiKit.Label(target, "TargetColorText", "", new Vector2(20, 0), new Vector2(150, 70), 38, Color.White);
        var symbol = target.AddChild("TargetColorSymbol", new Vector3(-68, 0, 0));
        controller.TargetColorSymbol = symbol.Add(new Image { Size = new Vector2(56, 56), Texture = SymbolArt.Of(TileColor.Color1), Color = Color.White });
        symbol.Hide();
    }

    /// <summary>
    /// The race against a ghost: the lead or lag under the clock, the name of another player's run under it, and the
    /// marker line on the board where the ghost stands.
    /// </summary>
    public static void AddGhostRace(PlayHud hud, PlayController controller, SceneObject marker)
    {
        var lead = hud.Canvas.AddChild("GhostLeadDisplay", new Vector3(-252, 480, 0));
        lead.Add(new Image { Size = new Vector2(TextScale.Grown(150, 164), 50), Texture = UiArt.Pill(), Color = Color.White });
        // The whole seconds end where the hundredths begin, as on the clock.
        var whole = UiKit.Label(lead, "Whole", "", new Vector2(TextScale.Grown(-22, -28), 0), new Vector2(TextScale.Grown(84, 92), 50), 32, Palette.Ink, TextAlign.Right);
        var fraction = UiKit.Label(lead, "Fraction", "", new Vector2(48, -2), new Vector2(56, 50), 24, Palette.Ink, TextAlign.Left);
        // Wider at a larger text size, reaching over the board's left columns.
        var name = Pill(hud.Canvas, "GhostNameDisplay", new Vector2(TextScale.Grown(-205, -160), 428), new Vector2(TextScale.Grown(300, 390), 44));
        var nameText = UiKit.Label(name, "Text", "", Vector2.Zero, new Vector2(TextScale.Grown(284, 376), 44), 22, Color.White);
        nameText.ClipToBox = true;
        hud.Canvas.Add(new GhostRaceBehaviour
        {
            Controller = controller,
            LeadDisplay = lead,
            LeadWhole = whole,
            LeadFraction = fraction,
            NameDisplay = name,
            NameText = nameText,
            Marker = marker,
        });
    }

    /// <summary>The steps to go and the clock's hundredths, read from the controller every frame.</summary>
    public static void AddBehaviours(PlayHud hud, PlayController controller)
    {
        hud.Canvas.Add(new StepsLeftBehaviour { Controller = controller, Display = hud.StepsLeft, Number = hud.StepsLeftNumber });
        hud.Canvas.Add(new ClockHundredthsBehaviour
        {
            Controller = controller,
            WholeSecondsLabel = hud.WholeSeconds,
            Display = hud.Hundredths,
            Seconds = hud.ClockSeconds,
            Hundredths = hud.ClockFraction,
        });
    }

    /// <summary>A label's backdrop, so it reads over light and dark tiles alike.</summary>
    private static SceneObject Pill(SceneObject hud, string name, Vector2 position, Vector2 size)
    {
        var o = hud.AddChild(name, new Vector3(position, 0));
        o.Add(new Image { Size = size, Texture = UiArt.Pill(), Color = Palette.PillRed });
        return o;
    }
}
