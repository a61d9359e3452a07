#nullable disable
using System;
using System.Collections.Generic;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Music;
using Plinkora.Platform;
using Plinkora.Services;
using Plinkora.Ui;

namespace Plinkora.Board;

/// <summary>
/// The controller of a play scene, on the scene's camera: it builds the board at scene start and runs the
/// frame loop. The board scrolls by moving this object (the camera) up; rows stay put until recycled.
/// </summary>
public sealed partial class StepBehaviour : Behaviour
{
    public const float TileHeight = 2.5f;
    public const float TilesStartY = -1.25f;

    private AdBehaviour _adBehaviour;
    private SongRepository _songRepository;
    private SoundPlayer _soundPlayer;
    private AudioOutput _audioSource;
    private readonly RowQueue<Row> _rowsQueue = new(6);
    private readonly List<Row> _rowsList = new(6);
    private Columns _columns;
    private Random _random;
    private bool _isAnimatingStep;
    private float _animationFinishedY;
    private bool _isGameOver;
    private bool _isAnimatingFinish;
    private ScoreAndTimeHelper _scoreAndTimeHelper;
    private float _arcadeSpeed;
    private float _arcadeEndlessStartSpeed;
    private float _stepAnimateSpeed = 16;

    public bool IsDummy;
    public SceneObject PianoAudio;
    public List<SoundClip> PianoNotes = new();
    public SoundClip CatSound;
    /// <summary>Read the primary mouse button besides the touches (desktop use).</summary>
    public bool UseMouse;
    public string PreviousScene;
    public LevelType LevelType;
    public SceneObject ScoreDisplay;
    public SceneObject TimeDisplay;
    public SceneObject StartTile;
    public SceneObject GoalTiles;
    public SceneObject Checkpoint;
    /// <summary>The object carrying the fading add-time text, if the scene has one.</summary>
    public SceneObject AddTimeText;
    public TextLabel InfoText;
    public Panel DarkCanvas;
    public Panel SongButtonCanvas;
    public Panel GameOverCanvas;
    public Panel SongsCanvas;
    public Panel SongBannerCanvas;
    public Panel HighscoreCanvas;
    public Panel SpeedCanvas;
    /// <summary>Keys that tap columns 1 to 4 at the active row, for players on a keyboard; the bound keys from the settings at scene start.</summary>
    public Key[] ColumnKeys = { Key.D, Key.F, Key.J, Key.K };

    private int _stepCount;
    private TextLabel _scoreText;
    private TextLabel _timeText;
    private GameOverBehaviour _gameOver;
    private GoalBehaviour _goal;
    private HighscoreBehaviour _highscore;
    private SongBannerBehaviour _songBanner;
    private FadeTextBehaviour _addTextFade;
    private DarkCanvasBehaviour _darkCanvas;
    private SpeedCanvasBehaviour _speedCanvas;
    private bool _doSound;
    private bool _doDyingCatSound;
    private float _effectsVolume = 1f;

    public override void Start()
    {
        Application.TargetFrameRate = 60;
        Screen.SetResolution(GameHelper.ResolutionWidth, GameHelper.ResolutionHeight, true);

        _adBehaviour = AdBehaviour.Find();
        _adBehaviour?.HideBanner();

        _random = new Random(unchecked((int)Clock.Now.Ticks));
        _audioSource = GetComponent<AudioOutput>();

        _songRepository = new SongRepository(SongRepository.GetPlaylistCount() > 0);
        _soundPlayer = new SoundPlayer();
        _soundPlayer.Initialize(_audioSource, PianoNotes, Engine.Current.PianoOnSoundPools);
        _soundPlayer.SetCurrentSong(SongNumber(_songRepository.GetCurrentSong()));
        if (SongRepository.StartingSong() is { } firstSong) ChangeSong(firstSong);

        _scoreText = ScoreDisplay.GetComponentInChildren<TextLabel>();
        _timeText = TimeDisplay.GetComponentInChildren<TextLabel>();
        _scoreAndTimeHelper = new ScoreAndTimeHelper(_scoreText, _timeText, LevelType);
        _scoreAndTimeHelper.TimeFinished += _scoreAndTimeHelper_TimeFinished;
        _scoreAndTimeHelper.Reset();

        _gameOver = GameOverCanvas.GetComponent<GameOverBehaviour>();
        _goal = GoalTiles.GetComponent<GoalBehaviour>();
        _highscore = HighscoreCanvas.GetComponent<HighscoreBehaviour>();
        _songBanner = SongBannerCanvas.GetComponent<SongBannerBehaviour>();
        if (AddTimeText != null) _addTextFade = AddTimeText.GetComponent<FadeTextBehaviour>();
        if (DarkCanvas != null) _darkCanvas = DarkCanvas.GetComponent<DarkCanvasBehaviour>();
        if (SpeedCanvas != null)
        {
            _speedCanvas = SpeedCanvas.GetComponent<SpeedCanvasBehaviour>();
            _speedCanvas.SpeedChanged += _speedCanvas_SpeedChanged;
            SetArcadeEndlessStartSpeed();
        }
        _gameOver.GameOverClosed += _gameOver_GameOverClosed;
        Engine.Current.TapJudge = new TapJudge(this);
        SubscribeToSongChooser();
        StartPause();

        _isAnimatingStep = false;
        BuildBoard();

        SetGameModeParameters();
        PaintColorRows();
        _scoreAndTimeHelper.Reset();
        // On the row the free last step lands on, past the last row to tap: a line on that row would hide its dark tile.
        if (_stepCount >= 1) GoalTiles.Position = new Vector3(0, MarkerY(_stepCount + 1), 0);
        else GoalTiles.Hide();
        ResetRunCheckpoint();
        UpdateSongBanner();
        _songBanner.Show();

        _highscore.SetFormattedHighscore(HighscoreManager.GetFormattedHighScore(LevelType));
        _doSound = AppSettings.Sound;
        _doDyingCatSound = AppSettings.DyingCatSound;
        _soundPlayer.Volume = AppSettings.PianoVolume / 100f;
        _effectsVolume = AppSettings.EffectsVolume / 100f;
        ColumnKeys = AppSettings.ColumnKeys;
        _stepAnimateSpeed = StepAnimateSpeedFor(AppSettings.AnimateStepSpeed);
    }

