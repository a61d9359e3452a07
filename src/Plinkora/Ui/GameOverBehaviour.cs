using System;
using System.Globalization;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Input;
using Plinkora.Platform.Logging;
using Plinkora.Platform.Widgets;
using Plinkora.Replays;
using Plinkora.Replays.Viewing;

namespace Plinkora.Ui;

/// <summary>
/// The game-over panel of a play scene: records and submits the result of a finished game as it ends, then shows
/// it with the mode's best, offers a sign-in, and closes after a short guard. It sits on an object that stays shown,
/// so its per-frame step can run while it shows or hides <see cref="Panel"/>, the part on screen.
/// </summary>
public sealed class GameOverBehaviour : Behaviour
{
    public required SceneObject Panel;
    public required TextLabel ScoreText;
    public required TextLabel HighText;
    public required TextLabel ModeText;
    public required TextLabel FailedText;
    public required Image HighscoreImage;
    public required SceneObject ScorePanel;
    public required SceneObject HighPanel;
    public required SceneObject ScorePostedPanel;
    public required SceneObject SignInPanel;
    /// <summary>Why the game ended: "Wrong tile", "Missed a tile", "Time's up", "Goal reached" or the clock changed.</summary>
    public TextLabel? ReasonText;
    /// <summary>The reason's text sizes: the short ones, and the clock's sentence, smaller to keep to one line.</summary>
    public float ReasonSize = 30;
    public float SentenceReasonSize = 24;
    /// <summary>The reason's colours: a lost game in red, a goal reached in green, a countdown's end and a clock changed neutral.</summary>
    public Color LostReasonColor = Palette.BrandRed;
    public Color GoalReasonColor = Palette.GoodNews;
    public Color ReasonColor = Palette.Ink;
    /// <summary>How far a failed goal game got, as "47 / 50".</summary>
    public TextLabel? ProgressText;
    /// <summary>The close button, "Play again": the keyboard's focus starts there, so Enter plays again.</summary>
    public Button? PlayAgainButton;
    /// <summary>"Watch": the replay of the game just played; greyed when the game was too long to keep one.</summary>
    public Button? WatchButton;
    /// <summary>Why a result stays on this computer only ("Not posted: you are not signed in"); empty once it is sent.</summary>
    public TextLabel? PostNoteText;
    /// <summary>
    /// Says that the result is not on the disk yet and why ("New best! Not saved yet: no space left on the disk"), in
    /// the new-best badge's place; it goes, and the badge shows, once the store has saved it.
    /// </summary>
    public TextLabel? SaveNoteText;
    /// <summary>The display-name prompt of a first sign-in to a score server; optional.</summary>
    public PlayerNameDialogBehaviour? PlayerNameDialog;

    private TextLabel? _signInText;

    // The sign-in panel is built with its label.
    private TextLabel SignInLabel => _signInText ??= SignInPanel.RequireInChildren<TextLabel>();

    public event EventHandler? GameOverClosed;

    private bool _isOpen;
    private int _closeDisabledCounter;
    private bool _isAnimatingScorePosted;
    private bool _isAnimatingScorePostedUp;
    private float _animateScorePostedWaitCounter;
    private double _score;
    private bool _failed;
    private bool _newBest;
    private byte[]? _replay;

    /// <summary>Whether the result recorded last is a new best.</summary>
    public bool IsNewBest => _newBest;
    private LevelType _levelType;
    // The cause the save note shows, or null while it is hidden.
    private string? _shownSaveCause;

    public const float ScorePostPanelTop = 220.0f;
    public const float ScorePostPanelBottom = 176.0f;
    private const int CloseDisabledFrames = 30;
    private const float ScorePostedSpeed = 50;
    private const float ScorePostedHoldSeconds = 1;
    private const string SignInToPost = "Sign in to post scores";

    public bool IsOpen => _isOpen;

    /// <summary>Whether the panel says the result is a new best, kept or waiting for the disk.</summary>
    public bool ShowsNewBest => _isOpen && !_failed && _newBest;

    public const string NotSavedBestText = "New best! Not saved yet: ";
    public const string NotSavedText = "Not saved yet: ";
    public const string NeverSavedBestText = "New best! Not saved: ";

