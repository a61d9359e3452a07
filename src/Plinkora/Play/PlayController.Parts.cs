using System;
using Plinkora.Model;
using Plinkora.Music;
using Plinkora.Platform.Audio;
using Plinkora.Platform.Core;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;

namespace Plinkora.Play;

// What the controller makes and finds when its scene starts, from the objects its builder wired: made once,
// together, so nothing of the game runs half wired.
public sealed partial class PlayController
{
    private PlayParts? _parts;

    private PlayParts Parts => _parts ?? throw new InvalidOperationException("The play controller is used before its scene has started.");

    private sealed class PlayParts
    {
        /// <summary>How the game moves on: a row a step, or a board that scrolls by itself.</summary>
        public required IPace Pace;
        public required GameRandom Random;
        public required AudioOutput Audio;
        /// <summary>The songs drawn from; a song chosen from the list may replace it.</summary>
        public required SongRepository Songs;
        public required SoundPlayer Music;
        public required TextLabel ScoreText;
        public required TextLabel TimeText;
        public required GameClock GameClock;
        public required GameOverBehaviour GameOver;
        public required GameEnd End;
        public required GoalBehaviour Goal;
        public required HighscoreBehaviour Highscore;
        public required SongBannerBehaviour SongBanner;
        public required PauseControl Pause;
        public required SongButtonBehaviour SongButton;
        public required SongListBehaviour SongList;
    }

    private PlayParts MakeParts()
    {
        var scoreText = ScoreDisplay.RequireInChildren<TextLabel>();
        var timeText = TimeDisplay.RequireInChildren<TextLabel>();
        var clock = new GameClock(LevelType, new ClockLabels(scoreText, timeText));
        var gameOver = GameOverCanvas.Require<GameOverBehaviour>();
        IPace pace = Rules.Pace == Pace.Arcade ? new ArcadePace(this) : new StepPace(this);
        return new PlayParts
        {
            Pace = pace,
            Random = new GameRandom(),
            Audio = Require<AudioOutput>(),
            Songs = new SongRepository(SongRepository.GetPlaylistCount() > 0),
            Music = new SoundPlayer(),
            ScoreText = scoreText,
            TimeText = timeText,
            GameClock = clock,
            GameOver = gameOver,
            End = new GameEnd(LevelType, clock, gameOver, _adBehaviour),
            Goal = GoalTiles.Require<GoalBehaviour>(),
            Highscore = HighscoreCanvas.Require<HighscoreBehaviour>(),
            SongBanner = SongBannerCanvas.Require<SongBannerBehaviour>(),
            Pause = new PauseControl(PauseCanvas.Require<PauseCardBehaviour>(), clock, countsIn: pace.CountsInAfterPause),
            SongButton = SongButtonCanvas.Require<SongButtonBehaviour>(),
            SongList = SongsCanvas.Require<SongListBehaviour>(),
        };
    }
}
