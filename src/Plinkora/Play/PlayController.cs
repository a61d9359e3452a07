using System;
using System.Collections.Generic;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Music;
using Plinkora.Platform.Audio;
using Plinkora.Platform.Core;
using Plinkora.Platform.Input;
using Plinkora.Platform.Logging;
using Plinkora.Platform.Widgets;
using Plinkora.Replays;
using Plinkora.Ui;

namespace Plinkora.Play;

/// <summary>
/// The controller of a play scene, on the scene's camera: it builds the board at scene start and runs the
/// frame loop. The board scrolls by moving this object (the camera) up; rows stay put until recycled.
/// </summary>
public sealed partial class PlayController : Behaviour
{
    public const float TileHeight = 2.5f;
    public const float TilesStartY = -1.25f;

    private AdBehaviour? _adBehaviour;
    private bool _isAnimatingStep;
    private float _animationFinishedY;
    private bool _isGameOver;
    private bool _isAnimatingFinish;
    private float _arcadeSpeed;
    private float _arcadeEndlessStartSpeed;
    private float _stepAnimateSpeed = 16;

    /// <summary>The rows and the targets a tap meets, fixed or sliding as the scene was built.</summary>
    public required IBoard Board;
    /// <summary>The board of a colour mode, whose rows are painted as they are placed.</summary>
    public FixedBoard? ColoredBoard;
    /// <summary>The colour to tap, shown above the board in a mode that shows one.</summary>
    public Image? TargetColorImage;
    public TextLabel? TargetColorText;
    public Image? TargetColorSymbol;
    /// <summary>Offers the shapes at the first colour game; nothing reaches the board while it is open.</summary>
    public ColorSymbolsOfferBehaviour? ColorSymbolsOffer;
    public bool IsDummy;
    public List<SoundClip?> PianoNotes = new();
    public SoundClip? CatSound;
    /// <summary>Read the primary mouse button besides the touches (desktop use).</summary>
    public bool UseMouse;
    public required string PreviousScene;
    public LevelType LevelType;
    public required SceneObject ScoreDisplay;
    public required SceneObject TimeDisplay;
    public required SceneObject StartTile;
    public required SceneObject GoalTiles;
    public required SceneObject Checkpoint;
    /// <summary>The object carrying the fading add-time text, if the scene has one.</summary>
    public SceneObject? AddTimeText;
    public TextLabel? InfoText;
    public Panel? DarkCanvas;
    public required Panel SongButtonCanvas;
    public required Panel GameOverCanvas;
    public required Panel SongsCanvas;
    public required Panel PauseCanvas;
    public required Panel SongBannerCanvas;
    public required Panel HighscoreCanvas;
    public Panel? SpeedCanvas;
    /// <summary>Keys that tap columns 1 to 4 at the active row, for players on a keyboard; the bound keys from the settings at scene start.</summary>
    public Key[] ColumnKeys = { Key.D, Key.F, Key.J, Key.K };

    private int _stepCount;
    private ColorPainter? _painter;
    private FadeTextBehaviour? _addTextFade;
    private DarkCanvasBehaviour? _darkCanvas;
    private SpeedCanvasBehaviour? _speedCanvas;
    private bool _doSound;
    private bool _doDyingCatSound;
    private float _effectsVolume = 1f;
    private bool _isClockTickDue;

