using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;
using Plinkora.Replays.Viewing;
using Plinkora.SceneBuilders.Art;

namespace Plinkora.SceneBuilders;

/// <summary>
/// The replay viewer's bar: a dark strip across the foot of the screen, over the board's lowest row but clear of the
/// clock and the steps, with what is watched, how it plays, a line for notes and a row of buttons.
/// </summary>
internal static class ReplayViewerBarBuilder
{
    public const string CanvasName = "ReplayViewerCanvas";

    private static readonly Color Strip = new(0.05f, 0.06f, 0.09f, 0.84f);
    private static readonly Color FocusColor = new(0.98f, 0.78f, 0.16f);
    private static readonly Vector2 ButtonSize = new(128, 62);
    private const float ButtonsY = -562;
    private const float ButtonsApart = 142;

    public static ReplayViewerBar Build(Scene scene)
    {
        // Over the play scene's panels, under nothing else.
        var canvas = UiKit.Canvas(scene, CanvasName, 60);
        // At a larger text size the strip is taller: the title and the status take a line each over the buttons.
        var twoLines = Engine.Current.Ui.TextScale > 1;
        var stripHeight = twoLines ? TextScale.Grown(130, 200) : 130;
        var stripTop = -CanvasSize.Height / 2f + stripHeight;
        UiKit.Panel(canvas, "Strip", new Vector2(0, stripTop - stripHeight / 2), new Vector2(CanvasSize.Width, stripHeight), Strip, blocksPointer: false);
        // Shown above the strip only while it has something to say.
        var notePanel = UiKit.Panel(canvas, "Note", new Vector2(0, stripTop + 26), new Vector2(CanvasSize.Width, 52), Strip, blocksPointer: false);
        notePanel.Object.Hide();
        var note = UiKit.Label(notePanel.Object, "NoteText", "", Vector2.Zero, new Vector2(700, 44), 18, MenuUi.Subtle);
        note.Wrap = true;
        var lineHeight = TextScale.Grown(40, 44);
        var title = twoLines
            ? UiKit.Label(canvas, "TitleText", "", new Vector2(0, stripTop - 6 - lineHeight / 2), new Vector2(700, lineHeight), 26, Color.White, TextAlign.Left)
            : UiKit.Label(canvas, "TitleText", "", new Vector2(-185, -500), new Vector2(330, 40), 26, Color.White, TextAlign.Left);
        var status = twoLines
            ? UiKit.Label(canvas, "StatusText", "", new Vector2(0, stripTop - 6 - lineHeight * 1.5f), new Vector2(700, lineHeight), 24, MenuUi.Subtle, TextAlign.Right)
            : UiKit.Label(canvas, "StatusText", "", new Vector2(175, -500), new Vector2(350, 40), 24, MenuUi.Subtle, TextAlign.Right);

        var ring = UiKit.Panel(canvas, "FocusRing", Vector2.Zero, ButtonSize, FocusColor, blocksPointer: false);
        ring.Object.Hide();

        var pause = BarButton(canvas, "PauseButton", "Pause", -2, ButtonSize, MenuUi.Quiet);
        var normal = BarButton(canvas, "NormalSpeedButton", "1x", -1, ButtonSize, MenuUi.Quiet);
        var fast = BarButton(canvas, "DoubleSpeedButton", "2x", 0, ButtonSize, MenuUi.Quiet);
        // Where the three controls of a replay under way stand once it has ended.
        var again = BarButton(canvas, "WatchAgainButton", "Watch again", -1, new Vector2(ButtonsApart * 2 + ButtonSize.X, ButtonSize.Y), Palette.BrandRed);
        again.Object.Hide();
        var export = BarButton(canvas, "ExportButton", "Export", 1, ButtonSize, MenuUi.Quiet);
        var back = BarButton(canvas, "BackButton", "Back", 2, ButtonSize, MenuUi.Quiet);

        return new ReplayViewerBar
        {
            Root = canvas,
            TitleText = title,
            StatusText = status,
            Note = notePanel.Object,
            NoteText = note,
            FocusRing = ring,
            PauseButton = pause,
            NormalSpeedButton = normal,
            DoubleSpeedButton = fast,
            WatchAgainButton = again,
            ExportButton = export,
            BackButton = back,
            Buttons = new[] { pause, normal, fast, again, export, back },
        };
    }

    private static ReplayBarButton BarButton(SceneObject canvas, string name, string text, float slot, Vector2 size, Color color)
    {
        var o = canvas.AddChild(name, new Vector3(slot * ButtonsApart, ButtonsY, 0));
        var face = o.Add(new Image { Size = size, Texture = UiArt.RoundedBox((int)size.X, (int)size.Y, (int)(size.Y / 2)) });
        var label = UiKit.Label(o, "Text", text, Vector2.Zero, size, 26, Color.White);
        return new ReplayBarButton(face, label, color);
    }
}
