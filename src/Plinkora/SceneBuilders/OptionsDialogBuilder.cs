/*
 * Builds the dialog in three stages: the rows, then the behaviour that receives the controls, then
 * the listeners that report to it. Each row is registered with TextSizeRows together with its
 * heights for three text sizes and the widgets that grow with it, and the behaviour gets that same
 * object. Rows are registered in the order in which they appear, so moving a row means moving its
 * Add call.
 */
using System.Numerics;
using Plinkora.Music;
using Plinkora.Platform.Audio;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>The options dialog: seven toggles (two of them sharing a row), the step speed's four entries, the text size, two volumes, the four column keys and the player's name, in rows that scroll when the text size makes them taller than the card.</summary>
internal static class OptionsDialogBuilder
{
    public static SceneObject Build(SceneObject canvas)
    {
        var dialog = MenuUi.Dialog(canvas, "OptionsDialog", "Options", new Vector2(620, 1100));
        // Low enough on the screen that the ads strip across the top leaves the title clear.
        var card = dialog.Require("Card");
        // The title and Done are children of the card, as is the scrolling window, so this one
        // offset moves them all together.
        card.LocalPosition = new Vector3(0, -45, 0);
        // The rows scroll between the title and Done when a larger text size makes them taller than the card.
        var window = card.AddChild("OptionsRowsView", new Vector3(0, -6, 0));
        // The rows are children of this object and not of the card: it is the ScrollView's
        // content. Done stays on the card, so it doesn't scroll away.
        var content = window.AddChild("Rows");
        // Covers y 435 to -447 on the card, between the title's box, which ends at 440, and Done,
        // which begins at -455. The row heights below add up to 878 at the first size, just within
        // the 882 here, and to 1164 and 1326 at the other two, so a taller or an added row makes
        // even the first size scroll.
        var view = window.Add(new ScrollView { Size = new Vector2(600, 882), Content = content });
        var rows = new TextSizeRows(view);

        var postScores = ToggleRow(rows, content, "PostScoreToggle", "Post scores to the leaderboards");
        // The caption is short enough for one line at each size, so this row takes smaller heights
        // than the two-line defaults.
        var sound = ToggleRow(rows, content, "SoundToggle", "Sound", larger: 52, largest: 60);
        var cat = ToggleRow(rows, content, "DyingCatSoundToggle", "The cat's cry when a game is lost");
        var hundredths = ToggleRow(rows, content, "ClockHundredthsToggle", "The clock in hundredths while playing");
        var symbols = ToggleRow(rows, content, "ColorSymbolsToggle", "Shapes on the coloured tiles");
        // Two short ones share a row.
        var shared = content.AddChild("FlashingAndRaceRow");
        // Two toggles of 266 at -137 and 137 cover x -270 to 270 with a gap of 8, the same 540
        // that a full-width row takes.
        var reduceFlashing = MenuUi.LabelledToggle(shared, "ReduceFlashingToggle", "Reduce flashing", new Vector2(-137, 0), new Vector2(266, 48), 28);
        var raceMyBest = MenuUi.LabelledToggle(shared, "RaceMyBestToggle", "Race my best", new Vector2(137, 0), new Vector2(266, 48), 28);
        rows.Add(shared, 48, 84, 100, Growing(reduceFlashing, raceMyBest));

        // Placed at zero, like the other rows' objects: the place down the list comes from
        // TextSizeRows and not from here.
        var speedCaption = UiKit.Label(content, "SpeedCaption", "Step animation speed", Vector2.Zero, new Vector2(540, 40), 28, MenuUi.Muted, TextAlign.Left);
        rows.Add(speedCaption.Object, 40, 46, 52, speedCaption);
        var speed = content.AddChild("AnimateStepSpeedDropdown").Add(new Dropdown
        {
            Size = new Vector2(540, 54),
            Options = { "Slow", "Normal", "Fast", "Very fast" },
            Color = MenuUi.Light,
            TextColor = Palette.Ink,
            FontSize = 30,
        });
        rows.Add(speed.Object, 56, 63, 70, speed);
        var textSize = MenuUi.RoundedButton(content, "TextSizeButton", "", Vector2.Zero, new Vector2(540, 54), MenuUi.Quiet, Color.White, 28);
        // The button is made without words; its label is fetched so that the behaviour can write
        // them, and so that it grows along with the button.
        var textSizeText = textSize.Object.RequireInChildren<TextLabel>();
        rows.Add(textSize.Object, 64, 72, 80, textSize, textSizeText);

        var (piano, pianoText) = Volume(rows, content, "PianoVolume", "Piano volume");
        var (effects, effectsText) = Volume(rows, content, "EffectsVolume", "Effects volume");

        var keysCaption = UiKit.Label(content, "KeysCaption", "Column keys", Vector2.Zero, new Vector2(540, 44), 28, MenuUi.Muted, TextAlign.Left);
        rows.Add(keysCaption.Object, 44, 49, 54, keysCaption);
        var keyRow = content.AddChild("ColumnKeysRow");
        var keys = new Button[4];
        // Centres at -202, -67, 68 and 203, which leaves 15 between buttons of 120. The object
        // names count from 1, as the column numbers passed to the click handler do.
        for (var i = 0; i < 4; i++)
            keys[i] = MenuUi.RoundedButton(keyRow, "ColumnKey" + (i + 1) + "Button", "", new Vector2(-202 + i * 135, 0), new Vector2(120, 76),
                                           MenuUi.Quiet, Color.White, 36);
        // No widgets are passed, so the row gets taller with the text size while the key buttons
        // keep their 76.
        rows.Add(keyRow, 80, 85, 90);
        // Its row is reserved even while the text is empty, so a message appearing doesn't push
        // the buttons below it.
        var message = UiKit.Label(content, "KeyMessage", "", Vector2.Zero, new Vector2(560, 44), 26, Palette.BrandRed);
        message.Wrap = true;
        rows.Add(message.Object, 44, 84, 96, message);
        var buttonRow = content.AddChild("KeysAndNameRow");
        var reset = RowButton(buttonRow, "ResetKeysButton", "Reset keys", -137, 30);
        var name = RowButton(buttonRow, "PlayerNameButton", "", 137, 26);
        // Stands in the same place as the player name button, so only one of the two can be used
        // at a time. The behaviour receives both.
        var recoveryCode = RowButton(buttonRow, "RecoveryCodeButton", "Recovery code", 137, 26);
        rows.Add(buttonRow, 70, 87, 104, Growing(reset, name, recoveryCode));
        var close = MenuUi.RoundedButton(card, "OptionsCloseButton", "Done", new Vector2(0, -495), new Vector2(300, 80), Palette.BrandRed, Color.White, 38);

        // The initializer runs before the outer Add, so the AudioOutput is already on the dialog's
        // object when the behaviour joins it. The controls are handed over here, before any
        // listener that could call the behaviour is attached.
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
            TextSizeText = textSizeText,
            Rows = rows,
            KeyMessage = message,
            PlayerNameButton = name,
            RecoveryCodeButton = recoveryCode,
            NoticeColor = MenuUi.Muted,
            Preview = dialog.Add(new AudioOutput()),
            PreviewEffect = PianoSamples.Cat(Engine.Current.Assets),
        });
        // The listeners drop the new value and only tell the behaviour which control changed; it
        // holds the controls themselves.
        postScores.ValueChanged.AddListener(_ => behaviour.TogglePostScoreChanged());
        sound.ValueChanged.AddListener(_ => behaviour.ToggleSoundChanged());
        cat.ValueChanged.AddListener(_ => behaviour.ToggleDyingCatSoundChanged());
        speed.ValueChanged.AddListener(_ => behaviour.AnimateStepSpeedChanged());
        hundredths.ValueChanged.AddListener(_ => behaviour.ToggleClockHundredthsChanged());
        symbols.ValueChanged.AddListener(_ => behaviour.ToggleColorSymbolsChanged());
        reduceFlashing.ValueChanged.AddListener(_ => behaviour.ToggleReduceFlashingChanged());
        raceMyBest.ValueChanged.AddListener(_ => behaviour.ToggleRaceMyBestChanged());
        piano.ValueChanged.AddListener(_ => behaviour.PianoVolumeChanged());
        // Each volume reports twice, through separate events: one for a changing value and one for
        // a committed value, so the behaviour can treat them differently.
        piano.ValueCommitted.AddListener(_ => behaviour.PianoVolumeCommitted());
        effects.ValueChanged.AddListener(_ => behaviour.EffectsVolumeChanged());
        effects.ValueCommitted.AddListener(_ => behaviour.EffectsVolumeCommitted());
        for (var i = 0; i < 4; i++)
        {
            // A copy made anew in each pass, because the lambda runs long after the loop.
            // Capturing i itself would make all four buttons report column 5, since i is 4 when
            // the loop ends.
            var column = i + 1;
            keys[i].OnClick.AddListener(() => behaviour.ColumnKeyClicked(column));
        }
        textSize.OnClick.AddListener(behaviour.TextSizeClicked);
        reset.OnClick.AddListener(behaviour.ResetKeysClicked);
        name.OnClick.AddListener(behaviour.PlayerNameClicked);
        recoveryCode.OnClick.AddListener(behaviour.RecoveryCodeClicked);
        close.OnClick.AddListener(behaviour.CloseClicked);
        return dialog;
    }

    // A toggle with its caption across the row; a caption too long for one line at a larger text size takes two.
    private static Toggle ToggleRow(TextSizeRows rows, SceneObject content, string name, string caption, float larger = 84, float largest = 100)
    {
        // The first height given to the row equals the toggle's own 48; the caller's two other
        // heights apply at the larger text sizes.
        var toggle = MenuUi.LabelledToggle(content, name, caption, Vector2.Zero, new Vector2(540, 48), 28);
        rows.Add(toggle.Object, 48, larger, largest, Growing(toggle));
        return toggle;
    }

    // The widgets and their captions, which take their row's height and wrap in it.
    private static Widget[] Growing(params Widget[] widgets)
    {
        // Two entries per widget, the widget followed by its caption: two toggles give toggle,
        // caption, toggle, caption. Each widget must have a TextLabel among its children.
        var growing = new Widget[widgets.Length * 2];
        for (var i = 0; i < widgets.Length; i++)
        {
            var caption = widgets[i].Object.RequireInChildren<TextLabel>();
            caption.Wrap = true;
            growing[2 * i] = widgets[i];
            growing[2 * i + 1] = caption;
        }
        return growing;
    }

    /// <summary>
    /// Two of these fit side by side when x is -137 and 137, with the same width and gap as the
    /// shared toggle row.
    /// </summary>
    private static Button RowButton(SceneObject row, string name, string text, float x, float fontSize) =>
        MenuUi.RoundedButton(row, name, text, new Vector2(x, 0), new Vector2(266, 66), MenuUi.Quiet, Color.White, fontSize);

    /// <summary>
    /// Adds two rows, the caption with its value and then the slider. The value label starts empty
    /// and is returned with the slider so that the behaviour can fill it.
    /// </summary>
    private static (Slider, TextLabel) Volume(TextSizeRows rows, SceneObject content, string name, string caption)
    {
        var captionRow = content.AddChild(name + "Row");
        // The caption covers x -270 to 150 and the value 160 to 270, so a long caption can't run
        // into the number.
        var label = UiKit.Label(captionRow, name + "Caption", caption, new Vector2(-60, 0), new Vector2(420, 44), 28, MenuUi.Muted, TextAlign.Left);
        var value = UiKit.Label(captionRow, name + "Text", "", new Vector2(215, 0), new Vector2(110, 44), 28, Palette.Ink, TextAlign.Right);
        rows.Add(captionRow, 44, 49, 54, label, value);
        var slider = content.AddChild(name + "Slider").Add(new Slider { Size = new Vector2(520, 50), Step = 10 });
        // Only the row's height grows, by a little; the slider isn't listed as a widget and keeps
        // its 50.
        rows.Add(slider.Object, 52, 54, 56);
        return (slider, value);
    }
}