    public override void Start()
    {
        _signInText = SignInPanel.RequireInChildren<TextLabel>();
        if (PlayerNameDialog != null) PlayerNameDialog.SignedIn += PlayerNameDialog_SignedIn;
    }

    /// <summary>
    /// Records a finished game's result the moment the game ends: rounded, kept when it is a new best, submitted to
    /// the leaderboard; the panel shows it later with <see cref="ShowResult"/>. Returns the result as kept in the
    /// statistics, or null for a failed game, which records nothing.
    /// </summary>
    public double? RecordResult(double score, LevelType levelType, bool failed) => RecordResult(score, levelType, failed, null);

    /// <summary>As <see cref="RecordResult(double, LevelType, bool)"/>, the result posted with the replay of its game.</summary>
    public double? RecordResult(double score, LevelType levelType, bool failed, byte[]? replay)
    {
        score = ScoreFormat.RoundToHundredths(score);
        if (!failed && !levelType.IsStepsCountScore() && !(score > 0))
        {
            Log.Warn($"A playing time of {score.ToString(CultureInfo.InvariantCulture)} s cannot be right; the game counts as failed.");
            failed = true;
        }
        _score = score;
        _failed = failed;
        _levelType = levelType;
        _replay = replay;
        _newBest = !failed && HighscoreManager.HandleScore((float)score, levelType, replay, OnScorePosted);
        // Said as the result is kept, so a refusal the provider sends before the panel opens stays on it.
        ShowPostNote();
        if (failed) return null;
        return levelType.IsStepsCountScore() ? Math.Truncate(score) : score;
    }

