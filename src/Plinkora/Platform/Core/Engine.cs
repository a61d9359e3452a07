using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using Plinkora.Platform.Ads;
using Plinkora.Platform.Audio;
using Plinkora.Platform.Content;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Input;
using Plinkora.Platform.Logging;
using Plinkora.Platform.Storage;
using Plinkora.Platform.Widgets;

namespace Plinkora.Platform.Core;

/// <summary>
/// The engine that runs the game's scenes: one instance per host. The static facades (<see cref="Time"/>,
/// <see cref="Input"/>, <see cref="Scenes"/> ...) reach the engine that is current on the calling thread,
/// which is the thread that steps its frames.
/// </summary>
public sealed class Engine
{
    [ThreadStatic] private static Engine? _current;

    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly List<SceneObject> _visit = new();
    private readonly ComponentIndex<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _runOrder = new();
    private readonly List<Behaviour> _runSnapshot = new();
    private List<Behaviour>? _runOrderSource;
    private HierarchyStamp _runOrderStamp;
    private static readonly ConcurrentDictionary<Type, bool> HasSteps = new();
    private static readonly Func<Type, bool> OverridesAStepOf = OverridesAStep;
    private HierarchyStamp _visitStamp;

    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is current on this thread.");
    public static bool HasCurrent => _current != null;

    public SceneManager Scenes { get; }
    public InputState Input { get; }
    public UiSystem Ui { get; }
    /// <summary>The clock the game reads: the host's, read once a frame and once an event (see <see cref="FrameClock"/>).</summary>
    public IClock Clock => FrameClock;
    public FrameClock FrameClock { get; }
    /// <summary>Sees every frame's clock and input, for the replay of a game.</summary>
    public IInputRecorder? InputRecorder { get; set; }
    private readonly List<InputEvent> _arrivals = new();
    /// <summary>
    /// What runs the frames while set, instead of the host: the host's frames and the player's events go to it, and
    /// no press of the player's is judged as a tap.
    /// </summary>
    public IFrameSource? FrameSource { get; set; }
    private bool _inFrameSource;
    public IAudioBackend Audio { get; set; }
    /// <summary>The sound pools' mix, which the host pulls buffer by buffer.</summary>
    public SoundPoolMixer SoundPools { get; }
    /// <summary>
    /// Whether the host pulls the pools' mix on an audio thread of its own, a few milliseconds ahead of the sound
    /// device; the piano then plays in a pool, the quickest way from a tap to its note.
    /// </summary>
    public bool PianoOnSoundPools { get; set; }

    /// <summary>The song each play scene of this run opens on (a player's or a tester's choice); null for the usual draw.</summary>
    public int? StartingSong { get; set; }
    public PreferencesStore Preferences { get; }
    public IGameServices GameServices { get; set; }
    public IAdsClient AdsClient { get; set; }
    private AdsConfig? _adsConfig;

    /// <summary>The ads configuration, read when ads are first asked for, so a game without them reads nothing.</summary>
    public AdsConfig AdsConfig => _adsConfig ??= AdsConfig.Load(Assets.PathOf(AdsConfig.AssetPath), Logger);
    public Logger Logger { get; }
    /// <summary>Words the game lends to the texts the engine shows from its configuration.</summary>
    public TextWords Words { get; } = new();
    public IUrlOpener UrlOpener { get; set; }
    /// <summary>The play field's judge of taps as they arrive, while a play scene is loaded.</summary>
    public ITapJudge? TapJudge { get; set; }
    public string? DataFolder { get; }
    /// <summary>The packaged files and what was read from them, read once per engine.</summary>
    public Assets Assets { get; }
    public string AssetsFolder => Assets.Folder;
    public string Identifier { get; set; } = "org.plinkora.game";

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1;
    public double ElapsedTime { get; private set; }
    public int FrameCount { get; private set; }
    public int ResolutionWidth { get; } = CanvasSize.Width;
    public int ResolutionHeight { get; } = CanvasSize.Height;
    public bool QuitRequested { get; private set; }

    /// <summary>Raised when the game asks to quit; the host closes its window or stops stepping.</summary>
    public event Action? QuitAsked;

