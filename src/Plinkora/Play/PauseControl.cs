using System;
using Plinkora.Platform.Core;
using Plinkora.Platform.Input;
using Plinkora.Ui;

namespace Plinkora.Play;

/// <summary>
/// Pausing a game: P, the back key, the window losing the focus or a game that did not run for over a second stops the board, its animations and the clock; the
/// card resumes, restarts or leaves. An arcade game counts in before the board moves again, so the player can catch
/// up; the keys act during the count-in as they do in play.
/// </summary>
public sealed class PauseControl
{
    private const float CountInBeat = 0.5f;
    private const int CountInBeats = 3;

    private readonly PauseCardBehaviour _card;
    private readonly GameClock _clock;
    private readonly bool _countsIn;
    private bool _isPaused;
    private float _countInLeft;
    // A pause (P, the back key, a lost focus) or R seen in a frame whose judged taps had to be counted first.
    private Key _deferredKey;

    /// <param name="countsIn">Whether the board counts in before it moves again (the arcade modes).</param>
    public PauseControl(PauseCardBehaviour card, GameClock clock, bool countsIn)
    {
        _card = card;
        _clock = clock;
        _countsIn = countsIn;
        _card.ResumeClicked += Card_ResumeClicked;
        _card.RestartClicked += Card_RestartClicked;
        _card.MenuClicked += Card_MenuClicked;
    }

    /// <summary>The game under way is left without a result, for a new one on the same board.</summary>
    public event EventHandler? Restarted;

    /// <summary>The card's menu button: the player leaves the game.</summary>
    public event EventHandler? MenuChosen;

    public bool IsPaused => _isPaused;

    public PauseCardBehaviour Card => _card;

    /// <summary>Whether the board stands still for the player: paused, counting in, or about to pause.</summary>
    public bool IsHeld => _isPaused || _deferredKey != Key.None;

    /// <summary>
    /// P, the back key, a lost focus and R during a game (<paramref name="gameUnderWay"/>, and no song list open);
    /// true when the frame's play work must not run.
    /// </summary>
    public bool HandleKeys(bool gameUnderWay)
    {
        if (_isPaused)
        {
            UpdatePaused();
            return true;
        }
        if (!gameUnderWay)
        {
            _deferredKey = Key.None;
            return false;
        }
        // A game that did not run for a while (a stopped process) comes back paused, the gap left out of its time;
        // taps heard meanwhile show that it ran, in a frame that came late.
        var stalled = Input.JudgedTapCount == 0 && _clock.CutFrameGap();
        var pause = stalled || IsPauseKeyDown() || Input.FocusLost || _deferredKey == Key.P;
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

    private void Pause()
    {
        _isPaused = true;
        _countInLeft = 0;
        _clock.Pause();
        Time.TimeScale = 0;
        _card.Open();
    }

    private void UpdatePaused()
    {
        if (_countInLeft <= 0)
        {
            if (!_card.IsOpen) return;
            // The back key closes the card, as its Resume does.
            if (IsPauseKeyDown()) Resume();
            else if (Input.KeyDown(Key.R)) Restart();
            return;
        }
        if (IsPauseKeyDown() || Input.FocusLost)
        {
            _countInLeft = 0;
            _card.Open();
            return;
        }
        if (Input.KeyDown(Key.R))
        {
            Restart();
            return;
        }
        _countInLeft -= Time.UnscaledDeltaTime;
        if (_countInLeft > 0) _card.ShowCountIn((int)MathF.Ceiling(_countInLeft / CountInBeat));
        else GoOn();
    }

    private void Resume()
    {
        _card.Close();
        if (!_countsIn) GoOn();
        else
        {
            _countInLeft = CountInBeat * CountInBeats;
            _card.ShowCountIn(CountInBeats);
        }
    }

    private void GoOn()
    {
        _isPaused = false;
        _countInLeft = 0;
        _card.HideCountIn();
        Time.TimeScale = 1;
        _clock.Resume();
    }

    private void Restart()
    {
        if (_isPaused)
        {
            _isPaused = false;
            _countInLeft = 0;
            _card.Close();
            _card.HideCountIn();
            Time.TimeScale = 1;
        }
        _clock.StopTime();
        Restarted?.Invoke(this, EventArgs.Empty);
    }

    private void Card_ResumeClicked(object? sender, EventArgs e)
    {
        if (_isPaused && _countInLeft <= 0) Resume();
    }

    private void Card_RestartClicked(object? sender, EventArgs e)
    {
        if (_isPaused) Restart();
    }

    private void Card_MenuClicked(object? sender, EventArgs e) => MenuChosen?.Invoke(this, EventArgs.Empty);
}
