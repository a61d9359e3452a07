using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Input;
using Plinkora.Platform.Storage;
using Plinkora.Replays.Viewing;

namespace Plinkora.Desktop;

/// <summary>
/// The game in a desktop window: steps the engine at a fixed 60 frames a second, feeds it the window's input,
/// draws its scenes letter-boxed into the window (a menu only when its picture changed), and in screenshot mode
/// saves one frame and leaves.
/// </summary>
internal sealed class DesktopHost : Game
{
    internal const string FullScreenPreference = "DesktopFullScreen";
    private const float ShareOfScreen = 0.9f;
    private const string FontFile = "DejaVuSans.ttf";
    private const double MaxFrameTime = 0.1;

    /// <summary>The game's own font under an assets folder.</summary>
    public static string GamePath(string assetsFolder) => Path.Combine(assetsFolder, "fonts", FontFile);

    private readonly CommandLine _options;
    private readonly byte[] _font;
    private readonly GraphicsDeviceManager _graphics;
    private readonly DesktopInput _input;
    private readonly List<InputEvent> _events = new();
    private readonly SceneRenderer _sceneRenderer = new();
    // The sound device's first use and the piano's stream, made while the graphics device is.
    private readonly Task<SoundPoolPlayback> _sound;
    private readonly FramePacer _pacer = new();
    private readonly FrameReport? _report;
    private readonly TapTrace? _trace;
    private readonly Action _pump;
    private MonoGameRenderer? _renderer;
    private DrawingFence? _drawn;
    private RedrawDecision? _redraw;
    // Held for the life of the window: SDL keeps calling the watch it set.
    private SdlWindowExposures? _exposures;
    private int _windowedWidth, _windowedHeight;
    private int _framesRun;
    private bool _screenshotTaken;

    public Engine Engine { get; }
    public int ExitCode { get; private set; }
    /// <summary>Whether the window and its graphics device exist; failures before that mean no window could be had.</summary>
    public bool WindowOpened { get; private set; }

