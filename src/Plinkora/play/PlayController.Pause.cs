using System;
using Plinkora.Model;
using Plinkora.Platform;
using Plinkora.Ui;

namespace Plinkora.Play;

// Pausing a game: P, the back key or the window losing the focus stops the board, its animations and the clock; the
// card resumes, restarts or leaves. An arcade game counts in before the board moves again, so the player can catch up;
// the keys act during the count-in as they do in play.
public sealed partial class PlayController
{
    private const float CountInBeat = 0.5f;
    private const int CountInBeats = 3;

    public required Panel PauseCanvas;

    private bool _isPaused;
    private float _countInLeft;
    // A pause (P, the back key, a lost focus) or R seen in a frame whose judged taps had to be counted first.
    private Key _deferredKey;

    /// <summary>A game is under way: the clock runs and the game has not ended or reached its goal.</summary>
    private bool IsGameUnderWay => Parts.GameClock.IsTimeRunning && !_isGameOver && !_isAnimatingFinish;

    /// <summary>A game is under way for the keys: also when a first tap, heard before this frame, starts it in the frame.</summary>
    private bool IsGameUnderWayForKeys => IsGameUnderWay || Input.JudgedTapCount > 0;

    private void StartPause()
    {
        Parts.PauseCard.ResumeClicked += PauseCard_ResumeClicked;
        Parts.PauseCard.RestartClicked += PauseCard_RestartClicked;
        Parts.PauseCard.MenuClicked += PauseCard_MenuClicked;
    }

    /// <summary>P, the back key, a lost focus and R during a game; true when the frame's play work must not run.</summary>
    private bool HandlePauseKeys()
    {
        if (_isPaused)
        {
            UpdatePaused();
            return true;
        }
        if (!IsGameUnderWayForKeys || Parts.SongList.IsOpen)
        {
            _deferredKey = Key.None;
            return false;
        }
        var pause = IsPauseKeyDown() || Input.FocusLost || _deferredKey == Key.P;
        var restart = !pause && (Input.KeyDown(Key.R) || _deferredKey == Key.R);
        if (!pause && !restart) return false;
        // Taps judged and heard before the key count first; the key acts on the next frame.
        if (Input.JudgedTapCount > 0)
        {
            _deferredKey = pause ? Key.P : Key.R;
            return false;
        }
        _deferredKey = Key.None;
        if (pause) Pause();
        else Restart();
        return true;
    }

    private static bool IsPauseKeyDown() => Input.KeyDown(Key.P) || Input.KeyDown(Key.Escape);

    /// <summary>Whether the board stands still for the player: paused, counting in, or about to pause.</summary>
    private bool IsHeld => _isPaused || _deferredKey != Key.None;

    private void Pause()
    {
        _isPaused = true;
        _countInLeft = 0;
        Parts.GameClock.Pause();
        Time.TimeScale = 0;
        Parts.PauseCard.Open();
    }

    private void UpdatePaused()
    {
        if (_countInLeft <= 0)
        {
            if (!Parts.PauseCard.IsOpen) return;
            // The back key closes the card, as its Resume does.
            if (IsPauseKeyDown()) Resume();
            else if (Input.KeyDown(Key.R)) Restart();
            return;
        }
        if (IsPauseKeyDown() || Input.FocusLost)
        {
            _countInLeft = 0;
            Parts.PauseCard.Open();
            return;
        }
        if (Input.KeyDown(Key.R))
        {
            Restart();
            return;
        }
        _countInLeft -= Time.UnscaledDeltaTime;
        if (_countInLeft > 0) Parts.PauseCard.ShowCountIn((int)MathF.Ceiling(_countInLeft / CountInBeat));
        else GoOn();
    }

    private void Resume()
    {
        Parts.PauseCard.Close();
        if (!LevelType.IsArcadeMode()) GoOn();
        else
        {
            _countInLeft = CountInBeat * CountInBeats;
            Parts.PauseCard.ShowCountIn(CountInBeats);
        }
    }

    private void GoOn()
    {
        _isPaused = false;
        _countInLeft = 0;
        Parts.PauseCard.HideCountIn();
        Time.TimeScale = 1;
        Parts.GameClock.Resume();
    }

    /// <summary>Leaves the game under way without a result, and sets the board up for a new one.</summary>
    private void Restart()
    {
        if (_isPaused)
        {
            _isPaused = false;
            _countInLeft = 0;
            Parts.PauseCard.Close();
            Parts.PauseCard.HideCountIn();
            Time.TimeScale = 1;
        }
        Parts.GameClock.StopTime();
        _darkCanvas?.Reset();
        HandleGameOverClosed();
    }

    private void PauseCard_ResumeClicked(object? sender, EventArgs e)
    {
        if (_isPaused && _countInLeft <= 0) Resume();
    }

    private void PauseCard_RestartClicked(object? sender, EventArgs e)
    {
        if (_isPaused) Restart();
    }

    private void PauseCard_MenuClicked(object? sender, EventArgs e) => Scenes.Load(PreviousScene);

    internal bool IsPaused => _isPaused;
    internal PauseCardBehaviour PauseCard => Parts.PauseCard;
}
