using System;
using Plinkora.Model;
using Plinkora.Platform.Input;

namespace Plinkora.Replays;

/// <summary>
/// How a game began: its mode, the seeds its board and its songs are drawn from, the song and step it starts on,
/// and the player's settings that decide what a tap does.
/// </summary>
public sealed record ReplayStart(LevelType Mode, int BoardSeed, int SongSeed, int Song, int SongStep, bool Sound, Key[] ColumnKeys,
                                 int AnimateStepSpeed, int ArcadeSpeed)
{
    public const int ColumnCount = 4;

    /// <summary>What the board drew from its seed (its dark tiles): a seed changed after the game draws another.</summary>
    public int BoardPrint { get; init; }

    /// <summary>The game began with the offer of the colour shapes open, as a player's first colour game does.</summary>
    public bool OffersSymbols { get; init; }

    /// <summary>The column a key taps, 1 to 4, or 0 for another key.</summary>
    public int ColumnOf(Key key)
    {
        for (var i = 0; i < ColumnKeys.Length; i++)
            if (ColumnKeys[i] == key) return i + 1;
        return 0;
    }

    public bool Equals(ReplayStart? other) =>
        other is not null && Mode == other.Mode && BoardSeed == other.BoardSeed && SongSeed == other.SongSeed && Song == other.Song &&
        SongStep == other.SongStep && Sound == other.Sound && ColumnKeys.AsSpan().SequenceEqual(other.ColumnKeys) &&
        AnimateStepSpeed == other.AnimateStepSpeed && ArcadeSpeed == other.ArcadeSpeed && BoardPrint == other.BoardPrint && OffersSymbols == other.OffersSymbols;

    public override int GetHashCode() => HashCode.Combine(Mode, BoardSeed, SongSeed, Song, SongStep);
}