    public Engine(EngineOptions options)
    {
        DataFolder = options.DataFolder;
        Assets = options.Assets ?? new Assets(options.AssetsFolder ?? Assets.ShippedFolder, options.AssetStandIns);
        Logger = options.Logger ?? new Logger(DataFolder, echoToConsole: true);
        FrameClock = new FrameClock(options.Clock ?? new SystemClock());
        Audio = options.Audio ?? new RecordingAudioBackend();
        SoundPools = new SoundPoolMixer(Assets);
        UrlOpener = options.UrlOpener ?? new DesktopUrlOpener();
        MakeCurrent();
        Preferences = PreferencesStore.Open(DataFolder, Logger, options.ReadOnlyStore, options.DiskFaults);
        GameServices = options.GameServices ?? (options.Offline ? new LocalGameServices(this) : GameServicesChoice.Make(this, options.ServerUrl));
        AdsClient = options.AdsClient ?? new HouseAdsClient(this);
        Scenes = new SceneManager();
        // Pools, and the judge of taps, belong to the scene that made them.
        Scenes.Loaded += _ =>
        {
            SoundPools.DetachAll();
            TapJudge = null;
        };
        Input = new InputState();
        Ui = new UiSystem(this);
    }

    public void MakeCurrent() => _current = this;

    /// <summary>Runs an action at the start of the next frame, on the frame thread; safe from any thread.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    /// <summary>
    /// An event as it arrives from the window, before the frame it goes to: a tap the play field judges right comes
    /// back marked, its sound already started.
    /// </summary>
    public InputEvent OnArrival(in InputEvent e)
    {
        // Only a press can be a tap; anything else goes to the frame as it came.
        if (e.Kind is not (InputEventKind.KeyDown or InputEventKind.PointerDown or InputEventKind.TouchDown)) return e;
        if (FrameSource != null && !_inFrameSource) return e;
        MakeCurrent();
        var held = FrameClock.IsHeld;
        var at = FrameClock.Hold();
        var arrived = e.Arrived(at.Ticks / TimeSpan.TicksPerMicrosecond, Judge(e));
        if (!held) FrameClock.Release();
        if (InputRecorder != null) _arrivals.Add(arrived);
        return arrived;
    }

