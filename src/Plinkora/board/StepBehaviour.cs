using System;
using System.Collections.Generic;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform;
using Plinkora.Services;

namespace Plinkora.Board;

/// <summary>
/// The controller of a play scene, on the scene's camera: it builds the board at scene start and runs the
/// frame loop. The board scrolls by moving this object (the camera) up; rows stay put until recycled.
/// </summary>
public sealed partial class StepBehaviour : Behaviour
{
    public const float TileHeight = 2.5f;
    public const float TilesStartY = -1.25f;

    private AudioOutput _audioSource;
    private readonly RowQueue<Row> _rowsQueue = new(6);
    private readonly List<Row> _rowsList = new(6);
    private Columns _columns;
    private Random _random;
    private bool _isAnimatingStep;
    private float _stepAnimateSpeed = 16;

    public bool IsDummy;
    public SceneObject PianoAudio;
    public List<SoundClip> PianoNotes = new();
    public SoundClip CatSound;
    public bool UseMouse;
    public string PreviousScene;
    public LevelType LevelType;
    public SceneObject ScoreDisplay;
    public SceneObject TimeDisplay;
    public SceneObject StartTile;
    public SceneObject GoalTiles;
    public SceneObject Checkpoint;
    public TextLabel AddTimeText;
    public TextLabel InfoText;
    public Panel DarkCanvas;
    public Panel SongButtonCanvas;
    public Panel GameOverCanvas;
    public Panel SongsCanvas;
    public Panel SongBannerCanvas;
    public Panel HighscoreCanvas;
    public Panel SpeedCanvas;

    private int _stepCount;
    private TextLabel _scoreText;
    private TextLabel _timeText;
    private GoalBehaviour _goal;
    private bool _doSound;
    private bool _doDyingCatSound;

    public override void Start()
    {
        Application.TargetFrameRate = 60;
        Screen.SetResolution(GameHelper.ResolutionWidth, GameHelper.ResolutionHeight, true);

        _random = new Random(unchecked((int)Clock.Now.Ticks));
        _audioSource = GetComponent<AudioOutput>();

        _scoreText = ScoreDisplay.GetComponentInChildren<TextLabel>();
        _timeText = TimeDisplay.GetComponentInChildren<TextLabel>();
        _goal = GoalTiles.GetComponent<GoalBehaviour>();

        _isAnimatingStep = false;
        BuildBoard();

        SetGameModeParameters();
        if (_stepCount >= 1) GoalTiles.Position = new Vector3(0, MarkerY(_stepCount), 0);
        else GoalTiles.Hide();
        ResetRunCheckpoint();

        _doSound = AppSettings.Sound;
        _doDyingCatSound = AppSettings.DyingCatSound;
        _stepAnimateSpeed = StepAnimateSpeedFor(AppSettings.AnimateStepSpeed);
    }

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

    public override void Update()
    {
        if (IsDummy) return;
        if (Input.KeyDown(Key.Escape))
        {
            Scenes.Load(PreviousScene);
        }
    }
}
