using Plinkora.Model;
using Plinkora.Music;
using Plinkora.Platform.Audio;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Input;
using Plinkora.Platform.Widgets;

namespace Plinkora.Ui;

/// <summary>
/// The options: score posting, sound, the cat's cry, the clock's hundredths, the shapes on the coloured tiles, reduced flashing, racing the best, the step animation speed, the text size, the piano's and the effects'
/// volume and the four column keys, each saved as it changes. A volume is heard at once; a column key is bound
/// by pressing it, and a key already bound or kept by the game is refused with the reason.
/// </summary>
public sealed class OptionsDialogBehaviour : DialogBehaviour
{
    private const float CatVolume = 0.6f;
    // The C in the middle of the keyboard.
    private const int PreviewKey = 25;

    public required Toggle PostScoreToggle;
    public required Toggle SoundToggle;
    public required Toggle DyingCatSoundToggle;
    public required Dropdown AnimateStepSpeedDropdown;
    public required Toggle ClockHundredthsToggle;
    public required Toggle ColorSymbolsToggle;
    public required Toggle ReduceFlashingToggle;
    /// <summary>The race modes race the mode's best as a ghost.</summary>
    public required Toggle RaceMyBestToggle;
    public required Slider PianoVolumeSlider;
    public required Slider EffectsVolumeSlider;
    public required TextLabel PianoVolumeText;
    public required TextLabel EffectsVolumeText;
    public Button[] ColumnKeyButtons = new Button[4];
    public required TextLabel KeyMessage;
    /// <summary>The text size button's caption, "Text size: 100 %".</summary>
    public required TextLabel TextSizeText;
    /// <summary>The dialog's rows, stacked again for each text size.</summary>
    public required TextSizeRows Rows;
    /// <summary>The key message's colour for a prompt or a done change; a refused key reads in <see cref="RefusalColor"/>.</summary>
    public Color NoticeColor = Palette.Ink;
    public Color RefusalColor = Palette.BrandRed;
    /// <summary>Opens the name prompt, where the results are kept on this computer under the player's name; hidden with a score server.</summary>
    public Button? PlayerNameButton;
    public PlayerNameDialogBehaviour? PlayerNameDialog;
    /// <summary>Shows a score server's player its recovery code, on the player's asking; in the name button's place, which it has no use for.</summary>
    public Button? RecoveryCodeButton;
    public RecoveryCodeDialogBehaviour? RecoveryCodeDialog;
    /// <summary>Where the volumes are tried out, with a piano key and the cat's cry.</summary>
    public AudioOutput? Preview;
    public SoundClip? PreviewEffect;

    private int _bindingColumn;
    private int _textSizeAtOpening;
    // The piano as play sounds it, made at the first try: a sound pool belongs to the scene that is running.
    private PianoVoice? _previewPiano;

    /// <summary>The column (1 to 4) waiting for its key, or 0.</summary>
    public int BindingColumn => _bindingColumn;

    // Loading may call the change handlers; each writes back only the value just loaded, so nothing changes.
    protected override void Loading()
    {
        PostScoreToggle.IsOn = AppSettings.PostScores;
        SoundToggle.IsOn = AppSettings.Sound;
        DyingCatSoundToggle.IsOn = AppSettings.DyingCatSound;
        AnimateStepSpeedDropdown.Value = AppSettings.AnimateStepSpeed;
        ClockHundredthsToggle.IsOn = AppSettings.ClockHundredths;
        ColorSymbolsToggle.IsOn = AppSettings.ColorSymbols;
        ReduceFlashingToggle.IsOn = AppSettings.ReduceFlashing;
        RaceMyBestToggle.IsOn = AppSettings.RaceMyBest;
        PianoVolumeSlider.SetValueWithoutNotify(AppSettings.PianoVolume);
        EffectsVolumeSlider.SetValueWithoutNotify(AppSettings.EffectsVolume);
        ShowVolumes();
        StopBinding("");
        ShowKeys();
        ShowPlayerName();
        _textSizeAtOpening = AppSettings.TextSize;
        ShowTextSize();
    }

    public void CloseClicked() => Close();

    /// <summary>The next text size, after the largest the first; every text reads at it at once.</summary>
    public void TextSizeClicked()
    {
        var sizes = AppSettings.TextSizes;
        AppSettings.TextSize = sizes[(System.Array.IndexOf(sizes, AppSettings.TextSize) + 1) % sizes.Length];
        ShowTextSize();
    }

    private void ShowTextSize()
    {
        TextSizeText.Text = TextSizeCaption(AppSettings.TextSize);
        Rows.Arrange(Engine.Current.Ui.TextScale);
    }

    public static string TextSizeCaption(int percent) => "Text size: " + percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";

    public void PlayerNameClicked()
    {
        if (PlayerNameDialog == null) return;
        PlayerNameDialog.Open();
    }

    public void RecoveryCodeClicked() => RecoveryCodeDialog?.Open();

    private void ShowPlayerName()
    {
        var services = GameServices.Current;
        RecoveryCodeButton?.Object.SetShown(RecoveryCodeDialog != null && services.IsSignedIn && services.RecoveryCode.Length > 0);
        if (PlayerNameButton == null) return;
        var local = services as LocalGameServices;
        PlayerNameButton.Object.SetShown(local != null && PlayerNameDialog != null);
        var label = PlayerNameButton.Object.GetComponentInChildren<TextLabel>();
        if (label != null && local != null) label.Text = local.IsSignedIn ? "Name: " + local.PlayerName : "Choose a name";
    }

