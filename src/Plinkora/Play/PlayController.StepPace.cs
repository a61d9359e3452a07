using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform.Core;

namespace Plinkora.Play;

public sealed partial class PlayController
{
    /// <summary>The step modes: every right tap glides the board up one row and recycles the lowest row.</summary>
    private sealed class StepPace : IPace
    {
        /// <summary>Steps past a bonus after which its checkpoint moves on.</summary>
        private const int CheckpointMovesAfter = 10;

        private readonly PlayController _play;

        public StepPace(PlayController play) => _play = play;

        public bool CountsInAfterPause => false;

        public void Update()
        {
            _play.TrackActiveTile();
            Glide();
            _ = _play.ReadPlayerInput();
        }

        public void UpdateEnded() { }

        public void Touch(Vector3 point)
        {
            var play = _play;
            var clock = play.Parts.GameClock;
            var steps = clock.GetSteps();
            if (steps == play._stepCount && steps != 0) return;
            if (play.IsLastStep())
            {
                // The goal's last step is free: any touch takes it, with no chord and no footprint. The game ends
                // here; the board glides up to the goal before the panel.
                play.Parts.Goal.ShowSteps();
                play._isAnimatingStep = true;
                clock.AddStep(true);
                play._animationFinishedY = clock.GetSteps() * TileHeight;
                clock.StopTime();
                play._isAnimatingFinish = true;
                play.Parts.End.Record(clock.GetPlayingTime(), failed: false, GameEndReason.GoalReached);
                return;
            }

            var hit = Physics.HitAt(new Vector2(point.X, point.Y));
            if (hit != null && !clock.IsTimeRunning) clock.StartTime();
            if (hit == null || play.LostOn(hit)) return;
            RightTap(play.Board.ActiveRow, chordSounded: false);
        }

        public void JudgedRightTap()
        {
            var clock = _play.Parts.GameClock;
            if (!clock.IsTimeRunning) clock.StartTime();
            RightTap(_play.Board.ActiveRow, chordSounded: true);
        }

        public void Reset()
        {
            _play._isAnimatingFinish = false;
            _play._isAnimatingStep = false;
        }

        /// <summary>The board's glide up to the last step, which recycles the lowest row and may end the game at the goal.</summary>
        private void Glide()
        {
            var play = _play;
            if (!play._isAnimatingStep) return;
            var camera = play.Object;
            var position = camera.Position;
            camera.Position = new Vector3(position.X, position.Y + play._stepAnimateSpeed * Time.DeltaTime, position.Z);
            play.FollowCamera();
            if (camera.Position.Y < play._animationFinishedY) return;

            position = camera.Position;
            camera.Position = new Vector3(position.X, play._animationFinishedY, position.Z);
            play.FollowCamera();
            play._isAnimatingStep = false;
            play.Board.RecycleLowestRow();
            if (play._isAnimatingFinish)
            {
                play._isGameOver = true;
                play._isAnimatingFinish = false;
                play.ShowResult();
            }
        }

        private void RightTap(BoardRow row, bool chordSounded)
        {
            FinishStepUnderWay();
            _play.PlaySongStep(chordSounded);
            row.ShowFootPrint();
            CountStep();
        }

        /// <summary>A tap while the board still moves up to the last step puts it there at once, the passed row at the top.</summary>
        private void FinishStepUnderWay()
        {
            var play = _play;
            if (!play._isAnimatingStep) return;
            var camera = play.Object;
            var position = camera.Position;
            camera.Position = new Vector3(position.X, play._animationFinishedY, position.Z);
            play.FollowCamera();
            play.Board.RecycleLowestRow();
        }

        /// <summary>A right step: counted, the board moves up to it, the run's countdown and the colour to tap move on, the panels go.</summary>
        private void CountStep()
        {
            var play = _play;
            var clock = play.Parts.GameClock;
            play._isAnimatingStep = true;
            clock.AddStep(true);

            var s = clock.GetSteps();
            var every = play.Rules.BonusEverySteps;
            if (every > 0)
            {
                if (s % every == 0)
                {
                    clock.AddTime(play.Rules.BonusSeconds);
                    play._addTextFade?.Animate();
                }
                // The checkpoint moves on to the next bonus once the board has left the last one behind.
                if (s > every && (s - CheckpointMovesAfter) % every == 0) play.Checkpoint.Position += new Vector3(0, every * TileHeight, 0);
            }
            play._animationFinishedY = s * TileHeight;
            play._painter?.ShowTargetColor();
            if (s == 2) play.HideStartTile();
            if (s == 1) play.HidePreGamePanels();
        }
    }
}
