/*
 * Builds the pause layer on a canvas of its own, at order 25, and returns a full-screen panel that
 * lets pointer presses through. The card's buttons are made first, because the behaviour added to
 * the canvas is handed the dialog, the Resume button and the count-in label. The click listeners
 * are joined last, as they need that behaviour.
 */
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>The pause card of a play scene: a dimmed screen with Resume, Restart, Controls and Menu, and the count-in over the board.</summary>
internal static class PauseCardBuilder
{
    public static Panel Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "PauseCanvas", 25);
        var root = canvas.Add(new Panel { Size = CanvasSize.Full, BlocksPointer = false });
        var dialog = MenuUi.Dialog(canvas, "PauseCard", "Paused", new Vector2(560, 700));
        var card = dialog.Require("Card");
        MenuUi.Line(card, "Hint", "P or Escape to go on", 200, 28, MenuUi.Muted);
        // The four buttons stand 105 apart from y 95 down to -220; at 90 tall that leaves 15
        // between neighbours, so a taller button needs a wider step.
        var resume = MenuUi.RoundedButton(card, "ResumeButton", "Resume", new Vector2(0, 95), new Vector2(380, 90), Palette.BrandRed, Color.White, 40);
        var restart = MenuUi.RoundedButton(card, "RestartButton", "Restart", new Vector2(0, -10), new Vector2(380, 90), MenuUi.Quiet, Color.White, 40);
        var controls = MenuUi.RoundedButton(card, "PauseControlsButton", "Controls", new Vector2(0, -115), new Vector2(380, 90), MenuUi.Quiet, Color.White, 40);
        var menu = MenuUi.RoundedButton(card, "PauseMenuButton", "Menu", new Vector2(0, -220), new Vector2(380, 90), MenuUi.Quiet, Color.White, 40);
        // A child of the canvas rather than of the card, so the count-in does not depend on the
        // card being shown.
        var countIn = UiKit.Label(canvas, "CountInText", "", new Vector2(0, 80), new Vector2(300, 220), 200, Palette.BrandRed);

        var behaviour = canvas.Add(new PauseCardBehaviour { Card = dialog, ResumeButton = resume, CountInText = countIn });
        resume.OnClick.AddListener(behaviour.ResumeButtonClicked);
        restart.OnClick.AddListener(behaviour.RestartButtonClicked);
        menu.OnClick.AddListener(behaviour.MenuButtonClicked);
        // Over the card and everything else in the scene; the game stays paused beneath it.
        var controlsDialog = ControlsDialogBuilder.Build(UiKit.Canvas(scene, "ControlsCanvas", 40)).Require<ControlsDialogBehaviour>();
        controls.OnClick.AddListener(controlsDialog.Open);
        return root;
    }
}