    /// <summary>Opens the panel with the result recorded last, the reason the game ended and, for a failed goal game, the steps made of the goal.</summary>
    public void ShowResult(GameEndReason reason, int steps, int goal)
    {
        var signedIn = GameServices.Current.IsSignedIn;
        var postScores = AppSettings.PostScores;
        SignInPanel.SetShown(!signedIn && postScores);
        SignInLabel.Text = SignInText(signedIn, postScores);

        _isOpen = true;
        _closeDisabledCounter = CloseDisabledFrames;
        _animateScorePostedWaitCounter = 0;
        ScorePostedPanel.LocalPosition = new Vector3(0, ScorePostPanelBottom, 0);

        Panel.Show();
        if (WatchButton != null) WatchButton.Interactable = GameReplays.Current.LastFile != null;
        if (PlayAgainButton != null) Engine.Current.Ui.Navigation.Focus(PlayAgainButton);

        ModeText.Text = _levelType.FullName();
        HighText.Text = HighscoreManager.GetFormattedHighScore(_levelType);
        ScoreText.Text = _levelType.IsStepsCountScore()
            ? ((long)Math.Truncate(_score)).ToString(CultureInfo.InvariantCulture)
            : ScoreFormat.Seconds(_score);

        FailedText.Object.SetShown(_failed);
        ScorePanel.SetShown(!_failed);
        HighPanel.SetShown(!_failed);
        HighscoreImage.Object.SetShown(_newBest);
        _shownSaveCause = null;
        SaveNoteText?.Object.Hide();
        ShowSaveNote();

        if (ReasonText != null)
        {
            ReasonText.Text = reason.Text();
            ReasonText.FontSize = reason == GameEndReason.ClockChanged ? SentenceReasonSize : ReasonSize;
            ReasonText.Color = reason switch
            {
                GameEndReason.WrongTile or GameEndReason.MissedTile => LostReasonColor,
                GameEndReason.GoalReached => GoalReasonColor,
                _ => ReasonColor,
            };
        }
        if (ProgressText == null) return;
        var progress = _failed && goal > 0;
        ProgressText.Object.SetShown(progress);
        if (progress) ProgressText.Text = string.Concat(steps.ToString(CultureInfo.InvariantCulture), " / ", goal.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The player's state in words, on the button that signs in when a sign-in would post the score.</summary>
    private static string SignInText(bool signedIn, bool postScores)
    {
        if (!postScores) return "Score posting is off";
        return signedIn ? "Scores are posted" : SignInToPost;
    }

    public void CloseGameOver()
    {
        if (_closeDisabledCounter > 0) return;
        _isOpen = false;
        Panel.Hide();
        GameOverClosed?.Invoke(this, EventArgs.Empty);
    }

    public void SignInClicked()
    {
        var services = GameServices.Current;
        if (services.IsSignedIn) return;
        if (services.NeedsName && PlayerNameDialog != null)
        {
            PlayerNameDialog.Open();
            return;
        }
        SignInLabel.Text = "Signing in...";
        services.Authenticate(OnSignedIn);
    }

    public void MainMenuClicked() => Scenes.Load(SceneNames.MainMenu);

    /// <summary>Watches the game just played; going back from it opens this mode's play scene again.</summary>
    public void WatchClicked()
    {
        var engine = Engine.Current;
        ReplayViewer.Watch(engine, GameReplays.Of(engine).LastFile, SceneNames.Play(_levelType));
    }

    public override void Update()
    {
        if (!Panel.IsShown) return;
        if (_shownSaveCause != null) ShowSaveNote();
        if (_closeDisabledCounter > 0) _closeDisabledCounter--;
        // An open name prompt takes the keyboard for itself: Enter and the letters of a name are its own.
        var prompting = PlayerNameDialog?.IsOpen ?? false;
        if (_isOpen && !prompting && (Input.KeyDown(Key.Escape) || Input.KeyDown(Key.Enter))) CloseGameOver();
        else if (_isOpen && !prompting && Input.KeyDown(Key.M)) MainMenuClicked();
        AnimateScorePosted();
    }

    private void AnimateScorePosted()
    {
        if (_animateScorePostedWaitCounter > 0)
        {
            _animateScorePostedWaitCounter -= Time.DeltaTime;
            return;
        }
        if (!_isAnimatingScorePosted) return;

        var d = ScorePostedSpeed * Time.DeltaTime;
        var position = ScorePostedPanel.LocalPosition;
        if (_isAnimatingScorePostedUp)
        {
            position.Y += d;
            if (position.Y >= ScorePostPanelTop)
            {
                _isAnimatingScorePostedUp = false;
                // Held for a second of frame time, so a frame of no length cannot hold it for ever.
                _animateScorePostedWaitCounter = ScorePostedHoldSeconds;
            }
        }
        else
        {
            position.Y -= d;
            if (position.Y <= ScorePostPanelBottom) _isAnimatingScorePosted = false;
        }
        ScorePostedPanel.LocalPosition = position;
    }

    /// <summary>What of the game could not be saved yet and why, while it is so; the badge is back once the store saved it.</summary>
    private void ShowSaveNote()
    {
        if (SaveNoteText == null || _failed) return;
        var cause = _newBest ? HighscoreManager.WhyBestNotSaved(_levelType) : Platform.Storage.PreferencesStore.Current.SaveProblem;
        if (ReferenceEquals(cause, _shownSaveCause)) return;
        _shownSaveCause = cause;
        SaveNoteText.Object.SetShown(cause != null);
        HighscoreImage.Object.SetShown(_newBest && cause == null);
        if (cause != null) SaveNoteText.Text = SaveNoteOf(cause);
    }

    private string SaveNoteOf(string cause)
    {
        // A file that can only be read keeps nothing, not even later.
        if (ReferenceEquals(cause, Platform.Storage.PreferencesStore.ReadOnlyCause)) return NeverSavedBestText + cause;
        return (_newBest ? NotSavedBestText : NotSavedText) + cause;
    }

    private void ShowPostNote()
    {
        if (PostNoteText != null) PostNoteText.Text = _failed ? "" : HighscoreManager.WhyNotSubmitted((float)_score, _levelType, _replay).Text(_levelType);
    }

    private void OnScorePosted(bool success)
    {
        if (!success)
        {
            if (PostNoteText != null) PostNoteText.Text = PostingRefusalTexts.Failed(GameServices.Current.LastProblem);
            return;
        }
        _isAnimatingScorePosted = true;
        _isAnimatingScorePostedUp = true;
    }

    private void PlayerNameDialog_SignedIn(object? sender, EventArgs e) => OnSignedIn(true);

    // The client's own signed-in state decides, whatever the completion says.
    private void OnSignedIn(bool success)
    {
        var signedIn = GameServices.Current.IsSignedIn;
        SignInPanel.SetShown(!signedIn);
        if (!signedIn) return;
        if (!_failed) HighscoreManager.HandleScore((float)_score, _levelType, OnScorePosted);
        SignInLabel.Text = SignInToPost;
        ShowPostNote();
    }
}
