using System.Numerics;
using Plinkora.Platform;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>The options dialog: three toggles and the step speed's four entries.</summary>
internal static class OptionsDialogBuilder
{
    public static SceneObject Build(SceneObject canvas)
    {
        var dialog = MenuUi.Dialog(canvas, "OptionsDialog", "Options", new Vector2(620, 760));
        var card = dialog.Find("Card");
        var postScores = MenuUi.LabelledToggle(card, "PostScoreToggle", "Post scores to the leaderboards", new Vector2(0, 200), new Vector2(540, 72), 30);
        var sound = MenuUi.LabelledToggle(card, "SoundToggle", "Sound", new Vector2(0, 110), new Vector2(540, 72), 30);
        var cat = MenuUi.LabelledToggle(card, "DyingCatSoundToggle", "The cat's cry when a game is lost", new Vector2(0, 20), new Vector2(540, 72), 30);
        Ui.Label(card, "SpeedCaption", "Step animation speed", new Vector2(0, -70), new Vector2(540, 50), 30, MenuUi.Muted, TextAlign.Left);
        var speed = card.AddChild("AnimateStepSpeedDropdown", new Vector3(0, -135, 0)).Add(new Dropdown
        {
            Size = new Vector2(540, 72),
            Options = { "Slow", "Normal", "Fast", "Very fast" },
            Color = MenuUi.Light,
            TextColor = Ui.Ink,
        });
        var close = MenuUi.RoundedButton(card, "OptionsCloseButton", "Done", new Vector2(0, -290), new Vector2(300, 96), MenuUi.Accent, Color.White, 38);

        var behaviour = dialog.Add(new OptionsDialogBehavior
        {
            PostScoreToggle = postScores,
            SoundToggle = sound,
            DyingCatSoundToggle = cat,
            AnimateStepSpeedDropdown = speed,
        });
        postScores.ValueChanged.AddListener(_ => behaviour.TogglePostScoreChanged());
        sound.ValueChanged.AddListener(_ => behaviour.ToggleSoundChanged());
        cat.ValueChanged.AddListener(_ => behaviour.ToggleDyingCatSoundChanged());
        speed.ValueChanged.AddListener(_ => behaviour.AnimateStepSpeedChanged());
        close.OnClick.AddListener(behaviour.CloseClicked);
        return dialog;
    }
}
