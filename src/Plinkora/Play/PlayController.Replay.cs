using Plinkora.Model;
using Plinkora.Replays;

namespace Plinkora.Play;

// The start of every game, as its replay keeps it: the seeds its board and songs are drawn from, the song and step it
// begins on, and the settings that decide what a tap does. A replay being played gives all of these back.
public sealed partial class PlayController
{
    /// <summary>A new game in the scene: its start kept, and the built board's rows drawn again from its seed.</summary>
    private void RedrawBoardForNewGame()
    {
        BeginGame(offersSymbols: false);
        Board.Reset();
        GameReplays.Current.BoardDrawn(Board.DarkTilesPrint());
    }

    /// <param name="offersSymbols">The offer of the colour shapes opens with this game, before its first tap.</param>
    private void BeginGame(bool offersSymbols)
    {
        var song = Parts.Music.GetCurrentSong();
        var live = new ReplayStart(LevelType, 0, 0, Parts.Music.GetCurrentSongId(), song?.CurrentIndex ?? 0, _doSound, (Platform.Input.Key[])ColumnKeys.Clone(),
                                   AppSettings.AnimateStepSpeed, _speedCanvas?.GetCurrentSpeed() ?? 0)
        { OffersSymbols = offersSymbols };
        var replays = GameReplays.Current;
        var start = replays.BeginGame(live);
        Parts.Random.Reseed(start.BoardSeed);
        Parts.Songs.Reseed(start.SongSeed);
        if (replays.PlayingStart == null) return;
        // A replay: the game is set as the recorded one was.
        _doSound = start.Sound;
        ColumnKeys = (Platform.Input.Key[])start.ColumnKeys.Clone();
        _stepAnimateSpeed = StepAnimateSpeedFor(start.AnimateStepSpeed);
        if (_speedCanvas != null)
        {
            _speedCanvas.SetSpeed(start.ArcadeSpeed);
            SetArcadeEndlessStartSpeed();
        }
        Parts.Music.ResetSongs();
        Parts.Music.SetCurrentSong(start.Song);
        Parts.Music.GetCurrentSong()?.MoveTo(start.SongStep);
        UpdateSongBanner();
    }
}