    public override void Start()
    {
        _adBehaviour = AdBehaviour.Find();
        _adBehaviour?.HideBanner();

        _parts = MakeParts();
        Parts.Music.Initialize(Parts.Audio, PianoNotes, Engine.Current.PianoOnSoundPools);
        Parts.Music.SetCurrentSong(SongNumber(Parts.Songs.GetCurrentSong()));

        if (SongRepository.StartingSong() is { } firstSong) ChangeSong(SongChoice.Song(firstSong));

        Parts.GameClock.TimeFinished += GameClock_TimeFinished;

        if (AddTimeText != null) _addTextFade = AddTimeText.GetComponent<FadeTextBehaviour>();
        if (DarkCanvas != null) _darkCanvas = DarkCanvas.GetComponent<DarkCanvasBehaviour>();
        if (SpeedCanvas != null)
        {
            _speedCanvas = SpeedCanvas.Require<SpeedCanvasBehaviour>();
            _speedCanvas.SpeedChanged += _speedCanvas_SpeedChanged;
            SetArcadeEndlessStartSpeed();
        }
        Parts.GameOver.GameOverClosed += GameOver_GameOverClosed;
        Engine.Current.TapJudge = new TapJudge(this, Board, Parts.Music);
        SubscribeToSongChooser();
        Parts.Pause.Restarted += Pause_Restarted;
        Parts.Pause.MenuChosen += Pause_MenuChosen;

        _doSound = AppSettings.Sound;
        _doDyingCatSound = AppSettings.DyingCatSound;
        Parts.Music.Voice.TakePlayerVolume();
        _effectsVolume = AppSettings.EffectsVolume / 100f;
        ColumnKeys = AppSettings.ColumnKeys;
        _stepAnimateSpeed = StepAnimateSpeedFor(AppSettings.AnimateStepSpeed);

        _isAnimatingStep = false;
        BeginGame(offersSymbols: ColoredBoard != null && ColorSymbolsOffer != null && !AppSettings.ColorSymbolsOffered);
        Board.Build(Parts.Random);
        GameReplays.Current.BoardDrawn(Board.DarkTilesPrint());
        Board.FailAnimationFinished += Row_FailedAnimationFinished;
        if (ColoredBoard != null)
        {
            _painter = new ColorPainter(Rules.Colors, ColoredBoard, Parts.Random, Parts.GameClock, TargetColorImage, TargetColorText, TargetColorSymbol);
            ColoredBoard.Painter = _painter;
        }

        SetGameModeParameters();
        _painter?.NewGame();
        if (_painter != null && ColorSymbolsOffer != null && (GameReplays.Current.PlayingStart is { } played ? played.OffersSymbols : !AppSettings.ColorSymbolsOffered))
        {
            ColorSymbolsOffer.Answered += ColorSymbolsOffer_Answered;
            ColorSymbolsOffer.Open();
        }
        Parts.GameClock.Reset();
        // On the row the free last step lands on, past the last row to tap: a line on that row would hide its dark tile.
        if (_stepCount >= 1) GoalTiles.Position = new Vector3(0, MarkerY(_stepCount + 1), 0);
        else GoalTiles.Hide();
        ResetRunCheckpoint();
        UpdateSongBanner();
        Parts.SongBanner.Show();

        Parts.Highscore.SetFormattedHighscore(HighscoreManager.GetFormattedHighScore(LevelType));
    }

    // Answered before the first tap: the board is painted again, with or without the shapes.
    private void ColorSymbolsOffer_Answered(object? sender, EventArgs e) => _painter?.NewGame();

    public override void Update()
    {
        if (IsDummy) return;
        if (ColorSymbolsOffer != null && ColorSymbolsOffer.HoldsInput)
        {
            if (ColorSymbolsOffer.IsOpen && Input.KeyDown(Key.Escape)) ColorSymbolsOffer.NoClicked();
            return;
        }
        if (Parts.Pause.HandleKeys(IsGameUnderWayForKeys && !Parts.SongList.IsOpen)) return;
        // The back key leaves where no game is under way (a game under way pauses); with the song list or the panel
        // open, it closes that instead.
        if (!IsGameUnderWayForKeys && !Parts.GameOver.IsOpen && !Parts.SongList.IsOpen && Input.KeyDown(Key.Escape))
        {
            Scenes.Load(PreviousScene);
            return;
        }

        Parts.Music.UpdateTick();
        _isClockTickDue = true;
        // Taps judged as they arrived came before this frame: the clock ticks after they count (ReadPlayerInput),
        // so that a late frame cannot end a countdown under a tap already heard.
        if ((Input.JudgedTapCount == 0 || _isGameOver) && !TickClock()) return;

        if (_isGameOver)
        {
            Parts.Pace.UpdateEnded();
            return;
        }
        // The list covers the board: no touch or column key reaches it while it is open, but a tap judged and
        // heard before it opened still counts. The tiles slide on under it, and the sliding targets with them,
        // for the first tap once it closes.
        if (Parts.SongList.IsOpen && Input.JudgedTapCount == 0)
        {
            TrackActiveTile();
            return;
        }
        Parts.Pace.Update();
    }

