using System;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Services;

namespace Plinkora.Board;

// The ends of a game, and the reset of the board for the next one in the same scene.
public sealed partial class StepBehaviour
{
    /// <summary>A wrong touch or a missed row: the board stops, the clock stops, the cat cries.</summary>
    private void LoseGame()
    {
        _isGameOver = true;
        Parts.Keeper.StopTime();
        PlayDyingCatSound();
    }

    /// <summary>Hands the result to the panel; a game whose clock check failed ends as failed, its result unkept.</summary>
    private void EndGame(double score, bool failed, GameEndReason reason)
    {
        failed = failed || Parts.Keeper.IsClockCheckFailed;
        var bestBefore = HighscoreManager.GetHighScore(LevelType);
        Parts.GameOver.ShowGameOver(score, LevelType, failed, reason, Parts.Keeper.GetSteps(), _stepCount);
        RecordStatistics(score, failed, reason, bestBefore);
        _adBehaviour?.ShowWithReload();
    }

    private void Keeper_TimeFinished(object? sender, EventArgs e)
    {
        _isGameOver = true;
        EndGame(Parts.Keeper.GetSteps(), failed: false, GameEndReason.TimeUp);
    }

    private void Row_FailedAnimationFinished(object? sender, EventArgs e)
    {
        if (LevelType.IsStepsCountScore()) EndGame(Parts.Keeper.GetSteps(), failed: false, GameEndReason.WrongTile);
        else EndGame(0, failed: true, GameEndReason.WrongTile);
    }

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
        if (LevelType.IsMovingMode())
        {
            for (var i = 0; i < _movingRowsList.Count; i++) _movingRowsList[i].Reset();
            CreateMovingRowsQueue();
            ResetMovingColumns();
        }
        else
        {
            ResetColumns();
            for (var i = 0; i < _rowsList.Count; i++) _rowsList[i].Reset();
            CreateRowsQueue();
        }
        Parts.Keeper.Reset();
        PaintColorRows();
        Parts.Goal.HideSteps();
        UpdateSongBanner();
        Parts.SongBanner.Show();
        ResetRunCheckpoint();
        InfoText?.Object.Show();
        SpeedCanvas?.Object.Show();
        StartTile.Show();
    }

    private void ResetColumns()
    {
        MoveTo(BoardColumns.Column1, 2.5f);
        MoveTo(BoardColumns.Column2, 2.5f);
        MoveTo(BoardColumns.Column3, 2.5f);
        MoveTo(BoardColumns.Column4, 2.5f);
    }
}
