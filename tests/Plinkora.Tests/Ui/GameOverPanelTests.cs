/*
 * Opens the game-over panel directly with a chosen score, mode and outcome, without playing a
 * game, and checks what it shows, records and posts. ShowGameOver fills in the labels at once, so
 * many checks need no frame; closing, sign-in and the posted notice depend on frames being run. A
 * scripted services client answers through the engine's post queue, and it has to be put in place
 * before the panel opens. Bests are stored through the settings callback before the scene starts.
 */
using System;
using System.Collections.Generic;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Input;
using Plinkora.Platform.Storage;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Ui;

public class GameOverPanelTests
{
    /// <summary>A game-services client whose sign-ins succeed or fail as scripted; outcomes come on the next frame.</summary>
    private sealed class ScriptedServices : IGameServices
    {
        private readonly Engine _engine;

        public ScriptedServices(Engine engine, bool signedIn)
        {
            _engine = engine;
            IsSignedIn = signedIn;
        }

        /// <summary>
        /// Each Authenticate call uses up one outcome. An empty queue throws, so a test must
        /// enqueue as many as the sign-ins it causes.
        /// </summary>
        public Queue<bool> SignIns { get; } = new();
        public List<(long Value, string Leaderboard)> Reports { get; } = new();
        public bool IsSignedIn { get; private set; }
        public string PlayerName => IsSignedIn ? "Tester" : "";

        public bool HasSharedBoards => false;

        public bool NeedsName => false;

        public string LastProblem => null;

        // Reports are recorded, not kept as results.
        public IReadOnlyList<LocalScore> TopScores(string leaderboardId, int count, bool lowerIsBetter) => Array.Empty<LocalScore>();

        public void Authenticate(Action<bool> completion)
        {
            // The outcome is drawn now but applied later, which leaves a frame in which the panel
            // can show that it is signing in.
            var success = SignIns.Dequeue();
            _engine.Post(() =>
            {
                // Set before the callback runs, so code that asks IsSignedIn from there sees the
                // new state.
                IsSignedIn = success;
                completion(success);
            });
        }

        public void ReportScore(long value, string leaderboardId, Action<bool> completion)
        {
            // The report is listed at once, while its success arrives later, so a test can tell
            // what was sent before any notice appears.
            Reports.Add((value, leaderboardId));
            _engine.Post(() => completion(true));
        }

        public void ShowLeaderboards() { }

        public void SignUp(string name, Action<bool, string> completion) => throw new NotSupportedException("no name is asked for");

        public void LoadBoard(string leaderboardId, bool thisWeek, Action<OnlineBoard> completion) => throw new NotSupportedException("the boards are kept here");
    }

    /// <summary>
    /// The caller owns the returned game and must dispose it, which the tests do with a discarded
    /// using variable.
    /// </summary>
    private static (TestGame, GameOverBehaviour) Open(LevelType mode, Action<PreferencesStore> settings = null)
    {
        var game = TestGame.Start(mode, settings);
        return (game, game.Host.Find<GameOverBehaviour>());
    }

    private static ScriptedServices UseServices(TestGame game, bool signedIn)
    {
        var services = new ScriptedServices(game.Host.Engine, signedIn);
        game.Host.Engine.GameServices = services;
        return services;
    }

    private static Button ButtonOf(TestGame game, string name) => game.Find(name).GetComponent<Button>();

    private static float PostedY(GameOverBehaviour panel) => panel.ScorePostedPanel.LocalPosition.Y;