    private void PlayerNameDialog_SignedIn(object? sender, System.EventArgs e) => ShowPlayerName();

    public override void Start()
    {
        if (PlayerNameDialog != null) PlayerNameDialog.SignedIn += PlayerNameDialog_SignedIn;
    }

    /// <summary>After a change of the text size the menu is built again, its dialogs laid out for the new size.</summary>
    public override void Close()
    {
        StopBinding("");
        base.Close();
        if (AppSettings.TextSize != _textSizeAtOpening) Scenes.Load(Scenes.Active.Name);
    }

    public void TogglePostScoreChanged() => AppSettings.PostScores = PostScoreToggle.IsOn;

    public void ToggleSoundChanged() => AppSettings.Sound = SoundToggle.IsOn;

    public void ToggleDyingCatSoundChanged() => AppSettings.DyingCatSound = DyingCatSoundToggle.IsOn;

    public void AnimateStepSpeedChanged() => AppSettings.AnimateStepSpeed = AnimateStepSpeedDropdown.Value;

    public void ToggleClockHundredthsChanged() => AppSettings.ClockHundredths = ClockHundredthsToggle.IsOn;

    /// <summary>Chosen here, the shapes count as offered: the first colour game does not ask again.</summary>
    public void ToggleColorSymbolsChanged()
    {
        AppSettings.ColorSymbols = ColorSymbolsToggle.IsOn;
        if (IsOpen) AppSettings.ColorSymbolsOffered = true;
    }

    public void ToggleReduceFlashingChanged() => AppSettings.ReduceFlashing = ReduceFlashingToggle.IsOn;

    public void ToggleRaceMyBestChanged() => AppSettings.RaceMyBest = RaceMyBestToggle.IsOn;

    public void PianoVolumeChanged()
    {
        AppSettings.PianoVolume = PianoVolumeSlider.Value;
        ShowVolumes();
    }

    public void EffectsVolumeChanged()
    {
        AppSettings.EffectsVolume = EffectsVolumeSlider.Value;
        ShowVolumes();
    }

    /// <summary>A piano key at the volume just set, on the voice a game sounds its keys on.</summary>
    public void PianoVolumeCommitted()
    {
        if (!AppSettings.Sound || Preview == null) return;
        _previewPiano ??= PianoVoice.OfHost(Preview);
        _previewPiano.TakePlayerVolume();
        _previewPiano.PlayPianoNote(PreviewKey);
    }

    public void EffectsVolumeCommitted()
    {
        if (AppSettings.Sound) Preview?.PlayOneShot(PreviewEffect, CatVolume * AppSettings.EffectsVolume / 100f);
    }

    /// <summary>Column 1 to 4 waits for its new key; the next key pressed is bound or refused.</summary>
    public void ColumnKeyClicked(int column)
    {
        _bindingColumn = column;
        ColumnKeyButtons[column - 1].Object.RequireInChildren<TextLabel>().Text = "?";
        KeyMessage.Text = $"Press a key for column {column} (Escape keeps it)";
        KeyMessage.Color = NoticeColor;
        Engine.Current.Ui.Navigation.KeyboardOwner = this;
    }

    public void ResetKeysClicked()
    {
        AppSettings.ColumnKeys = (Key[])ColumnKeyBindings.Default.Clone();
        StopBinding("The keys are D F J K again");
        ShowKeys();
    }

    public override void Update()
    {
        if (_bindingColumn == 0)
        {
            base.Update();
            return;
        }
        for (var i = 0; i < Input.KeyPressCount; i++)
        {
            var key = Input.GetKeyPress(i);
            if (key == Key.Escape)
            {
                StopBinding("");
                ShowKeys();
                return;
            }
            var keys = AppSettings.ColumnKeys;
            var refusal = ColumnKeyBindings.Refusal(keys, _bindingColumn, key);
            if (refusal != null)
            {
                KeyMessage.Text = refusal;
                KeyMessage.Color = RefusalColor;
                continue;
            }
            keys[_bindingColumn - 1] = key;
            AppSettings.ColumnKeys = keys;
            StopBinding($"Column {_bindingColumn}: {ColumnKeyBindings.Name(key)}");
            ShowKeys();
            return;
        }
    }

    private void StopBinding(string message)
    {
        _bindingColumn = 0;
        KeyMessage.Text = message;
        KeyMessage.Color = NoticeColor;
        var navigation = Engine.Current.Ui.Navigation;
        if (navigation.KeyboardOwner == this) navigation.KeyboardOwner = null;
    }

    private void ShowKeys()
    {
        var keys = AppSettings.ColumnKeys;
        for (var i = 0; i < 4; i++) ColumnKeyButtons[i].Object.RequireInChildren<TextLabel>().Text = ColumnKeyBindings.Name(keys[i]);
    }

    private void ShowVolumes()
    {
        PianoVolumeText.Text = AppSettings.PianoVolume.ToString(System.Globalization.CultureInfo.InvariantCulture);
        EffectsVolumeText.Text = AppSettings.EffectsVolume.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
