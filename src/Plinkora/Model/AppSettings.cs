using System;
using Plinkora.Platform.Core;
using Plinkora.Platform.Input;
using Plinkora.Platform.Storage;

namespace Plinkora.Model;

/// <summary>
/// The player's settings, each stored under its key of <see cref="SettingKeys"/>. Nothing is held in memory: every
/// read asks the store, every write is saved before the setter returns. Flags are stored as 1 and 0; any positive
/// value reads as true.
/// </summary>
public static class AppSettings
{
    public static int Theme
    {
        get => GetInt(SettingKeys.Theme, 1);
        set => SetInt(SettingKeys.Theme, value);
    }

    /// <summary>The one-time announcement is still due at the next main-menu start.</summary>
    public static bool Message25
    {
        get => GetBool(SettingKeys.Message25, true);
        set => SetBool(SettingKeys.Message25, value);
    }

    public static bool PostScores
    {
        get => GetBool(SettingKeys.PostScores, true);
        set => SetBool(SettingKeys.PostScores, value);
    }

    public static bool Sound
    {
        get => GetBool(SettingKeys.Sound, true);
        set => SetBool(SettingKeys.Sound, value);
    }

    public static bool DyingCatSound
    {
        get => GetBool(SettingKeys.DyingCatSound, true);
        set => SetBool(SettingKeys.DyingCatSound, value);
    }

    /// <summary>A shape on each coloured tile and on the colour to tap, one shape per colour.</summary>
    public static bool ColorSymbols
    {
        get => GetBool(nameof(ColorSymbols), false);
        set => SetBool(nameof(ColorSymbols), value);
    }

    /// <summary>The shapes have been offered at the first colour game, whatever the answer.</summary>
    public static bool ColorSymbolsOffered
    {
        get => GetBool(nameof(ColorSymbolsOffered), false);
        set => SetBool(nameof(ColorSymbolsOffered), value);
    }

    /// <summary>Blinks, the arcade darkening and the fades become steady changes.</summary>
    public static bool ReduceFlashing
    {
        get => GetBool(nameof(ReduceFlashing), false);
        set => SetBool(nameof(ReduceFlashing), value);
    }

    public static int RateNagCounter
    {
        get => GetInt(SettingKeys.RateNagCounter, 0);
        set => SetInt(SettingKeys.RateNagCounter, value);
    }

    public static bool HasRated
    {
        get => GetBool(SettingKeys.HasRated, false);
        set => SetBool(SettingKeys.HasRated, value);
    }

    /// <summary>The step animation speed's index, 0 to 3.</summary>
    public static int AnimateStepSpeed
    {
        get => GetInt(SettingKeys.AnimateStepSpeed, 1);
        set => SetInt(SettingKeys.AnimateStepSpeed, value);
    }

    /// <summary>The race modes show the lead or lag against the mode's best at every step, and where the best run stood.</summary>
    public static bool RaceMyBest
    {
        get => GetBool(SettingKeys.RaceMyBest, true);
        set => SetBool(SettingKeys.RaceMyBest, value);
    }

    /// <summary>The text of menus, dialogs and the play screen, in per cent of its design size: one of <see cref="TextSizes"/>; 100 where the store holds another value.</summary>
    public static int TextSize
    {
        get
        {
            var stored = GetInt(SettingKeys.TextSize, 100);
            return Array.IndexOf(TextSizes, stored) >= 0 ? stored : 100;
        }
        set
        {
            SetInt(SettingKeys.TextSize, Array.IndexOf(TextSizes, value) >= 0 ? value : 100);
            ApplyTextSize();
        }
    }

    /// <summary>The text sizes offered, in per cent.</summary>
    public static readonly int[] TextSizes = [100, 125, 150];

    /// <summary>Draws the running game's text at the stored text size.</summary>
    public static void ApplyTextSize() => Engine.Current.Ui.TextScale = TextSize / 100f;

    /// <summary>The clock shows hundredths of a second while playing.</summary>
    public static bool ClockHundredths
    {
        get => GetBool(SettingKeys.ClockHundredths, false);
        set => SetBool(SettingKeys.ClockHundredths, value);
    }

    /// <summary>The piano's loudness, 0 (silent) to 100 (full).</summary>
    public static int PianoVolume
    {
        get => Math.Clamp(GetInt(SettingKeys.PianoVolume, 100), 0, 100);
        set => SetInt(SettingKeys.PianoVolume, Math.Clamp(value, 0, 100));
    }

    /// <summary>The loudness of the effects (the cat's cry), 0 to 100.</summary>
    public static int EffectsVolume
    {
        get => Math.Clamp(GetInt(SettingKeys.EffectsVolume, 100), 0, 100);
        set => SetInt(SettingKeys.EffectsVolume, Math.Clamp(value, 0, 100));
    }

    /// <summary>The keys that tap columns 1 to 4, stored by name ("D,F,J,K"); the default where the stored text is no valid set.</summary>
    public static Key[] ColumnKeys
    {
        get => ColumnKeyBindings.Parse(PreferencesStore.Current.GetString(SettingKeys.ColumnKeys, ColumnKeyBindings.Format(ColumnKeyBindings.Default)));
        set
        {
            PreferencesStore.Current.SetString(SettingKeys.ColumnKeys, ColumnKeyBindings.Format(value));
            PreferencesStore.Current.Save();
            Engine.Current.Words.Set(ColumnKeyBindings.WordName, ColumnKeyBindings.Names(value));
        }
    }

    /// <summary>The playlist's song ids joined by ","; empty for no playlist.</summary>
    public static string PlaylistSongs
    {
        get => PreferencesStore.Current.GetString(SettingKeys.PlaylistSongs, "");
        set
        {
            PreferencesStore.Current.SetString(SettingKeys.PlaylistSongs, value);
            PreferencesStore.Current.Save();
        }
    }

    private static int GetInt(string key, int defaultValue) => PreferencesStore.Current.GetInt(key, defaultValue);

    private static void SetInt(string key, int value)
    {
        PreferencesStore.Current.SetInt(key, value);
        PreferencesStore.Current.Save();
    }

    private static bool GetBool(string key, bool defaultValue) => GetInt(key, defaultValue ? 1 : 0) > 0;

    private static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);
}