    /// <param name="engine">The engine, being made while MonoGame makes its part of the host.</param>
    /// <param name="audio">The clips' sound, opened once MonoGame has opened the device.</param>
    /// <param name="openAlSettings">What <see cref="OpenAlSettings.Apply"/> chose, logged once a sound device is open.</param>
    /// <param name="font">The lettering, checked before the rasterizer sees it.</param>
    public DesktopHost(CommandLine options, Task<Engine> engine, MonoGameAudioBackend audio, string openAlSettings, byte[] font)
    {
        _font = font;
        _options = options;
        Engine = engine.GetAwaiter().GetResult();
        Engine.MakeCurrent();
        StartupWarmUp.Start(Engine);
        _trace = TapTrace.FromEnvironment(Engine.Logger);
        _sound = Task.Factory.StartNew(() => StartSound(audio, openAlSettings), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        Engine.StartingSong = options.Song;
        _report = FrameReport.FromEnvironment(Engine.Logger);
        Engine.QuitAsked += Exit;

        _graphics = new GraphicsDeviceManager(this)
        {
            // Borderless full screen: switching is quick and leaves the desktop's mode alone.
            HardwareModeSwitch = false,
            // The frame pacer waits for the next frame itself, pumping the window's events as it waits.
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Plinkora";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;

        FitWindowToScreen();
        SetWindowMode(!options.TakesScreenshot && ChooseFullScreen());
        _input = new DesktopInput(Window, JudgeOnArrival);
        _pump = FramePacer.Pump;
    }

    private SoundPoolPlayback StartSound(MonoGameAudioBackend audio, string openAlSettings)
    {
        audio.Open();
        if (!audio.IsSilent) Engine.Logger.Info(openAlSettings);
        return new SoundPoolPlayback(Engine.SoundPools, audio, Engine.Logger, _trace);
    }

    // The piano's stream is made even when the window never opens.
    private void StopSound()
    {
        try
        {
            _sound.GetAwaiter().GetResult().Dispose();
        }
        catch (Exception e)
        {
            // Once the window is open, the failure was thrown where the window took the sound.
            if (!WindowOpened) Engine.Logger.Warn($"The sound could not be started: {e.Message}");
        }
    }

    private bool JudgeOnArrival(InputEvent e)
    {
        if (_trace == null) return Engine.OnArrival(e).Judged;
        var arrived = System.Diagnostics.Stopwatch.GetTimestamp();
        var before = Engine.SoundPools.StreamsStarted;
        var judged = Engine.OnArrival(e).Judged;
        var after = Engine.SoundPools.StreamsStarted;
        if (judged) _trace.Judged(arrived, after - before, after);
        return judged;
    }

    // The canvas's shape at its own size, or smaller when the screen is not tall enough.
    private void FitWindowToScreen()
    {
        var screen = SdlDisplay.ScreenOf(Window.Handle);
        if (screen == null)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            screen = (mode.Width, mode.Height);
        }
        var width = Engine.ResolutionWidth;
        var height = Engine.ResolutionHeight;
        var (screenWidth, screenHeight) = screen.Value;
        var scale = MathF.Min(1, MathF.Min(screenHeight * ShareOfScreen / height, screenWidth * ShareOfScreen / width));
        _windowedWidth = Math.Max(1, (int)MathF.Round(width * scale));
        _windowedHeight = Math.Max(1, (int)MathF.Round(height * scale));
    }

    private bool ChooseFullScreen() => ChooseFullScreen(Engine.Preferences, _options.FullScreen);

    /// <summary>
    /// Full screen is the player's choice: the command line's, remembered for later runs, else the one remembered.
    /// </summary>
    internal static bool ChooseFullScreen(PreferencesStore preferences, bool? chosen)
    {
        var remembered = preferences.GetInt(FullScreenPreference, 0) != 0;
        if (chosen is not { } choice) return remembered;
        // Written only when it changes what is remembered: a save waits for the disk, early in the start.
        if (choice != remembered)
        {
            preferences.SetInt(FullScreenPreference, choice ? 1 : 0);
            preferences.Save();
        }
        return choice;
    }

    // The size given is the window's when it is not full screen; full screen takes whatever size the desktop gives.
    private void SetWindowMode(bool fullScreen)
    {
        _graphics.IsFullScreen = fullScreen;
        _graphics.PreferredBackBufferWidth = _windowedWidth;
        _graphics.PreferredBackBufferHeight = _windowedHeight;
    }

    private void ToggleFullScreen()
    {
        var fullScreen = !_graphics.IsFullScreen;
        SetWindowMode(fullScreen);
        _graphics.ApplyChanges();
        _redraw?.Invalidate();
        Engine.Preferences.SetInt(FullScreenPreference, fullScreen ? 1 : 0);
        Engine.Preferences.Save();
    }

    // Remembers the player's window size, so leaving full screen brings it back.
    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        _redraw?.Invalidate();
        if (_graphics.IsFullScreen) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        _windowedWidth = bounds.Width;
        _windowedHeight = bounds.Height;
    }

    protected override void LoadContent()
    {
        WindowOpened = true;
        _renderer = new MonoGameRenderer(GraphicsDevice, _font, Engine.ResolutionWidth, Engine.ResolutionHeight);
        _drawn = DrawingFence.ForCurrentContext();
        if (_drawn == null) Engine.Logger.Info("OpenGL offers no fences: taps that come while a frame is swapped wait for the swap.");
        // A screenshot is drawn whatever it shows; a window keeps showing a menu that did not change.
        if (!_options.TakesScreenshot)
        {
            var redraw = new RedrawDecision(_renderer);
            _exposures = new SdlWindowExposures(redraw.Invalidate);
            if (!_exposures.Unwatched) _redraw = redraw;
        }
        Engine.PianoOnSoundPools = _sound.GetAwaiter().GetResult().Started;
        Engine.Start(_options.Scene);
        // A replay that cannot be shown says why, in the log and on screen, and the game goes on in its start scene.
        if (_options.ReplayFile is { } replay) ReplayViewer.WatchFile(Engine, replay, _options.Scene);
    }

