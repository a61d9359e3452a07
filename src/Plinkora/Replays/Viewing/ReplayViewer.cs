using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Input;
using Plinkora.SceneBuilders;
using Plinkora.Ui;

namespace Plinkora.Replays.Viewing;

/// <summary>
/// Shows a replay in the window: the mode's play scene plays the recorded game, frame by frame at the recorded clock,
/// with its sound, its clock and its steps as the player saw them, at normal or double speed or paused; at its end
/// the final board stays with the result. The viewer runs the engine's frames while it is open, so the replayed game
/// sees only the replay's input and the player's keys and clicks go to the viewer's bar: Space pauses and resumes,
/// 1 and 2 set the speed, Escape goes back to where the replay was opened from. A replay that cannot be read or plays
/// otherwise than it was recorded is not shown: a notice says why, and the player is back where they were.
/// </summary>
public sealed class ReplayViewer : IFrameSource
{
    /// <summary>How far the replay may fall behind the window (a stall) and still catch up at once.</summary>
    private const float MostBehind = 0.25f;
    private const int MostFramesAtOnce = 8;
    // A recorded frame is due when the window has run its length, give or take a rounding.
    private const float Slack = 0.0005f;

    private const string NormalSpeedText = "1x";
    private const string DoubleSpeedText = "2x";
    private const string PausedText = "Paused";
    private const string PauseText = "Pause";
    private const string ResumeText = "Play";

    private readonly Engine _engine;
    private readonly byte[] _file;
    private readonly string _returnScene;
    private readonly Action<Scene>? _returned;
    private ReplayPlayback? _playback;
    private ReplayViewerBar? _bar;
    private bool _opening = true;
    private float _due;

    private ReplayViewer(Engine engine, Replay replay, byte[] file, string returnScene, Action<Scene>? returned)
    {
        _engine = engine;
        Replay = replay;
        _file = file;
        _returnScene = returnScene;
        _returned = returned;
    }

    public Replay Replay { get; }

    /// <summary>1 for the recorded pace, 2 for double.</summary>
    public int Speed { get; private set; } = 1;

    public bool IsPaused { get; private set; }

    /// <summary>The replayed game has come to its end; the final board is shown.</summary>
    public bool HasEnded { get; private set; }

    /// <summary>The recorded frames played so far, the one that drew the board not counted.</summary>
    public int FramesPlayed => _playback?.FramesPlayed ?? 0;

    /// <summary>The bar, once the replay is on screen.</summary>
    public ReplayViewerBar? Bar => _bar;

    /// <summary>The viewer the engine shows a replay in now, if any.</summary>
    public static ReplayViewer? Of(Engine engine) => engine.FrameSource as ReplayViewer;

    /// <summary>
    /// Opens a replay file from the next frame on; <paramref name="returnScene"/> is loaded when the player goes back,
    /// and <paramref name="returned"/> sees it loaded. Null when the replay is shown, else why not (also on screen).
    /// </summary>
    public static string? Watch(Engine engine, byte[]? file, string returnScene, Action<Scene>? returned = null)
    {
        if (file == null) return Refuse(engine, "There is no replay of this game to watch.");
        Replay replay;
        try
        {
            replay = ReplayFormat.Read(file);
        }
        catch (ReplayFormatException e)
        {
            return Refuse(engine, "This replay cannot be played: " + e.Message);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The reader bounds every field; whatever else a file can do to it still leaves the game running.
            engine.Logger.Error($"A replay file could not be read: {e.Message}", e);
            return Refuse(engine, "This replay cannot be played: it could not be read.");
        }
        if (replay.RulesVersion != ReplayRules.Version)
            return Refuse(engine, string.Create(CultureInfo.InvariantCulture,
                $"This replay was recorded under the rules of another version of the game ({replay.RulesVersion}; this one plays by {ReplayRules.Version}), so it cannot be shown."));
        if (!engine.Scenes.Exists(SceneNames.Play(replay.Start.Mode)))
            return Refuse(engine, "This replay is of a mode this game does not have.");
        engine.FrameSource = new ReplayViewer(engine, replay, file, returnScene, returned);
        return null;
    }

