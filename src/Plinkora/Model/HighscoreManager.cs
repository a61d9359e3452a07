using System;
using System.Collections.Generic;
using System.Globalization;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Logging;
using Plinkora.Platform.Storage;
using Plinkora.Replays;

namespace Plinkora.Model;

/// <summary>
/// The best result of every mode, kept in the preferences store under the mode's name, and the submission of
/// results to the game-services leaderboards. A step count is kept as an integer (more is better), a time in
/// seconds as a float (less is better); no entry or 0 means no result yet. An entry of the wrong kind, a negative
/// one or a time that is no number reads as no result, is logged, and the next real result replaces it.
/// </summary>
public class HighscoreManager
{
    private const string NoResult = "-";

    public HighscoreManager() { }

    /// <summary>
    /// Submits the result when the mode has a leaderboard, the player is signed in, posting is on and the result is in
    /// range (the callback then gets the outcome later); then keeps it when it is a new best, which it returns.
    /// </summary>
    public static bool HandleScore(float score, LevelType levelType, Action<bool>? callback) => HandleScore(score, levelType, null, callback);

    /// <summary>As <see cref="HandleScore(float, LevelType, Action{bool}?)"/>, the result submitted with the replay of its game.</summary>
    public static bool HandleScore(float score, LevelType levelType, byte[]? replay, Action<bool>? callback)
    {
        if (!levelType.IsStepsCountScore() && !(score > 0))
        {
            // No game takes no time: such a time is a broken clock, never a best or a leaderboard entry.
            Log.Warn($"The time {score.ToString("R", CultureInfo.InvariantCulture)} s of {levelType} is neither kept nor submitted.");
            return false;
        }
        var refusal = WhyNotSubmitted(score, levelType, replay);
        if (refusal == PostingRefusal.None)
            GameServices.Current.ReportScore(SubmittedValue(score, levelType), LeaderboardIdOf(levelType), replay, callback);
        else if (refusal == PostingRefusal.OutOfRange)
            Log.Warn($"The {levelType} result {score.ToString("R", CultureInfo.InvariantCulture)} stays on this computer ({refusal.Text(levelType)}).");

        // Compared and written in one step of the store, so a game finishing in another copy of the game at the same
        // moment can never make a best go down.
        return PreferencesStore.Current.ImproveBest(KeyOf(levelType), RuleOf(levelType), levelType.IsStepsCountScore() ? (int)score : score);
    }

    private static readonly BestRule StepsRule = new(PreferenceKind.Integer, lowerIsBetter: false);
    private static readonly BestRule SecondsRule = new(PreferenceKind.Float, lowerIsBetter: true);
    private static readonly Dictionary<LevelType, BestRule> HundredthsRules = MakeHundredthsRules();

    private static BestRule RuleOf(LevelType levelType)
    {
        if (levelType.IsStepsCountScore()) return StepsRule;
        return HundredthsRules.TryGetValue(levelType, out var rule) ? rule : SecondsRule;
    }

    /// <summary>The rule of every mode whose stored best may be in hundredths of a second; no real time of these modes comes near its bound.</summary>
    private static Dictionary<LevelType, BestRule> MakeHundredthsRules()
    {
        var rules = new Dictionary<LevelType, BestRule>();
        foreach (var mode in ModeTable.InMenuOrder)
            if (mode.StoredHundredthsAbove > 0)
                rules[mode.Mode] = new BestRule(PreferenceKind.Float, lowerIsBetter: true, mode.StoredHundredthsAbove);
        return rules;
    }

    /// <summary>Why a result of the mode is not submitted, the first reason of: no board, posting off, not signed in, out of range.</summary>
    /// <summary>As <see cref="WhyNotSubmitted(float, LevelType)"/>, and then whether the game's replay played one of the player's own songs.</summary>
    public static PostingRefusal WhyNotSubmitted(float score, LevelType levelType, byte[]? replay)
    {
        var refusal = WhyNotSubmitted(score, levelType);
        return refusal == PostingRefusal.None && replay != null && ReplaySongs.PlaysPlayerSong(replay) ? PostingRefusal.OwnSong : refusal;
    }

    public static PostingRefusal WhyNotSubmitted(float score, LevelType levelType)
    {
        if (LeaderboardIdOf(levelType).Length == 0) return PostingRefusal.NoBoard;
        if (!AppSettings.PostScores) return PostingRefusal.PostingOff;
        if (!GameServices.Current.IsSignedIn) return PostingRefusal.NotSignedIn;
        return IsScoreInAllowedRange(score, levelType) ? PostingRefusal.None : PostingRefusal.OutOfRange;
    }

