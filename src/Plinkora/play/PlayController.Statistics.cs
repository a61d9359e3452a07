using Plinkora.Model;
using Plinkora.Platform;

namespace Plinkora.Play;

// What a game adds to the player's statistics: counted while it runs, recorded when it ends.
public sealed partial class PlayController
{
    private double _playedSeconds;
    private int _songsHeard;
    private bool _isSongHeard;

    /// <summary>Playing time, by the frames in which the clock ran; a paused frame has no length.</summary>
    private void CountPlayingTime()
    {
        if (Parts.GameClock.IsTimeRunning) _playedSeconds += Time.DeltaTime;
    }

    /// <summary>A song counts as heard once one of its steps has sounded in a game.</summary>
    private void CountSongHeard(bool songEnded)
    {
        if (!_isSongHeard) _songsHeard++;
        _isSongHeard = !songEnded;
    }

    private void ResetStatisticsCount()
    {
        _playedSeconds = 0;
        _songsHeard = 0;
        _isSongHeard = false;
    }

    /// <summary>
    /// A finished game counts once: played, its result (null for a failed game), a win when it ended the way its
    /// mode is won, and its taps, the wrong one included.
    /// </summary>
    private void RecordStatistics(double? result, GameEndReason reason)
    {
        var win = result != null && reason == LevelType.WinningEnd();
        var taps = Parts.GameClock.GetSteps() + (reason == GameEndReason.WrongTile ? 1 : 0);
        GameStatistics.Record(LevelType, result, win, taps, _playedSeconds, _songsHeard);
    }
}