    /// <summary>
    /// Opens a replay file given by the player, as <see cref="Watch"/> does, and keeps a copy of it among the data
    /// folder's imported replays. Null when the replay is shown, else why not.
    /// </summary>
    public static string? WatchFile(Engine engine, string path, string returnScene)
    {
        var file = ReplayStore.ReadBounded(path);
        if (file == null)
            return Refuse(engine, string.Create(CultureInfo.InvariantCulture,
                $"The replay {path} cannot be opened: it is missing, cannot be read, or is larger than any replay ({ReplayLimits.MaxBytes / 1024} KB)."));
        var problem = Watch(engine, file, returnScene);
        if (problem != null || engine.DataFolder is not { } folder) return problem;
        try
        {
            ReplayFiles.Import(folder, path, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Logger.Warn($"A copy of the replay {path} could not be kept: {e.Message}");
        }
        return null;
    }

    public void RunFrame(float deltaTime, IReadOnlyList<InputEvent> events)
    {
        try
        {
            if (_opening)
            {
                Begin();
                return;
            }
            for (var i = 0; i < events.Count && IsOpen; i++) Answer(events[i]);
            if (IsOpen && !IsPaused && !HasEnded) Play(deltaTime);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _engine.Logger.Error($"A replay of {Replay.Start.Mode} failed while it played: {e.Message}", e);
            Fail("This replay could not be played to its end: " + e.Message);
        }
    }

    private bool IsOpen => ReferenceEquals(_engine.FrameSource, this);

    /// <summary>The replay from its start: the play scene drawn from the replay's seeds.</summary>
    public void WatchAgain()
    {
        if (IsOpen) Begin();
    }

    public void TogglePause()
    {
        if (HasEnded) return;
        IsPaused = !IsPaused;
        _due = 0;
        ShowState();
    }

    public void SetSpeed(int speed)
    {
        if (HasEnded) return;
        Speed = speed;
        IsPaused = false;
        ShowState();
    }

    /// <summary>Saves the replay among the exported ones and says where.</summary>
    public void Export()
    {
        if (_bar == null) return;
        string note;
        if (_engine.DataFolder is not { } folder) note = "This game keeps no files, so the replay cannot be saved.";
        else
        {
            try
            {
                var path = ReplayFiles.Export(folder, _file, Replay, _engine.Clock.Now);
                note = SavedNote(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                note = "The replay could not be saved: " + e.Message;
                _engine.Logger.Warn(note);
            }
        }
        _bar.ShowNote(note);
    }

    /// <summary>Leaves the replay for the scene it was opened from.</summary>
    public void Back()
    {
        if (!IsOpen) return;
        _playback?.Close();
        _playback = null;
        _bar?.Root.Destroy();
        _bar = null;
        _engine.FrameSource = null;
        _engine.Scenes.LoadNow(_returnScene);
        // A replay left while its game was paused leaves no scene standing still.
        _engine.TimeScale = 1;
        _returned?.Invoke(_engine.Scenes.Active);
    }

    private void Begin()
    {
        _opening = false;
        _playback?.Close();
        _playback = new ReplayPlayback(_engine, Replay);
        if (_bar == null)
        {
            _bar = ReplayViewerBarBuilder.Build(_engine.Scenes.Kept);
            ReplayViewerBar.SetText(_bar.TitleText, "Replay \u00B7 " + Replay.Start.Mode.FullName());
            _bar.PauseButton.Clicked = TogglePause;
            _bar.NormalSpeedButton.Clicked = () => SetSpeed(1);
            _bar.DoubleSpeedButton.Clicked = () => SetSpeed(2);
            _bar.WatchAgainButton.Clicked = WatchAgain;
            _bar.ExportButton.Clicked = Export;
            _bar.BackButton.Clicked = Back;
        }
        HasEnded = false;
        IsPaused = false;
        _due = 0;
        // The recorded game began unpaused, whatever the screen the replay is opened from.
        _engine.TimeScale = 1;
        _playback.Open(SceneNames.Play(Replay.Start.Mode));
        if (!_playback.BoardMatches)
        {
            Fail("This replay's board is not the one its game was played on, so it cannot be shown.");
            return;
        }
        ShowState();
    }

    private void Answer(in InputEvent e)
    {
        if (_bar != null && _bar.Take(e)) return;
        if (e.Kind == InputEventKind.FocusLost && !IsPaused && !HasEnded)
        {
            // A replay watched in a window left for another goes on only when asked to.
            TogglePause();
            return;
        }
        if (e.Kind != InputEventKind.KeyDown) return;
        switch (e.Key)
        {
            case Key.Space:
                TogglePause();
                break;
            case Key.D1:
                SetSpeed(1);
                break;
            case Key.D2:
                SetSpeed(2);
                break;
            case Key.Escape:
                Back();
                break;
        }
    }

    /// <summary>The recorded frames the window's frame has time for, at the speed chosen.</summary>
    private void Play(float deltaTime)
    {
        var playback = _playback!;
        _due = MathF.Min(_due + deltaTime * Speed, MostBehind);
        for (var i = 0; i < MostFramesAtOnce && !playback.IsFinished && playback.End == null; i++)
        {
            var length = MathF.Min(Replay.Frames[playback.FramesPlayed].DeltaTime, MostBehind);
            if (_due + Slack < length) break;
            _due = MathF.Max(0, _due - length);
            playback.Step();
            if (playback.Divergences > 0)
            {
                Fail("This replay plays otherwise here than when it was recorded, so it cannot be shown.");
                return;
            }
        }
        if (playback.End != null) End(playback.End.Value);
        else if (playback.IsFinished) Fail("This replay stops before its game came to an end.");
    }

    private void End(ReplayEnd end)
    {
        HasEnded = true;
        ShowState();
        ReplayViewerBar.SetText(_bar!.StatusText, ResultText(Replay.Start.Mode, end));
        _bar.Focus(_bar.WatchAgainButton);
    }

    private void Fail(string message)
    {
        Back();
        ReplayNoticeBehaviour.Show(_engine, message);
    }

    private void ShowState()
    {
        if (_bar == null) return;
        ReplayViewerBar.SetText(_bar.StatusText, IsPaused ? PausedText : Speed == 2 ? DoubleSpeedText : NormalSpeedText);
        _bar.PauseButton.SetText(IsPaused ? ResumeText : PauseText);
        _bar.NormalSpeedButton.Color = Speed == 1 ? MenuUi.Sky : MenuUi.Quiet;
        _bar.DoubleSpeedButton.Color = Speed == 2 ? MenuUi.Sky : MenuUi.Quiet;
        _bar.PauseButton.Object.SetShown(!HasEnded);
        _bar.NormalSpeedButton.Object.SetShown(!HasEnded);
        _bar.DoubleSpeedButton.Object.SetShown(!HasEnded);
        _bar.WatchAgainButton.Object.SetShown(HasEnded);
        _bar.Refresh();
    }

    /// <summary>Where an exported replay went: its name, then its folder, which a line of its own can hold.</summary>
    public static string SavedNote(string path) => "Saved as " + Path.GetFileName(path) + " in " + Path.GetDirectoryName(path);

    /// <summary>How the replayed game ended, in the bar's words: "12.34 s · Goal reached", "245 steps · Wrong tile", "Failed: Wrong tile".</summary>
    public static string ResultText(LevelType mode, ReplayEnd end)
    {
        var reason = end.Reason == GameEndReason.ClockChanged ? "clock changed" : end.Reason.Text();
        if (end.Failed) return reason.Length == 0 ? "Failed" : "Failed: " + reason;
        var value = mode.UsesMinorResult()
            ? ScoreFormat.Seconds(end.Value / 100.0) + " s"
            : end.Value.ToString(CultureInfo.InvariantCulture) + " steps";
        return reason.Length == 0 ? value : value + " \u00B7 " + reason;
    }

    private static string Refuse(Engine engine, string message)
    {
        ReplayNoticeBehaviour.Show(engine, message);
        return message;
    }
}
