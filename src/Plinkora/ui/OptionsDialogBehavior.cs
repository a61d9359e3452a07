using Plinkora.Model;
using Plinkora.Platform;

namespace Plinkora.Ui;

/// <summary>The options: score posting, sound, the cat's cry and the step animation speed, each saved as it changes.</summary>
public sealed class OptionsDialogBehavior : DialogBehaviour
{
    public Toggle PostScoreToggle;
    public Toggle SoundToggle;
    public Toggle DyingCatSoundToggle;
    public Dropdown AnimateStepSpeedDropdown;

    // Loading may call the change handlers; each writes back only the value just loaded, so nothing changes.
    protected override void Loading()
    {
        PostScoreToggle.IsOn = AppSettings.PostScores;
        SoundToggle.IsOn = AppSettings.Sound;
        DyingCatSoundToggle.IsOn = AppSettings.DyingCatSound;
        AnimateStepSpeedDropdown.Value = AppSettings.AnimateStepSpeed;
    }

    public void CloseClicked() => Close();

    public void TogglePostScoreChanged() => AppSettings.PostScores = PostScoreToggle.IsOn;

    public void ToggleSoundChanged() => AppSettings.Sound = SoundToggle.IsOn;

    public void ToggleDyingCatSoundChanged() => AppSettings.DyingCatSound = DyingCatSoundToggle.IsOn;

    public void AnimateStepSpeedChanged() => AppSettings.AnimateStepSpeed = AnimateStepSpeedDropdown.Value;
}
