using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform.Core;

namespace Plinkora.Play;

public sealed partial class PlayController
{
    /// <summary>
    /// The arcade modes: from the first touch the board scrolls by itself, faster every 12 steps, and a row that
    /// leaves the screen unstepped ends the game.
    /// </summary>
    private sealed class ArcadePace : IPace
    {
        /// <summary>Frames the missed row shows before the panel: as long as a wrong tap's tile takes to shrink.</summary>
        private const int MissedRowShownFrames = 20;

        private readonly PlayController _play;
        private int _missedRowFramesLeft;

        public ArcadePace(PlayController play) => _play = play;

        public bool CountsInAfterPause => true;

        public void Update()
        {
            var play = _play;
            play.TrackActiveTile();
            if (!play.ReadPlayerInput() || !play.Parts.GameClock.IsTimeRunning) return;

            var camera = play.Object;
            var position = camera.Position;
            camera.Position = new Vector3(position.X, position.Y + play._arcadeSpeed * Time.DeltaTime, position.Z);
            play.FollowCamera();
            var lowest = play.Board.LowestRow;
            if (camera.Position.Y - lowest.TilesRow.Position.Y <= MissedRowDistance) return;
            if (lowest.HasFootPrint)
            {
                play.Board.RecycleLowestRow();
                return;
            }
            play.LoseGame(GameEndReason.MissedTile);
            ShowMissedRow(lowest);
        }

        /// <summary>Counts down the missed row's showing, then opens the panel.</summary>
        public void UpdateEnded()
        {
            if (_missedRowFramesLeft <= 0 || --_missedRowFramesLeft > 0) return;
            _play.ShowResult();
        }

        public void Touch(Vector3 point)
        {
            var hit = Physics.HitAt(new Vector2(point.X, point.Y));
            if (hit != null) StartClock();
            if (hit == null || _play.LostOn(hit)) return;
            RightTap(_play.Board.ActiveRow, chordSounded: false);
        }

        public void JudgedRightTap()
        {
            StartClock();
            RightTap(_play.Board.ActiveRow, chordSounded: true);
        }

        public void Reset()
        {
            _missedRowFramesLeft = 0;
            _play._arcadeSpeed = 0;
        }

        /// <summary>
        /// The camera goes back to the missed row, whose dark tile blinks while the board stands; the panel follows
        /// once the player has seen it. The result is already recorded: the game ended at the miss.
        /// </summary>
        private void ShowMissedRow(BoardRow row)
        {
            var camera = _play.Object;
            camera.Position = new Vector3(camera.Position.X, row.TilesRow.Position.Y + TileHeight, camera.Position.Z);
            row.FlashDarkTile();
            _missedRowFramesLeft = MissedRowShownFrames;
        }

        /// <summary>The first tap on any target starts the clock and the scrolling.</summary>
        private void StartClock()
        {
            var play = _play;
            if (play.Parts.GameClock.IsTimeRunning) return;
            play.Parts.GameClock.StartTime();
            play._arcadeSpeed = play.Rules.ArcadeSpeedChosen ? play._arcadeEndlessStartSpeed : play.Rules.ArcadeStartSpeed;
        }

        private void RightTap(BoardRow row, bool chordSounded)
        {
            _play.PlaySongStep(chordSounded);
            row.ShowFootPrint();
            CountStep();
        }

        /// <summary>A right arcade step: counted, the panels and start tile go, the speed grows, the dark modes darken.</summary>
        private void CountStep()
        {
            var play = _play;
            play.Parts.GameClock.AddStep(true);
            var s = play.Parts.GameClock.GetSteps();
            if (s == 1) play.HidePreGamePanels();
            if (s == 3) play.HideStartTile();
            if (play.Rules.ArcadeSpeedsUp) play._arcadeSpeed += Model.ArcadeSpeed.GainAfter(s);
            if (s % 25 != 0) return;
            if (play.Rules.Darkening is { } darkening) play._darkCanvas?.Animate(play._arcadeSpeed + darkening);
        }
    }
}