    public override void Update()
    {
        if (IsDummy) return;
        if (HandlePauseKeys()) return;
        // With the song list open, the back key closes the list instead.
        if (!_gameOver.IsOpen && !_songList.IsOpen && Input.KeyDown(Key.Escape))
        {
            Scenes.Load(PreviousScene);
            return;
        }

        _soundPlayer.UpdateTick();
        _scoreAndTimeHelper.UpdateTick();
        CountPlayingTime();

        if (_isGameOver)
        {
            UpdateMissedRow();
            return;
        }
        // The list covers the board: no touch or column key reaches it while it is open, but a tap judged and
        // heard before it opened still counts.
        if (_songList.IsOpen && Input.JudgedTapCount == 0) return;
        if (LevelType.IsArcadeMode()) HandleArcadeModeUpdate();
        else HandleStepModeUpdate();
    }

    /// <summary>The pre-game panels go at the first step of a game.</summary>
    private void HideUIStuff()
    {
        SongButtonCanvas.Object.Hide();
        HighscoreCanvas.Object.Hide();
        _songBanner.Hide();
        InfoText?.Object.Hide();
        SpeedCanvas?.Object.Hide();
    }

    /// <summary>
    /// The start tile goes; the row the player started on shows its footprint, where it had none under the tile,
    /// so that it does not look like a dark tile left unstepped. A row already recycled has nothing to show.
    /// </summary>
    private void HideStartTile()
    {
        StartTile.Hide();
        if (LevelType.IsMovingMode())
        {
            if (_movingRowsList[0].HasFootPrint) _movingRowsList[0].ShowFootPrint();
        }
        else if (_rowsList[0].HasFootPrint)
        {
            _rowsList[0].ShowFootPrint();
        }
    }

    /// <summary>
    /// The current song's next step, unless the sound is off, in which case the song waits too. A tap judged as it
    /// arrived already sounds its chord.
    /// </summary>
    private void PlaySongStep(bool chordSounded = false)
    {
        if (!_doSound) return;
        var songEnded = _soundPlayer.PlaySong(chordSounded);
        CountSongHeard(songEnded);
        if (!songEnded) return;
        _songRepository.GoToNextSong();
        _soundPlayer.SetCurrentSong(SongNumber(_songRepository.GetCurrentSong()));
    }

    private void UpdateSongBanner() =>
        _songBanner.SetSongName(_songRepository.GetSongName(_soundPlayer.GetCurrentSongId().ToString(System.Globalization.CultureInfo.InvariantCulture)));

    private static int SongNumber(string id) =>
        int.TryParse(id, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;

    private void PlayDyingCatSound()
    {
        if (_doDyingCatSound && _doSound) _audioSource.PlayOneShot(CatSound, 0.6f * _effectsVolume);
    }

    private bool IsLastStep() => _stepCount > 0 && _stepCount == _scoreAndTimeHelper.GetSteps() + 1;

    internal RowQueue<Row> RowsQueue => _rowsQueue;
    internal Columns BoardColumns => _columns;
    internal int StepCount => _stepCount;
    internal float StepAnimateSpeed => _stepAnimateSpeed;
    internal bool DoSound => _doSound;
    internal bool DoDyingCatSound => _doDyingCatSound;
    internal AudioOutput AudioSource => _audioSource;
    internal TextLabel ScoreText => _scoreText;
    internal TextLabel TimeText => _timeText;
    internal GoalBehaviour Goal => _goal;
    internal bool IsAnimatingStep => _isAnimatingStep;
    internal bool IsGameOver => _isGameOver;
    internal ScoreAndTimeHelper Keeper => _scoreAndTimeHelper;
    internal GameOverBehaviour GameOver => _gameOver;
    internal Row ActiveRow => GetActiveRow();
    internal SoundPlayer Music => _soundPlayer;
    internal float ArcadeSpeed => _arcadeSpeed;
    internal float ArcadeEndlessStartSpeed => _arcadeEndlessStartSpeed;
    internal SongRepository Repository => _songRepository;
}
