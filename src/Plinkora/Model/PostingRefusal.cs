using System.Globalization;

namespace Plinkora.Model;

/// <summary>Why a result is kept on this computer only and not sent to a leaderboard; <see cref="None"/> when it is sent.</summary>
public enum PostingRefusal
{
    None,
    NoBoard,
    PostingOff,
    NotSignedIn,
    OutOfRange,
    /// <summary>The game played one of the player's own songs, which a score server does not have to play the replay on.</summary>
    OwnSong,
}

/// <summary>What the game-over panel says of a result that stays on this computer.</summary>
public static class PostingRefusalTexts
{
    public const string NotPosted = "Not posted";

    /// <summary>The reason in a few words; empty for a result that is sent.</summary>
    public static string Text(this PostingRefusal refusal, LevelType levelType) => refusal switch
    {
        PostingRefusal.NoBoard => "Kept on this computer: this mode has no board",
        PostingRefusal.PostingOff => NotPosted + ": score posting is off in Options",
        PostingRefusal.NotSignedIn => NotPosted + ": you are not signed in",
        PostingRefusal.OutOfRange => NotPosted + ": the board takes " + RangeText(levelType),
        PostingRefusal.OwnSong => NotPosted + ": played on one of your own songs, which the board cannot play again",
        _ => "",
    };

    /// <summary>A submission that failed, with the provider's reason when it gave one.</summary>
    public static string Failed(string? problem) => NotPosted + ": " + (problem ?? "the leaderboard did not take it");

    private static string RangeText(LevelType levelType)
    {
        var (min, max) = HighscoreManager.AllowedRange(levelType);
        if (levelType.UsesMinorResult()) return ScoreFormat.Seconds(min) + " to " + ScoreFormat.Seconds(max) + " s";
        return min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture) + " steps";
    }
}