    private bool Judge(in InputEvent e)
    {
        var judge = TapJudge;
        // Nothing beneath a modal layer takes a tap.
        if (judge == null || Ui.TopmostModal() != null) return false;
        try
        {
            return judge.Judge(e);
        }
        catch (Exception ex)
        {
            // The tap goes on unjudged, and the frame judges it.
            Logger.Error($"A tap could not be judged as it arrived: {ex.Message}", ex);
            return false;
        }
    }

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        QuitAsked?.Invoke();
    }

    /// <summary>Loads the first scene at once, before any frame.</summary>
    public void Start(string sceneName)
    {
        MakeCurrent();
        Scenes.LoadNow(sceneName);
    }

    /// <summary>
    /// One frame: posted callbacks, the frame's input (the UI takes its presses first), the start step of behaviours
    /// shown for the first time, the per-frame step of every shown behaviour in scene order, then a requested scene load.
    /// </summary>
    public void RunFrame(float deltaTime, IReadOnlyList<InputEvent> events)
    {
        MakeCurrent();
        if (FrameSource is { } source && !_inFrameSource)
        {
            _inFrameSource = true;
            try { source.RunFrame(deltaTime, events); }
            finally { _inFrameSource = false; }
            return;
        }
        var reading = FrameClock.Hold();
        try
        {
            InputRecorder?.Frame(reading, FrameClock.WallOffset, deltaTime, _arrivals, events);
            _arrivals.Clear();
            StepFrame(deltaTime, events);
        }
        finally
        {
            FrameClock.Release();
        }
    }

    private void StepFrame(float deltaTime, IReadOnlyList<InputEvent> events)
    {
        UnscaledDeltaTime = deltaTime;
        DeltaTime = deltaTime * TimeScale;
        ElapsedTime += deltaTime;
        FrameCount++;

        while (_posted.TryDequeue(out var action)) Guard(action);

        // The frame's input belongs to the modal layer that was on screen when it came.
        var modal = Ui.TopmostModal();
        Input.BeginFrame();
        for (var i = 0; i < events.Count; i++) Ui.Route(events[i], Input);
        Input.EndRouting();
        Ui.Navigation.Navigate(Input);

        _runSnapshot.Clear();
        _runSnapshot.AddRange(RunOrder());
        for (var i = 0; i < _runSnapshot.Count; i++)
        {
            var b = _runSnapshot[i];
            if (b.Started || !IsRunnable(b)) continue;
            b.Started = true;
            Input.Muted = !UiSystem.IsWithin(b.Object, modal);
            RunGuarded(b, start: true);
        }
        for (var i = 0; i < _runSnapshot.Count; i++)
        {
            var b = _runSnapshot[i];
            if (!b.Started || !IsRunnable(b)) continue;
            Input.Muted = !UiSystem.IsWithin(b.Object, modal);
            RunGuarded(b, start: false);
        }
        Input.Muted = false;
        Ui.Navigation.FrameEnded();

        // A scene left while paused must not leave the next one standing still.
        if (Scenes.LoadPendingScene()) TimeScale = 1;
        TapJudge?.FrameEnded();
    }

    /// <summary>
    /// The behaviours that have a start or per-frame step of their own, in scene order. Labels, images and buttons
    /// have none, and a list of hundreds of them must not cost the frame anything.
    /// </summary>
    private List<Behaviour> RunOrder()
    {
        var all = _behaviours.Refresh(this);
        var stamp = Stamp;
        if (ReferenceEquals(all, _runOrderSource) && stamp.Equals(_runOrderStamp)) return _runOrder;
        _runOrderSource = all;
        _runOrderStamp = stamp;
        _runOrder.Clear();
        for (var i = 0; i < all.Count; i++)
            if (HasSteps.GetOrAdd(all[i].GetType(), OverridesAStepOf)) _runOrder.Add(all[i]);
        return _runOrder;
    }

    private static bool OverridesAStep(Type type) =>
        type.GetMethod(nameof(Behaviour.Start))!.DeclaringType != typeof(Behaviour) ||
        type.GetMethod(nameof(Behaviour.Update))!.DeclaringType != typeof(Behaviour);

    private static bool IsRunnable(Behaviour b) => b.Object != null && b.Object.IsShownInHierarchy;

    private void RunGuarded(Behaviour b, bool start)
    {
        try
        {
            if (start) b.Start(); else b.Update();
            b.LastError = null;
        }
        catch (Exception e)
        {
            // A failing behaviour must not stop the others; one line per distinct error keeps the log readable.
            if (b.LastError == e.Message) return;
            b.LastError = e.Message;
            Logger.Error($"{b.GetType().Name} on \"{b.Object?.Name}\" failed in {(start ? "Start" : "Update")}: {e.Message}", e);
        }
    }

    private void Guard(Action action)
    {
        try { action(); }
        catch (Exception e) { Logger.Error($"A posted callback failed: {e.Message}", e); }
    }

    /// <summary>All objects, those kept across scenes first, then the active scene's, depth first; listed again only when the hierarchy changed.</summary>
    internal IReadOnlyList<SceneObject> AllObjects
    {
        get
        {
            var stamp = Stamp;
            if (stamp.Equals(_visitStamp)) return _visit;
            _visitStamp = stamp;
            _visit.Clear();
            Scenes.Kept.Visit(_visit);
            Scenes.Active.Visit(_visit);
            return _visit;
        }
    }

    /// <summary>Changes whenever the active scene is replaced or either scene's hierarchy changes.</summary>
    internal HierarchyStamp Stamp => new(Scenes.Active, Scenes.Active.Version, Scenes.Kept.Version);

    internal HitAreaIndex HitAreas { get; } = new();

    private Camera? _mainCamera;
    private HierarchyStamp _cameraStamp;

    /// <summary>The first camera of the active scene.</summary>
    public Camera? MainCamera
    {
        get
        {
            var stamp = Stamp;
            if (!stamp.Equals(_cameraStamp))
            {
                _cameraStamp = stamp;
                _mainCamera = Scenes.Active.FindComponent<Camera>() ?? Scenes.Kept.FindComponent<Camera>();
            }
            return _mainCamera;
        }
    }
}
