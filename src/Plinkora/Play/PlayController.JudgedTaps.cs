using System;
using Plinkora.Platform.Core;

namespace Plinkora.Play;

// Taps judged as they arrived, between two frames: what the judge may take on, and how the frame counts them.
public sealed partial class PlayController : IJudgedPlay
{
    /// <summary>
    /// How many right taps may be judged before the next frame, as the board stands now. None while a game cannot take a tap, with the sound off (nothing would be
    /// sooner), past the goal's free last step or the song's last step (the next song is drawn only then).
    /// </summary>
    public int JudgeableTaps(int most)
    {
        if (IsDummy || _isGameOver || _isAnimatingFinish || !_doSound || Parts.SongList.IsOpen || Parts.GameOver.IsOpen || Parts.Pause.IsHeld || (ColorSymbolsOffer != null && ColorSymbolsOffer.HoldsInput)) return 0;
        if (Object.Scene != Scenes.Active || !Object.IsShownInHierarchy) return 0;
        // A countdown that has run out is the frame's to end; until then a heard tap counts, as the frame ticks the
        // clock only after the judged taps.
        if (Parts.GameClock.HasRunOut) return 0;
        var ahead = Math.Min(Parts.Music.StepsLeftInSong, most);
        if (_stepCount > 0) ahead = Math.Min(ahead, _stepCount - 1 - Parts.GameClock.GetSteps());
        return Board.JudgeableRows(ahead);
    }

    public bool IsSceneActive => Object != null && Object.Scene == Scenes.Active;

    /// <summary>Touches always, the mouse with <see cref="UseMouse"/>.</summary>
    public bool ReadsPointer(bool mouse) => !mouse || UseMouse;

    /// <summary>
    /// Counts a tap judged right as it arrived, exactly as a right tap of the frame, its chord already sounding:
    /// the row the judge saw is the active row now, whatever has moved since.
    /// </summary>
    private void ApplyJudgedTap()
    {
        if (_isGameOver) return;
        Parts.Pace.JudgedRightTap();
    }
}