    /// <summary>Whether the leaderboard takes the result; results outside these bounds are implausible or too small to list.</summary>
    public static bool IsScoreInAllowedRange(float score, LevelType levelType)
    {
        var (min, max) = AllowedRange(levelType);
        return score >= min && score <= max;
    }

    /// <summary>The results a mode's leaderboard takes, bounds included; a range that holds nothing for a mode without one.</summary>
    public static (float Min, float Max) AllowedRange(LevelType levelType) =>
        ModeTable.Find(levelType) is { } rules ? (rules.ScoreMin, rules.ScoreMax) : (float.NaN, float.NaN);

    /// <summary>Why the mode's best is not on the disk yet, in the player's words ("no space left on the disk"); null when it is kept.</summary>
    public static string? WhyBestNotSaved(LevelType levelType) => PreferencesStore.Current.UnsavedBecause(KeyOf(levelType));

    public static float GetHighScore(LevelType levelType) =>
        levelType.IsStepsCountScore() ? ReadSteps(KeyOf(levelType)) : ReadSeconds(KeyOf(levelType));

    /// <summary>The best for display: a step count in decimal, a time as "##.00" (".50", "12.30"), "-" for none.</summary>
    public static string GetFormattedHighScore(LevelType levelType)
    {
        var key = KeyOf(levelType);
        if (levelType.IsStepsCountScore())
        {
            var steps = ReadSteps(key);
            return steps == 0 ? NoResult : steps.ToString(CultureInfo.InvariantCulture);
        }
        var seconds = ReadSeconds(key);
        // Always a "." point, whatever the machine's locale, so the panel reads the same everywhere.
        return seconds == 0 ? NoResult : ScoreFormat.Seconds(ScoreFormat.RoundToHundredths(seconds));
    }

    /// <summary>The id of the mode's board on the score server; empty for a mode without one.</summary>
    public static string LeaderboardIdOf(LevelType levelType) =>
        ModeTable.Find(levelType) is { LeaderboardKey.Length: > 0 } rules ? LeaderboardIds.Of(rules.LeaderboardKey) : "";

    /// <summary>
    /// Times go to the leaderboard in the hundredths of a second the player saw, rounded rather than truncated
    /// (8.11 s is 811, although 8.11 as a float times 100 falls just short of it); step counts as they are.
    /// </summary>
    public static long SubmittedValue(float score, LevelType levelType) =>
        levelType.UsesMinorResult() ? (long)Math.Round(ScoreFormat.RoundToHundredths(score) * 100.0, MidpointRounding.ToEven) : (long)score;

    private static int ReadSteps(string key)
    {
        var store = PreferencesStore.Current;
        var kind = store.KindOf(key);
        if (kind == PreferenceKind.None) return 0;
        if (kind == PreferenceKind.Integer)
        {
            var steps = store.GetInt(key, 0);
            if (steps >= 0) return steps;
        }
        LogUnusable(key, kind, "a step count");
        return 0;
    }

    private static float ReadSeconds(string key)
    {
        var store = PreferencesStore.Current;
        var kind = store.KindOf(key);
        if (kind == PreferenceKind.None) return 0;
        if (kind == PreferenceKind.Float)
        {
            var seconds = store.GetFloat(key, 0);
            if (float.IsFinite(seconds) && seconds >= 0) return seconds;
        }
        LogUnusable(key, kind, "a time");
        return 0;
    }

    private static void LogUnusable(string key, PreferenceKind kind, string expected)
    {
        var store = PreferencesStore.Current;
        var found = kind switch
        {
            PreferenceKind.Integer => "the integer " + store.GetInt(key, 0).ToString(CultureInfo.InvariantCulture),
            PreferenceKind.Float => "the float " + store.GetFloat(key, 0).ToString("R", CultureInfo.InvariantCulture),
            _ => $"the text \"{store.GetString(key, "")}\"",
        };
        // Read at every scene start and game over until a result replaces it: told once for each content it has.
        Log.OnChange(LogLevel.Warning, "best result " + key,
                     $"The best result under \"{key}\" is {found}, which is not {expected}; it reads as no result until the next one replaces it.");
    }

    private static string KeyOf(LevelType levelType) =>
        ModeTable.Find(levelType)?.BestKey ?? ((int)levelType).ToString(CultureInfo.InvariantCulture);
}
