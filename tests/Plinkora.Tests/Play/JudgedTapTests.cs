using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Input;
using Plinkora.Platform.Storage;
using Plinkora.Platform.Widgets;
using Plinkora.Play;
using Xunit;

namespace Plinkora.Tests.Play;

/// <summary>
/// Taps judged as their events arrive sound at once, and the frame counts exactly those taps: the same game
/// played twice, once with the judge and once with every tap left to the frame, ends in the same board, the same
/// steps, the same result and the same notes.
/// </summary>
public class JudgedTapTests
{
    public enum Via { Key, Click, Touch }

    /// <summary>How the taps of a game are spread over its frames.</summary>
    public enum Rhythm
    {
        OneTapEverySixFrames,
        TwoTapsInOneFrame,
        // Every gap from 1 to 12 frames.
        EveryGapUpToTwelveFrames,
        // In the frame that ends a glide (step modes) or recycles the lowest row (arcade modes), and in others.
        InTheFrameThatScrolls,
        KeyAndClickInOneFrame,
        RightThenWrongInOneFrame,
    }

    private const int Taps = 60;

    public static TheoryData<LevelType, Via, Rhythm> Cases()
    {
        var data = new TheoryData<LevelType, Via, Rhythm>();
        LevelType[] modes = { LevelType.Endless, LevelType.Time, LevelType.Steps, LevelType.Run, LevelType.TimeMoving, LevelType.Arcade, LevelType.ArcadeMoving };
        foreach (var mode in modes)
            foreach (var via in Enum.GetValues<Via>())
                foreach (var rhythm in Enum.GetValues<Rhythm>())
                {
                    if (rhythm == Rhythm.KeyAndClickInOneFrame && via != Via.Key) continue;
                    // The frame reads one press of the mouse, at its last position; two clicks in one frame are a case of their own.
                    if (via == Via.Click && rhythm is Rhythm.TwoTapsInOneFrame or Rhythm.RightThenWrongInOneFrame) continue;
                    data.Add(mode, via, rhythm);
                }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_tap_judged_as_it_arrives_is_the_tap_the_frame_counts(LevelType mode, Via via, Rhythm rhythm)
    {
        using var judged = new Game(mode, via, judging: true);
        using var framed = new Game(mode, via, judging: false);

        judged.Play(rhythm);
        framed.Play(rhythm);

        Assert.True(judged.ChordsSoundedOnArrival > 0, "no tap was judged as it arrived");
        Assert.Equal(0, framed.ChordsSoundedOnArrival);
        Assert.Equal(framed.Steps, judged.Steps);
        Assert.True(judged.Steps > 0);
        Assert.Equal(framed.Controller.IsGameOver, judged.Controller.IsGameOver);
        Assert.Equal(framed.Controller.Object.Position, judged.Controller.Object.Position);
        Assert.Equal(framed.ActiveDark, judged.ActiveDark);
        Assert.Equal(framed.Controller.GameOver.IsOpen, judged.Controller.GameOver.IsOpen);
        Assert.Equal(framed.Result, judged.Result);
        Assert.Equal(framed.Notes, judged.Notes);
        if (rhythm == Rhythm.InTheFrameThatScrolls) Assert.True(judged.JudgedInScrollFrames > 0, "no judged tap fell in a frame that moved the rows");
        // A sliding tile may have slid under the wrong tap.
        if (rhythm == Rhythm.RightThenWrongInOneFrame && !mode.IsMovingMode()) Assert.True(judged.Controller.IsGameOver);
    }

    [Theory]
    [InlineData(Via.Key)]
    [InlineData(Via.Click)]
    public void A_tap_judged_as_it_arrives_sounds_its_chord_before_the_frame_and_not_again_in_it(Via via)
    {
        using var game = new Game(LevelType.Endless, via, judging: true);
        var before = game.Host.Audio.Played.Count;
        game.TapDark(0);
        var onArrival = game.Host.Audio.Played.Count - before;
        game.Host.RunFrame();

        Assert.True(onArrival > 0);
        Assert.Equal(before + onArrival, game.Host.Audio.Played.Count);
        Assert.Equal(1, game.Steps);
    }

    [Fact]
    public void A_wrong_tap_press_on_a_widget_or_other_key_is_left_to_the_frame_with_everything_after_it()
    {
        using var game = new Game(LevelType.Endless, Via.Key, judging: true);
        var before = game.Host.Audio.Played.Count;
        game.Host.PressKey(Key.Enter);
        game.TapDark(0);
        Assert.Equal(before, game.Host.Audio.Played.Count);
        game.Host.RunFrame();
        Assert.Equal(1, game.Steps);
        Assert.True(game.Host.Audio.Played.Count > before);
    }

    [Fact]
    public void With_the_song_list_open_or_the_sound_off_nothing_is_judged()
    {
        using var listed = new Game(LevelType.Endless, Via.Key, judging: true);
        listed.Host.Click(listed.Host.Find("SongButton").GetComponent<Button>().ScreenRect.Center);
        listed.Host.RunFrame();
        var before = listed.Host.Audio.Played.Count;
        listed.TapDark(0);
        listed.Host.RunFrame();
        Assert.Equal(before, listed.Host.Audio.Played.Count);
        Assert.Equal(0, listed.Steps);

        using var silent = new Game(LevelType.Endless, Via.Key, judging: true, settings: p => p.SetInt("Sound", 0));
        silent.TapDark(0);
        Assert.Equal(0, silent.ChordsSoundedOnArrival);
        silent.Host.RunFrame();
        Assert.Equal(1, silent.Steps);
    }

    /// <summary>
    /// A tap in the last moments of a countdown, then a frame that comes late: a tap whose chord sounded as it
    /// arrived counts its step, however late the frame; a tap after the end sounds nothing and counts nothing.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Steps, Via.Key, 0.15, 0.25, true)]
    [InlineData(LevelType.Steps, Via.Click, 0.15, 0.25, true)]
    [InlineData(LevelType.StepsDouble, Via.Touch, 0.2, 0.5, true)]
    [InlineData(LevelType.Run, Via.Key, 0.11, 1.0, true)]
    [InlineData(LevelType.Steps, Via.Key, 0.05, 0.25, true)]
    [InlineData(LevelType.Run, Via.Click, 0.02, 0.05, true)]
    [InlineData(LevelType.Steps, Via.Key, -0.01, 0.25, false)]
    [InlineData(LevelType.Run, Via.Touch, 0, 1 / 60.0, false)]
    public void A_tap_that_sounds_before_a_countdown_ends_counts_even_when_the_next_frame_is_late(
        LevelType mode, Via via, double secondsLeft, double frameSeconds, bool sounds)
    {
        using var game = new Game(mode, via, judging: true);
        for (var i = 0; i < 5; i++)
        {
            game.TapDark(0);
            game.Host.RunFrames(6);
        }
        var keeper = game.Controller.GameClock;
        while (keeper.ShownSeconds > 0.5) game.Host.RunFrame();
        game.Host.Clock.Advance(TimeSpan.FromSeconds(keeper.ShownSeconds - secondsLeft));
        var steps = game.Steps;

        var before = game.Host.Audio.Played.Count;
        game.TapDark(0);
        var heard = game.Host.Audio.Played.Count - before;
        game.Host.FrameTime = (float)frameSeconds;
        game.Host.RunFrame();

        Assert.Equal(sounds, heard > 0);
        Assert.Equal(sounds ? steps + 1 : steps, game.Steps);
        Assert.True(game.Controller.GameOver.IsOpen);
        Assert.Equal(game.Steps.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Controller.GameOver.ScoreText.Text);
    }

    /// <summary>One game in the headless host, tapped by the rhythm's script, with or without the judge.</summary>
    private sealed class Game : IDisposable
    {
        private readonly TestGame _game;
        private readonly Via _via;
        private readonly bool _judging;

        public Game(LevelType mode, Via via, bool judging, Action<PreferencesStore> settings = null)
        {
            _game = TestGame.Start(mode, settings);
            _via = via;
            _judging = judging;
            if (!judging) Host.Engine.TapJudge = null;
            if (via == Via.Touch) Controller.UseMouse = false;
        }

        public HeadlessHost Host => _game.Host;
        public PlayController Controller => _game.Controller;
        public int Steps => Controller.GameClock.GetSteps();
        public int ChordsSoundedOnArrival { get; private set; }
        public int JudgedInScrollFrames { get; private set; }
        public string Result
        {
            get
            {
                var panel = Controller.GameOver;
                return panel.IsOpen ? $"{panel.ModeText.Text} {panel.ScoreText.Text} {panel.FailedText.Object.IsShown}" : "";
            }
        }
        public List<string> Notes => Host.Audio.Played.Select(p => p.ClipName + "@" + p.Volume).OrderBy(n => n, StringComparer.Ordinal).ToList();

        public int ActiveDark => Controller.LevelType.IsMovingMode()
            ? (int)MathF.Round(Controller.Board.Sliding().ActiveRow.Behaviour.DarkTile.Position.X * 100)
            : Controller.Board.Fixed().ActiveRow.DarkTilePosition;

        public void Play(Rhythm rhythm)
        {
            if (rhythm == Rhythm.InTheFrameThatScrolls)
            {
                PlayInScrollFrames();
                return;
            }
            for (var tap = 0; tap < Taps && !Controller.IsGameOver; tap++)
            {
                var soundedBefore = Host.Audio.Played.Count;
                switch (rhythm)
                {
                    case Rhythm.TwoTapsInOneFrame:
                        TapDark(0);
                        TapDark(1);
                        break;
                    case Rhythm.KeyAndClickInOneFrame:
                        // In the order the frame reads them: the press, then the keys.
                        TapDark(0, Via.Click);
                        TapDark(1);
                        break;
                    case Rhythm.RightThenWrongInOneFrame:
                        TapDark(0);
                        if (tap == 5) TapLight(1);
                        break;
                    default:
                        TapDark(0);
                        break;
                }
                ChordsSoundedOnArrival += Host.Audio.Played.Count - soundedBefore;
                // Arcade boards scroll on by themselves: shorter gaps keep the game going long enough.
                var gaps = Controller.LevelType.IsArcadeMode() ? 6 : 12;
                var frames = rhythm == Rhythm.EveryGapUpToTwelveFrames ? 1 + tap % gaps : 6;
                RunFrame(countScroll: _judging && Host.Audio.Played.Count > soundedBefore);
                Host.RunFrames(frames - 1);
            }
            Host.RunFrames(60);
        }

        private void PlayInScrollFrames()
        {
            var sinceTap = 0;
            for (var frame = 0; frame < 600 && !Controller.IsGameOver; frame++)
            {
                var soundedBefore = Host.Audio.Played.Count;
                if (WillScroll() || (++sinceTap >= 6 && !Controller.IsAnimatingStep && !RowsToSpare()) || Steps == 0)
                {
                    TapDark(0);
                    sinceTap = 0;
                }
                var sounded = Host.Audio.Played.Count - soundedBefore;
                ChordsSoundedOnArrival += sounded;
                RunFrame(countScroll: _judging && sounded > 0);
            }
            Host.RunFrames(60);
        }

        // In the arcade modes the rhythm waits while the active row is high on the screen, so that rows are there to tap when one is recycled.
        private bool RowsToSpare()
        {
            if (!Controller.LevelType.IsArcadeMode()) return false;
            var row = Controller.LevelType.IsMovingMode() ? Controller.Board.Sliding().ActiveRow.TilesRow : Controller.Board.Fixed().ActiveRow.TilesRow;
            return Host.ScreenPointOf(row.Position).Y > Host.Engine.ResolutionHeight / 2f;
        }

        // Whether the next frame ends the glide or recycles the lowest row, before it reads the taps.
        private bool WillScroll()
        {
            var c = Controller;
            var y = c.Object.Position.Y;
            if (!c.LevelType.IsArcadeMode()) return c.IsAnimatingStep && y + c.StepAnimateSpeed * Host.FrameTime >= Steps * PlayController.TileHeight;
            if (!c.GameClock.IsTimeRunning) return false;
            var bottom = c.LevelType.IsMovingMode() ? c.Board.Sliding().Rows[0].TilesRow.Position.Y : c.Board.Fixed().Rows[0].TilesRow.Position.Y;
            return y + c.ArcadeSpeed * Host.FrameTime - bottom > 6.25f;
        }

        // Whether the frame recycled a row or ended a glide, as the tap in it was counted.
        private void RunFrame(bool countScroll)
        {
            var bottom = Controller.LevelType.IsMovingMode() ? (object)Controller.Board.Sliding().Rows[0] : Controller.Board.Fixed().Rows[0];
            var gliding = Controller.IsAnimatingStep;
            var scrolls = WillScroll();
            Host.RunFrame();
            var after = Controller.LevelType.IsMovingMode() ? (object)Controller.Board.Sliding().Rows[0] : Controller.Board.Fixed().Rows[0];
            if (countScroll && scrolls && (after != bottom || gliding)) JudgedInScrollFrames++;
        }

        /// <summary>Taps the dark tile of the row so many rows above the active one, if the player can.</summary>
        public void TapDark(int ahead, Via? via = null)
        {
            var how = via ?? _via;
            if (Controller.LevelType.IsMovingMode())
            {
                if (ahead > 0) return;
                var dark = Controller.Board.Sliding().ActiveRow.Behaviour.DarkTile.Position;
                if (how == Via.Key)
                {
                    var column = NearestColumn(dark.X);
                    if (MathF.Abs(ColumnX(column) - dark.X) < 0.5f) Host.PressKey(Controller.ColumnKeys[column - 1]);
                    return;
                }
                Press(how, dark);
                return;
            }
            var rows = Controller.Board.Fixed().Rows;
            var active = 0;
            while (active < 5 && rows[active].HasFootPrint) active++;
            if (active + ahead >= rows.Count) return;
            var row = rows[active + ahead];
            // A player taps what is on the screen: in the arcade modes the next row may not have scrolled in yet.
            if (!OnScreen(row.Behaviour.DarkTile.Position)) return;
            if (how == Via.Key) Host.PressKey(Controller.ColumnKeys[row.DarkTilePosition - 1]);
            else Press(how, row.Behaviour.DarkTile.Position);
        }

        private void TapLight(int ahead)
        {
            if (Controller.LevelType.IsMovingMode())
            {
                var dark = Controller.Board.Sliding().ActiveRow.Behaviour.DarkTile.Position;
                var x = dark.X > 0 ? dark.X - 1.8f : dark.X + 1.8f;
                if (_via == Via.Key) Host.PressKey(Controller.ColumnKeys[NearestColumn(x) - 1]);
                else Press(_via, new Vector3(x, dark.Y, 0));
                return;
            }
            var rows = Controller.Board.Fixed().Rows;
            var active = 0;
            while (active < 5 && rows[active].HasFootPrint) active++;
            var row = rows[Math.Min(active + ahead, rows.Count - 1)];
            var light = row.DarkTilePosition == 1 ? 2 : 1;
            if (_via == Via.Key) Host.PressKey(Controller.ColumnKeys[light - 1]);
            else Press(_via, new Vector3(ColumnX(light), row.TilesRow.Position.Y, 0));
        }

        private void Press(Via how, Vector3 world)
        {
            var screen = Host.ScreenPointOf(world);
            if (how == Via.Touch) Host.Touch(screen);
            else Host.Click(screen);
        }

        private bool OnScreen(Vector3 world)
        {
            var y = Host.ScreenPointOf(world).Y;
            return y >= 0 && y <= Host.Engine.ResolutionHeight;
        }

        private static float ColumnX(int column) => -3f + 1.5f * column - 0.75f;

        private static int NearestColumn(float x) => Math.Clamp((int)MathF.Floor((x + 3f) / 1.5f) + 1, 1, 4);

        public void Dispose() => _game.Dispose();
    }
}
