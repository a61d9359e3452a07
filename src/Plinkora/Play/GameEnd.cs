using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Replays;
using Plinkora.Ui;

namespace Plinkora.Play;

/// <summary>
/// The end of a game: its result, recorded the moment the game ends (kept as a best, submitted and counted in the
/// statistics), and the panel that shows it once the board has shown how the game ended. What follows the end (a
/// wrong tile shrinking, a missed row blinking, the glide to the goal) only delays the panel, so a player who leaves
/// meanwhile keeps the result. It also counts what a game adds to the statistics while it runs.
/// </summary>
public sealed class GameEnd
{
    private readonly LevelType _mode;
    private readonly GameClock _clock;
    private readonly GameOverBehaviour _panel;
    private readonly AdBehaviour? _ads;
    private GameEndReason _reason;
    private double _playedSeconds;
    private int _songsHeard;
    private bool _isSongHeard;

    public GameEnd(LevelType mode, GameClock clock, GameOverBehaviour panel, AdBehaviour? ads)
    {
        _mode = mode;
        _clock = clock;
        _panel = panel;
        _ads = ads;
    }

    /// <summary>A lost game: a step-count game keeps its steps; a goal game has failed.</summary>
    public void RecordLoss(GameEndReason reason)
    {
        if (_mode.IsStepsCountScore()) Record(_clock.GetSteps(), failed: false, reason);
        else Record(0, failed: true, reason);
    }

    /// <summary>The result as the game ends; a game whose clock check failed ends as failed, its result unkept.</summary>
    public void Record(double score, bool failed, GameEndReason reason)
    {
        _reason = reason;
        failed |= _clock.IsClockCheckFailed;
        var replays = GameReplays.Current;
        var replay = replays.EndGame(ReplayEnd.Of(score, failed, reason, _clock.GetSteps(), _mode));
        // A replay's game was counted when it was played: watching it again records nothing.
        if (replays.PlayingStart != null) return;
        var result = _panel.RecordResult(score, _mode, failed, replay);
        if (replay != null) ReplayStore.Current?.Keep(_mode, replay, _panel.IsNewBest, Clock.Now);
        RecordStatistics(result, reason);
    }

    /// <summary>The panel shows the result recorded as the game ended, and the ads object its ad.</summary>
    public void ShowResult(int goalSteps)
    {
        // A replay ends on its final board, and its viewer says how it ended.
        if (GameReplays.Current.PlayingStart != null) return;
        _panel.ShowResult(_reason, _clock.GetSteps(), goalSteps);
        _ads?.ShowWithReload();
    }

    /// <summary>Playing time, by the frames in which the clock ran; a paused frame has no length.</summary>
    public void CountPlayingTime()
    {
        if (_clock.IsTimeRunning) _playedSeconds += Time.DeltaTime;
    }

    /// <summary>A song counts as heard once one of its steps has sounded in a game.</summary>
    public void CountSongHeard(bool songEnded)
    {
        if (!_isSongHeard) _songsHeard++;
        _isSongHeard = !songEnded;
    }

    /// <summary>A new game counts from nothing.</summary>
    public void NewGame()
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
        var win = result != null && reason == _mode.WinningEnd();
        var taps = _clock.GetSteps() + (reason == GameEndReason.WrongTile ? 1 : 0);
        GameStatistics.Record(_mode, result, win, taps, _playedSeconds, _songsHeard);
    }
}