    /// <summary>
    /// Run once with Escape and once with a click on the close button, which must obey the same
    /// waiting time.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_is_refused_for_30_frames_then_closes_the_panel_and_tells_once(bool byKey)
    {
        var (game, panel) = Open(LevelType.Time);
        using var _ = game;
        var closed = 0;
        panel.GameOverClosed += (sender, e) =>
        {
            Assert.Same(panel, sender);
            closed++;
        };
        var close = ButtonOf(game, "CloseButton");
        // Each attempt also runs one frame, so attempts double as the count of frames waited.
        void TryClose()
        {
            if (byKey) game.Host.PressKey(Key.Escape);
            else game.Host.Click(close.ScreenRect.Center);
            game.RunFrames(1);
        }

        panel.ShowGameOver(12, LevelType.Time, false);
        Assert.True(panel.Panel.IsShown);
        // These are 29 refused attempts. The single frame after them brings the count to 30, and
        // the next attempt is accepted.
        for (var frame = 1; frame < 30; frame++) TryClose();
        Assert.True(panel.IsOpen);
        Assert.Equal(0, closed);

        game.RunFrames(1);
        TryClose();
        Assert.False(panel.IsOpen);
        Assert.False(panel.Panel.IsShown);
        Assert.Equal(1, closed);
        // The press that closed the panel must not leave the play scene as well.
        Assert.Equal(SceneNames.Play(LevelType.Time), game.Host.Scene.Name);

        // Clicking where the button was must not raise the event a second time.
        game.Host.Click(close.ScreenRect.Center);
        game.RunFrames(1);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_failed_game_shows_the_notice_hides_result_best_and_badge_and_leaves_the_best_alone()
    {
        var (game, panel) = Open(LevelType.Time, s => s.SetFloat("Time", 9.5f));
        using var _ = game;

        // The score of 0 would beat the stored 9.5 in a mode where lower is better, so the failed
        // flag has to keep it from being recorded.
        panel.ShowGameOver(0, LevelType.Time, true);

        Assert.True(panel.IsOpen);
        Assert.Equal("Time 50", panel.ModeText.Text);
        Assert.Equal("Failed", panel.FailedText.Text);
        Assert.True(panel.FailedText.Object.IsShown);
        Assert.False(panel.ScorePanel.IsShown);
        Assert.False(panel.HighPanel.IsShown);
        Assert.False(panel.HighscoreImage.Object.IsShown);
        Assert.Equal(9.5f, HighscoreManager.GetHighScore(LevelType.Time));
    }

    /// <summary>
    /// Halves go to the even hundredth: 8.125 becomes 8.12 and 8.375 becomes 8.38, and the rounded
    /// value is the one recorded. Times under a second drop the leading zero. Lower wins in the
    /// time modes, so 10.0 leaves 9.5 standing, while 60 steps beat 57.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Time, 0f, 8.125, "8.12", "8.12", true, 8.12f)]
    [InlineData(LevelType.Time, 0f, 8.375, "8.38", "8.38", true, 8.38f)]
    [InlineData(LevelType.Time, 9.5f, 10.0, "10.00", "9.50", false, 9.5f)]
    [InlineData(LevelType.TimeDouble, 21f, 0.5, ".50", ".50", true, 0.5f)]
    [InlineData(LevelType.Steps, 57f, 60.0, "60", "60", true, 60f)]
    [InlineData(LevelType.Arcade, 57f, 42.0, "42", "57", false, 57f)]
    public void A_finished_game_shows_its_result_and_the_best_with_the_badge_for_a_new_best(
        LevelType mode, float stored, double score, string shown, string best, bool newBest, float recorded)
    {
        var (game, panel) = Open(mode, s =>
        {
            // A stored value of 0 stands for no earlier best, so nothing is written and any result
            // counts as new.
            if (stored == 0) return;
            // Step counts are stored as integers and times as floats, both under the mode's name,
            // so the type has to suit the mode.
            if (mode.IsStepsCountScore()) s.SetInt(mode.ToString(), (int)stored);
            else s.SetFloat(mode.ToString(), stored);
        });
        using var _ = game;

        panel.ShowGameOver(score, mode, false);

        Assert.Equal(mode.FullName(), panel.ModeText.Text);
        Assert.Equal(shown, panel.ScoreText.Text);
        Assert.Equal(best, panel.HighText.Text);
        Assert.Equal(newBest, panel.HighscoreImage.Object.IsShown);
        Assert.False(panel.FailedText.Object.IsShown);
        Assert.True(panel.ScorePanel.IsShown);
        Assert.True(panel.HighPanel.IsShown);
        Assert.Equal(recorded, HighscoreManager.GetHighScore(mode));
    }

    /// <summary>
    /// Switching posting off outweighs the sign-in state: both rows with it off expect the same
    /// text and no prompt.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, "Sign in to post scores")]
    [InlineData(true, true, false, "Scores are posted")]
    [InlineData(false, false, false, "Score posting is off")]
    [InlineData(true, false, false, "Score posting is off")]
    public void The_sign_in_prompt_shows_only_to_a_player_who_is_signed_out_and_posts_scores(
        bool signedIn, bool postScores, bool prompt, string text)
    {
        var (game, panel) = Open(LevelType.Steps, s => s.SetInt("PostScores", postScores ? 1 : 0));
        using var _ = game;
        UseServices(game, signedIn);

        panel.ShowGameOver(40, LevelType.Steps, false);

        Assert.Equal(prompt, panel.SignInPanel.IsShown);
        Assert.Equal(text, panel.SignInPanel.GetComponentInChildren<TextLabel>().Text);
    }

    [Fact]
    public void A_failed_sign_in_keeps_the_prompt_and_a_later_one_submits_the_result_shown()
    {
        var (game, panel) = Open(LevelType.Time);
        using var _ = game;
        var services = UseServices(game, signedIn: false);
        // The first click is to fail and the second to succeed.
        services.SignIns.Enqueue(false);
        services.SignIns.Enqueue(true);
        var signIn = panel.SignInPanel.GetComponent<Button>();
        var text = panel.SignInPanel.GetComponentInChildren<TextLabel>();

        panel.ShowGameOver(8.125, LevelType.Time, false);
        Assert.Empty(services.Reports);

        game.Host.Click(signIn.ScreenRect.Center);
        // This frame takes the click; the posted outcome arrives in the next one.
        game.RunFrames(1);
        Assert.Equal("Signing in...", text.Text);
        game.RunFrames(1);
        Assert.True(panel.SignInPanel.IsShown);
        Assert.Equal("Signing in...", text.Text);
        Assert.Empty(services.Reports);

        game.Host.Click(signIn.ScreenRect.Center);
        game.RunFrames(2);
        Assert.False(panel.SignInPanel.IsShown);
        Assert.Equal("Sign in to post scores", text.Text);
        // The report carries hundredths of a second, taken from the rounded result: 8.125 is kept
        // as 8.12 and sent as 812. One entry also shows that the failed attempt sent nothing.
        Assert.Equal(new[] { (812L, HighscoreManager.LeaderboardIdOf(LevelType.Time)) }, services.Reports);
        Assert.Equal(8.12f, HighscoreManager.GetHighScore(LevelType.Time));

        game.RunFrames(2);
        Assert.True(PostedY(panel) > GameOverBehaviour.ScorePostPanelBottom);
    }

    [Fact]
    public void A_posted_result_raises_the_notice_for_about_a_second_and_lowers_it_again()
    {
        var (game, panel) = Open(LevelType.Steps);
        using var _ = game;
        UseServices(game, signedIn: true);

        panel.ShowGameOver(120, LevelType.Steps, false);
        Assert.Equal(GameOverBehaviour.ScorePostPanelBottom, PostedY(panel));

        var heights = new List<float>();
        // Four seconds of frames cover the rise, the hold and the fall, with time left to see the
        // notice stay down.
        for (var frame = 0; frame < 240; frame++)
        {
            game.RunFrames(1);
            heights.Add(PostedY(panel));
        }
        // The three indices mark the first frame at the top, the first one lower than that and the
        // first back at the bottom. Each search starts from the index before it, so a phase that
        // never happens gives -1 and fails the test.
        var top = heights.FindIndex(y => y >= GameOverBehaviour.ScorePostPanelTop);
        var sinking = heights.FindIndex(top, y => y < heights[top]);
        var rest = heights.FindIndex(sinking, y => y <= GameOverBehaviour.ScorePostPanelBottom);

        // About 45 units at 50 units a second take 0.9 s each way, with a hold of about a second
        // between. A frame moves the notice by about 0.83, hence the one-unit margin on the
        // heights.
        Assert.InRange(top / 60.0, 0.85, 0.95);
        Assert.InRange((sinking - top) / 60.0, 0.95, 1.1);
        Assert.InRange((rest - sinking) / 60.0, 0.85, 0.95);
        Assert.InRange(heights[top], 220, 221);
        Assert.InRange(heights[rest], 175, 176);
        Assert.Equal(heights[rest], heights[^1]);
    }

    // The frame that carries the notice to the top lasts `crossing` seconds; the frames after it last 1/60 s.
    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1e-4)]
    [InlineData(1e-6)]
    public void A_frame_of_almost_no_time_does_not_hold_the_posted_notice_for_ever(double crossing)
    {
        var (game, panel) = Open(LevelType.Steps);
        using var _ = game;
        UseServices(game, signedIn: true);
        panel.ShowGameOver(120, LevelType.Steps, false);
        game.RunFrames(1);
        while (PostedY(panel) + 50f / 60 < GameOverBehaviour.ScorePostPanelTop) game.RunFrames(1);
        // Less than one normal frame's travel, 50/60 or about 0.83 units, is left by now.
        var gap = GameOverBehaviour.ScorePostPanelTop - PostedY(panel);
        // This frame length stops the notice 0.0001 units short of the top, so that a frame of the
        // tested length makes the crossing. At 1e-6 s a frame moves it 0.00005, so about two are
        // needed.
        game.Host.FrameTime = (float)((gap - 1e-4) / 50);
        game.RunFrames(1);
        game.Host.FrameTime = (float)crossing;
        while (PostedY(panel) < GameOverBehaviour.ScorePostPanelTop) game.RunFrames(1);

        game.Host.FrameTime = 1f / 60;
        // These 130 frames last about 2.17 s, enough for the one-second hold and the 0.9 s fall.
        game.RunFrames(60 * 2 + 10);
        Assert.InRange(PostedY(panel), 175, 176);
    }

    [Fact]
    public void The_menu_button_loads_the_main_menu()
    {
        var (game, panel) = Open(LevelType.Arcade);
        using var _ = game;

        panel.ShowGameOver(12, LevelType.Arcade, false);
        // The click comes straight after opening, so the 30-frame wait that guards closing must
        // not apply to this button.
        game.Host.Click(ButtonOf(game, "MainMenuButton").ScreenRect.Center);
        game.RunFrames(1);

        Assert.Equal(SceneNames.MainMenu, game.Host.Scene.Name);
    }
}