    protected override void Update(GameTime gameTime)
    {
        _report?.FrameStarted();
        StepEngine(gameTime);
        base.Update(gameTime);
        if (_redraw == null || _redraw.NeedsDrawing(Engine)) return;
        // The window already shows this very picture: the frame ends here, at the same pace, its input taken all along.
        SuppressDraw();
        FrameEnded();
    }

    private void StepEngine(GameTime gameTime)
    {
        if (_input.TakeFullScreenToggle() && !_options.TakesScreenshot) ToggleFullScreen();

        var pp = GraphicsDevice.PresentationParameters;
        var layout = CanvasLayout.Fit(Engine.ResolutionWidth, Engine.ResolutionHeight, pp.BackBufferWidth, pp.BackBufferHeight);
        var bounds = Window.ClientBounds;
        _input.Collect(_events, layout, new Point(bounds.Width, bounds.Height), new Point(pp.BackBufferWidth, pp.BackBufferHeight));

        if (_options.TakesScreenshot)
        {
            // A stray pointer on the test display must not change the picture.
            _events.Clear();
            if (_framesRun >= _options.ScreenshotFrames) return;
        }

        // A stall is not a jump of the board: at most a tenth of a second is stepped at once.
        Engine.RunFrame((float)Math.Min(gameTime.ElapsedGameTime.TotalSeconds, MaxFrameTime), _events);
        _events.Clear();
        _framesRun++;
    }

    protected override void Draw(GameTime gameTime)
    {
        // Drawing takes the longest part of a frame: taps that came during the update are judged before it.
        FramePacer.Pump();
        var pp = GraphicsDevice.PresentationParameters;
        DrawCanvas(pp.BackBufferWidth, pp.BackBufferHeight);
        if (_options.TakesScreenshot && !_screenshotTaken && _framesRun >= _options.ScreenshotFrames) TakeScreenshot(_options.ScreenshotPath);
        base.Draw(gameTime);
    }

    private void DrawCanvas(int targetWidth, int targetHeight)
    {
        // Made in LoadContent, which MonoGame runs before it draws a frame.
        if (_renderer == null) return;
        _renderer.BeginFrame(targetWidth, targetHeight, Engine.ResolutionWidth, Engine.ResolutionHeight);
        _sceneRenderer.Render(Engine, _renderer);
        _renderer.EndFrame();
    }

    // The canvas at its own size, with no bars, whatever the window's size.
    private void TakeScreenshot(string screenshotPath)
    {
        _screenshotTaken = true;
        var width = Engine.ResolutionWidth;
        var height = Engine.ResolutionHeight;
        using (var target = new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None))
        {
            GraphicsDevice.SetRenderTarget(target);
            DrawCanvas(width, height);
            GraphicsDevice.SetRenderTarget(null);
            try
            {
                var path = Path.GetFullPath(screenshotPath);
                var folder = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                using (var file = File.Create(path)) target.SaveAsPng(file, width, height);
                Engine.Logger.Info($"Screenshot of {Engine.Scenes.Active.Name} after {_framesRun} frames saved to {path} ({width}x{height}).");
                ExitCode = 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Engine.Logger.Error($"The screenshot could not be saved to {_options.ScreenshotPath}: {e.Message}");
                ExitCode = 1;
            }
        }
        Exit();
    }

    // Shown: wait for the next frame, judging taps as they arrive, the wait for the drawing to finish included.
    protected override void EndDraw()
    {
        FramePacer.Pump();
        _drawn?.WaitPumping(_pump);
        base.EndDraw();
        FrameEnded();
    }

    private void FrameEnded()
    {
        _report?.FrameShown(Engine);
        _trace?.Flush();
        _pacer.WaitForNextFrame(precise: Engine.TapJudge != null);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        _input.ReleaseKeys();
        _input.ReportFocusLost();
        base.OnDeactivated(sender, args);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        Engine.Preferences.Save();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _renderer?.Dispose();
            _renderer = null;
            StopSound();
            Engine.Preferences.Dispose();
        }
        base.Dispose(disposing);
    }
}
