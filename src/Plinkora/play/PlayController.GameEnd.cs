using System;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Services;

namespace Plinkora.Play;

// The ends of a game, and the reset of the board for the next one in the same scene. A game's result is recorded
// the moment the game ends; what follows (a wrong tile shrinking, a missed row blinking, the glide to the goal) only
// delays the panel, so a player who leaves meanwhile keeps the result.
public sealed partial class PlayController
{
    private GameEndReason _endReason;

    /// <summary>A wrong touch: the game is lost at once, and the touched tile's fail animation follows.</summary>
    private void LoseGame() => LoseGame(GameEndReason.WrongTile);

    /// <summary>
    /// A wrong touch or a missed row: the board stops, the clock stops, the cat cries. A step-count game keeps its
    /// steps; a goal game has failed.
    /// </summary>
    private void LoseGame(GameEndReason reason)
    {
        _isGameOver = true;
        Parts.GameClock.StopTime();
        PlayDyingCatSound();
        if (LevelType.IsStepsCountScore()) RecordResult(Parts.GameClock.GetSteps(), failed: false, reason);
        else RecordResult(0, failed: true, reason);
    }

    /// <summary>
    /// The result as the game ends: kept as a best, submitted and counted in the statistics; a game whose clock
    /// check failed ends as failed, its result unkept.
    /// </summary>
    private void RecordResult(double score, bool failed, GameEndReason reason)
    {
        _endReason = reason;
        var result = Parts.GameOver.RecordResult(score, LevelType, failed || Parts.GameClock.IsClockCheckFailed);
        RecordStatistics(result, reason);
    }

    /// <summary>The panel shows the result recorded as the game ended, and the ads object its ad.</summary>
    private void ShowResult()
    {
        Parts.GameOver.ShowResult(_endReason, Parts.GameClock.GetSteps(), _stepCount);
        _adBehaviour?.ShowWithReload();
    }

    private void GameClock_TimeFinished(object? sender, EventArgs e)
    {
        _isGameOver = true;
        RecordResult(Parts.GameClock.GetSteps(), failed: false, GameEndReason.TimeUp);
        ShowResult();
    }

    private void Row_FailedAnimationFinished(object? sender, EventArgs e) => ShowResult();

    private void GameOver_GameOverClosed(object? sender, EventArgs e) => HandleGameOverClosed();

    private void HandleGameOverClosed()
    {
        Reset();
        Parts.SongBanner.Show();
        Parts.Highscore.SetFormattedHighscore(HighscoreManager.GetFormattedHighScore(LevelType));
        _adBehaviour?.HideBanner();
    }

    private void Reset()
    {
        _isGameOver = false;
        _missedRowFramesLeft = 0;
        ResetStatisticsCount();
        _isAnimatingFinish = false;
        _isAnimatingStep = false;
        _arcadeSpeed = 0;
        SongButtonCanvas.Object.Show();
        HighscoreCanvas.Object.Show();
        Object.Position = new Vector3(0, 0, -10);
        Board.Reset();
        Parts.GameClock.Reset();
        _painter?.NewGame();
        Parts.Goal.HideSteps();
        UpdateSongBanner();
        Parts.SongBanner.Show();
        ResetRunCheckpoint();
        InfoText?.Object.Show();
        SpeedCanvas?.Object.Show();
        StartTile.Show();
    }
}