    /// <summary>
    /// The frame's clock tick, once: it may end a countdown game at once. False when the wall clock was found set back:
    /// the game ends at once, failed, and the rest of the frame's play is skipped.
    /// </summary>
    private bool TickClock()
    {
        if (!_isClockTickDue) return true;
        _isClockTickDue = false;
        if (Parts.GameClock.UpdateTick() == ClockTick.CheckFailed)
        {
            Log.Error(GetType().Name + " on \"" + Object.Name + "\": " + GameClock.CheckFailedMessage);
            EndOnClockChanged();
            return false;
        }
        Parts.End.CountPlayingTime();
        return true;
    }

    /// <summary>A game is under way: the clock runs and the game has not ended or reached its goal.</summary>
    private bool IsGameUnderWay => Parts.GameClock.IsTimeRunning && !_isGameOver && !_isAnimatingFinish;

    /// <summary>A game is under way for the keys: also when a first tap, heard before this frame, starts it in the frame.</summary>
    private bool IsGameUnderWayForKeys => IsGameUnderWay || Input.JudgedTapCount > 0;

    private void Pause_Restarted(object? sender, EventArgs e)
    {
        _darkCanvas?.Reset();
        HandleGameOverClosed();
    }

    private void Pause_MenuChosen(object? sender, EventArgs e) => Scenes.Load(PreviousScene);

    /// <summary>The pre-game panels go at the first step of a game.</summary>
    private void HidePreGamePanels()
    {
        SongButtonCanvas.Object.Hide();
        HighscoreCanvas.Object.Hide();
        Parts.SongBanner.Hide();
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
        var first = Board.StartRow;
        if (first.HasFootPrint) first.ShowFootPrint();
    }

    private void PlayDyingCatSound()
    {
        if (_doDyingCatSound && _doSound) Parts.Audio.PlayOneShot(CatSound, 0.6f * _effectsVolume);
    }

    private bool IsLastStep() => _stepCount > 0 && _stepCount == Parts.GameClock.GetSteps() + 1;

    internal int StepCount => _stepCount;
    internal float StepAnimateSpeed => _stepAnimateSpeed;
    internal bool DoSound => _doSound;
    internal bool DoDyingCatSound => _doDyingCatSound;
    internal AudioOutput AudioSource => Parts.Audio;
    internal TextLabel ScoreText => Parts.ScoreText;
    internal TextLabel TimeText => Parts.TimeText;
    internal GoalBehaviour Goal => Parts.Goal;
    internal bool IsAnimatingStep => _isAnimatingStep;
    internal bool IsGameOver => _isGameOver;
    internal GameClock GameClock => Parts.GameClock;
    internal GameOverBehaviour GameOver => Parts.GameOver;
    internal SoundPlayer Music => Parts.Music;
    internal float ArcadeSpeed => _arcadeSpeed;
    internal float ArcadeEndlessStartSpeed => _arcadeEndlessStartSpeed;
    internal SongRepository Repository => Parts.Songs;
    internal bool IsPaused => Parts.Pause.IsPaused;
    internal PauseCardBehaviour PauseCard => Parts.Pause.Card;
    internal TileColor TargetColor => (_painter ?? throw new InvalidOperationException("The mode paints no colours.")).TargetColor;
}
