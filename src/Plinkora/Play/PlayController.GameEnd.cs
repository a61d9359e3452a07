using System;
using System.Numerics;
using Plinkora.Model;

namespace Plinkora.Play;

// The ends of a game, and the reset of the board for the next one in the same scene.
public sealed partial class PlayController
{
    /// <summary>A wrong touch: the game is lost at once, and the touched tile's fail animation follows.</summary>
    private void LoseGame() => LoseGame(GameEndReason.WrongTile);

    /// <summary>
    /// A wrong touch or a missed row: the board stops, the clock stops, the cat cries, the result is recorded.
    /// </summary>
    private void LoseGame(GameEndReason reason)
    {
        _isGameOver = true;
        Parts.GameClock.StopTime();
        PlayDyingCatSound();
        Parts.End.RecordLoss(reason);
    }

    private void ShowResult() => Parts.End.ShowResult(_stepCount);

    private void GameClock_TimeFinished(object? sender, EventArgs e)
    {
        _isGameOver = true;
        Parts.End.Record(Parts.GameClock.GetSteps(), failed: false, GameEndReason.TimeUp);
        ShowResult();
    }

    /// <summary>The wall clock was set back: the game ends at once, failed, and the panel says why.</summary>
    private void EndOnClockChanged()
    {
        if (_isGameOver) return;
        _isGameOver = true;
        Parts.GameClock.StopTime();
        Parts.End.Record(Parts.GameClock.GetSteps(), failed: true, GameEndReason.ClockChanged);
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
        Parts.End.NewGame();
        Parts.Pace.Reset();
        SongButtonCanvas.Object.Show();
        HighscoreCanvas.Object.Show();
        Object.Position = new Vector3(0, 0, -10);
        RedrawBoardForNewGame();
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
