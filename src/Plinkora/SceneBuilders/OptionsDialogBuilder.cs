using System.Numerics;
using Plinkora.Music;
using Plinkora.Platform.Audio;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>The options dialog: seven toggles (two of them sharing a row), the step speed's four entries, two volumes, the four column keys and the player's name.</summary>
internal static class OptionsDialogBuilder
{
    public static SceneObject Build(SceneObject canvas)
    {
        var dialog = MenuUi.Dialog(canvas, "OptionsDialog", "Options", new Vector2(620, 1100));
        // Low enough on the screen that the ads strip across the top leaves the title clear.
        var card = dialog.Require("Card");
        card.LocalPosition = new Vector3(0, -45, 0);
        var body = card.AddChild("Body", new Vector3(0, -15, 0));
        var postScores = MenuUi.LabelledToggle(body, "PostScoreToggle", "Post scores to the leaderboards", new Vector2(0, 430), new Vector2(540, 50), 28);
        var sound = MenuUi.LabelledToggle(body, "SoundToggle", "Sound", new Vector2(0, 378), new Vector2(540, 50), 28);
        var cat = MenuUi.LabelledToggle(body, "DyingCatSoundToggle", "The cat's cry when a game is lost", new Vector2(0, 326), new Vector2(540, 50), 28);
        var hundredths = MenuUi.LabelledToggle(body, "ClockHundredthsToggle", "The clock in hundredths while playing", new Vector2(0, 274), new Vector2(540, 50), 28);
        // Two short ones share a row.
        var reduceFlashing = MenuUi.LabelledToggle(body, "ReduceFlashingToggle", "Reduce flashing", new Vector2(-137, 170), new Vector2(266, 50), 28);
        var raceMyBest = MenuUi.LabelledToggle(body, "RaceMyBestToggle", "Race my best", new Vector2(137, 170), new Vector2(266, 50), 28);
        var symbols = MenuUi.LabelledToggle(body, "ColorSymbolsToggle", "Shapes on the coloured tiles", new Vector2(0, 222), new Vector2(540, 50), 28);
        UiKit.Label(body, "SpeedCaption", "Step animation speed", new Vector2(0, 124), new Vector2(540, 40), 28, MenuUi.Muted, TextAlign.Left);
        var speed = body.AddChild("AnimateStepSpeedDropdown", new Vector3(0, 80, 0)).Add(new Dropdown
        {
            Size = new Vector2(540, 56),
            Options = { "Slow", "Normal", "Fast", "Very fast" },
            Color = MenuUi.Light,
            TextColor = Palette.Ink,
        });
        var (piano, pianoText) = Volume(body, "PianoVolume", "Piano volume", 22);
        var (effects, effectsText) = Volume(body, "EffectsVolume", "Effects volume", -72);

        UiKit.Label(body, "KeysCaption", "Column keys", new Vector2(0, -172), new Vector2(540, 44), 28, MenuUi.Muted, TextAlign.Left);
        var keys = new Button[4];
        for (var i = 0; i < 4; i++)
            keys[i] = MenuUi.RoundedButton(body, "ColumnKey" + (i + 1) + "Button", "", new Vector2(-202 + i * 135, -228), new Vector2(120, 80),
                                           MenuUi.Quiet, Color.White, 36);
        var message = UiKit.Label(body, "KeyMessage", "", new Vector2(0, -292), new Vector2(560, 44), 26, Palette.BrandRed);
        var reset = MenuUi.RoundedButton(body, "ResetKeysButton", "Reset keys", new Vector2(-137, -355), new Vector2(266, 66), MenuUi.Quiet, Color.White, 30);
        var name = MenuUi.RoundedButton(body, "PlayerNameButton", "", new Vector2(137, -355), new Vector2(266, 66), MenuUi.Quiet, Color.White, 26);
        var recoveryCode = MenuUi.RoundedButton(body, "RecoveryCodeButton", "Recovery code", new Vector2(137, -355), new Vector2(266, 66), MenuUi.Quiet,
                                                Color.White, 26);
        var close = MenuUi.RoundedButton(body, "OptionsCloseButton", "Done", new Vector2(0, -465), new Vector2(300, 90), Palette.BrandRed, Color.White, 38);

        var behaviour = dialog.Add(new OptionsDialogBehaviour
        {
            PostScoreToggle = postScores,
            SoundToggle = sound,
            DyingCatSoundToggle = cat,
            AnimateStepSpeedDropdown = speed,
            ClockHundredthsToggle = hundredths,
            ColorSymbolsToggle = symbols,
            ReduceFlashingToggle = reduceFlashing,
            RaceMyBestToggle = raceMyBest,
            PianoVolumeSlider = piano,
            EffectsVolumeSlider = effects,
            PianoVolumeText = pianoText,
            EffectsVolumeText = effectsText,
            ColumnKeyButtons = keys,
            KeyMessage = message,
            PlayerNameButton = name,
            RecoveryCodeButton = recoveryCode,
            NoticeColor = MenuUi.Muted,
            Preview = dialog.Add(new AudioOutput()),
            PreviewEffect = PianoSamples.Cat(Engine.Current.Assets),
        });
        postScores.ValueChanged.AddListener(_ => behaviour.TogglePostScoreChanged());
        sound.ValueChanged.AddListener(_ => behaviour.ToggleSoundChanged());
        cat.ValueChanged.AddListener(_ => behaviour.ToggleDyingCatSoundChanged());
        speed.ValueChanged.AddListener(_ => behaviour.AnimateStepSpeedChanged());
        hundredths.ValueChanged.AddListener(_ => behaviour.ToggleClockHundredthsChanged());
        symbols.ValueChanged.AddListener(_ => behaviour.ToggleColorSymbolsChanged());
        reduceFlashing.ValueChanged.AddListener(_ => behaviour.ToggleReduceFlashingChanged());
        raceMyBest.ValueChanged.AddListener(_ => behaviour.ToggleRaceMyBestChanged());
        piano.ValueChanged.AddListener(_ => behaviour.PianoVolumeChanged());
        piano.ValueCommitted.AddListener(_ => behaviour.PianoVolumeCommitted());
        effects.ValueChanged.AddListener(_ => behaviour.EffectsVolumeChanged());
        effects.ValueCommitted.AddListener(_ => behaviour.EffectsVolumeCommitted());
        for (var i = 0; i < 4; i++)
        {
            var column = i + 1;
            keys[i].OnClick.AddListener(() => behaviour.ColumnKeyClicked(column));
        }
        reset.OnClick.AddListener(behaviour.ResetKeysClicked);
        name.OnClick.AddListener(behaviour.PlayerNameClicked);
        recoveryCode.OnClick.AddListener(behaviour.RecoveryCodeClicked);
        close.OnClick.AddListener(behaviour.CloseClicked);
        return dialog;
    }

    private static (Slider, TextLabel) Volume(SceneObject card, string name, string caption, float y)
    {
        UiKit.Label(card, name + "Caption", caption, new Vector2(-60, y), new Vector2(420, 44), 28, MenuUi.Muted, TextAlign.Left);
        var value = UiKit.Label(card, name + "Text", "", new Vector2(230, y), new Vector2(80, 44), 28, Palette.Ink, TextAlign.Right);
        var slider = card.AddChild(name + "Slider", new Vector3(0, y - 50, 0)).Add(new Slider { Size = new Vector2(520, 50), Step = 10 });
        return (slider, value);
    }
}
