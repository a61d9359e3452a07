namespace Plinkora.Model;

/// <summary>
/// The keys the player's settings are stored under. They belong to the players' stores, not to the code: a setting's
/// property may be renamed, its key never, or every player would find that setting back at its default.
/// </summary>
public static class SettingKeys
{
    public const string Theme = "Theme";
    public const string Message25 = "Message25";
    public const string PostScores = "PostScores";
    public const string Sound = "Sound";
    public const string DyingCatSound = "DyingCatSound";
    public const string RateNagCounter = "RateNagCounter";
    public const string HasRated = "HasRated";
    public const string AnimateStepSpeed = "AnimateStepSpeed";
    public const string ClockHundredths = "ClockHundredths";
    public const string PianoVolume = "PianoVolume";
    public const string EffectsVolume = "EffectsVolume";
    public const string ColumnKeys = "ColumnKeys";
    public const string RaceMyBest = "RaceMyBest";
    public const string PlaylistSongs = "PlaylistSongs";
    public const string TextSize = "TextSize";
}
