using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Plinkora.Platform.Ads;
using Plinkora.Platform.Audio;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Input;
using Plinkora.Platform.Logging;

namespace Plinkora.Platform.Hosting;

/// <summary>
/// Runs the game with no window, no GPU and no sound device: fixed frame times, scripted input, a wall clock
/// that moves with the frames (or by hand; or the computer's own for dates, with <c>realDates</c>), a silent audio backend that records what was played, and a
/// data folder of its own that is removed afterwards unless one was given.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly List<InputEvent> _pending = new();
    private readonly bool _ownsDataFolder;
    private readonly RedrawDecision _redraw = new();

    public Engine Engine { get; }
    /// <summary>The clock the frames move; with <c>realDates</c> the engine takes its dates from the computer's clock instead.</summary>
    public ManualClock Clock { get; }
    public RecordingAudioBackend Audio { get; }
    public RecordingUrlOpener Urls { get; }
    public string DataFolder { get; }

    /// <summary>Seconds per frame; 60 frames per second unless changed.</summary>
    public float FrameTime { get; set; } = 1f / 60;

    /// <summary>Whether the wall clock moves on by the frame time at every frame.</summary>
    public bool ClockFollowsFrames { get; set; } = true;

    /// <param name="serverUrl">The score server, as <c>--server</c> gives it; null for the one the assets' configuration names, if any.</param>
    public HeadlessHost(Action<SceneManager> registerScenes, string? dataFolder = null, bool echoLog = false, IGameServices? gameServices = null,
                        IAdsClient? adsClient = null, bool readOnlyStore = false, IReadOnlyDictionary<string, string>? assetStandIns = null,
                        bool realDates = false, string? serverUrl = null, Storage.DiskFaults? diskFaults = null)
    {
        _ownsDataFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "plinkora-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0));
        Audio = new RecordingAudioBackend();
        Urls = new RecordingUrlOpener();
        Engine = new Engine(new EngineOptions
        {
            DataFolder = DataFolder,
            Clock = realDates ? new FrameTimedClock(Clock) : Clock,
            Audio = Audio,
            UrlOpener = Urls,
            Logger = new Logger(DataFolder, echoLog),
            GameServices = gameServices,
            ServerUrl = serverUrl,
            AdsClient = adsClient,
            ReadOnlyStore = readOnlyStore,
            DiskFaults = diskFaults,
            AssetStandIns = assetStandIns,
        });
        // Every run of a test draws the same boards.
        var seeds = new Random(20260101);
        Replays.GameReplays.Of(Engine).DrawSeedsFrom(() => seeds.Next());
        registerScenes(Engine.Scenes);
    }

    public Scene Scene => Engine.Scenes.Active;

    public void Start(string sceneName) => Engine.Start(sceneName);

    public void RunFrame()
    {
        if (ClockFollowsFrames) Clock.Advance(TimeSpan.FromSeconds(FrameTime));
        Engine.RunFrame(FrameTime, _pending);
        _pending.Clear();
    }

    /// <summary>What a window host decides after the frame just run: draw it, or keep showing the last picture.</summary>
    public bool FrameNeedsDrawing()
    {
        Engine.MakeCurrent();
        return _redraw.NeedsDrawing(Engine);
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Queues a raw event for the next frame; it arrives now, as a window's event would, and may be judged at once.</summary>
    public void Send(InputEvent e) => _pending.Add(Engine.OnArrival(e));

    /// <summary>A mouse click at a reference-canvas point, pressed and released within the next frame.</summary>
    public void Click(Vector2 screen)
    {
        Send(InputEvent.PointerMove(screen));
        Send(InputEvent.PointerDown(screen));
        Send(InputEvent.PointerUp(screen));
    }

    /// <summary>A finger that touches the point and lifts again within the next frame.</summary>
    public void Touch(Vector2 screen, int finger = 0)
    {
        Send(InputEvent.TouchDown(finger, screen));
        Send(InputEvent.TouchUp(finger, screen));
    }

    public void PressKey(Key key)
    {
        Send(InputEvent.KeyDown(key));
        Send(InputEvent.KeyUp(key));
    }

    /// <summary>The window stops being the active one, as when the player switches to another program.</summary>
    public void LoseFocus() => _pending.Add(InputEvent.FocusLost());

    public void Type(string text)
    {
        foreach (var c in text) Send(InputEvent.Text(c));
    }

    /// <summary>Waits for the background reads of the player's songs, then runs a frame, in which their songs arrive.</summary>
    public bool WaitForPlayerSongs(TimeSpan timeout)
    {
        var done = Music.PlayerSongs.WaitForScan(DataFolder, timeout);
        RunFrame();
        return done;
    }

    public SceneObject? Find(string name) => Engine.Scenes.Active.Find(name);

    public T? Find<T>() where T : class => Engine.Scenes.Active.FindComponent<T>() ?? Engine.Scenes.Kept.FindComponent<T>();

    /// <summary>The reference-canvas point over a world point, as the main camera sees it now.</summary>
    public Vector2 ScreenPointOf(Vector3 world)
    {
        Engine.MakeCurrent();
        var camera = Engine.MainCamera ?? throw new InvalidOperationException("The active scene has no camera.");
        return camera.WorldToScreen(world);
    }

    public IReadOnlyCollection<string> LogLines => Engine.Logger.RecentLines;

    public void Dispose()
    {
        // A read of the songs folder still under way would write to the log of a folder about to go.
        Music.PlayerSongs.WaitForScan(DataFolder, TimeSpan.FromSeconds(30));
        Engine.Preferences.Dispose();
        if (!_ownsDataFolder) return;
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
    }
}
