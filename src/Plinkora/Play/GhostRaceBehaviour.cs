using System.Numerics;
using System.Threading.Tasks;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Logging;
using Plinkora.Platform.Widgets;
using Plinkora.Replays;

namespace Plinkora.Play;

/// <summary>
/// The race against a ghost in the race modes: the player's own best (with "Race my best" in the options), or a listed
/// player's run chosen on Scores. At every step the clock's lead ("-0.42", in good-news green) or lag ("+0.17") against
/// the ghost at that step shows under the clock, and a line across the board marks the row the ghost stood on at this
/// moment of its game. The ghost is read off the frame thread as the scene starts; a file that cannot be raced is
/// logged and raced without.
/// </summary>
public sealed class GhostRaceBehaviour : Behaviour
{
    public required PlayController Controller;
    public required SceneObject LeadDisplay;
    public required TextLabel LeadWhole;
    public required TextLabel LeadFraction;
    /// <summary>Names another player's run being raced.</summary>
    public required SceneObject NameDisplay;
    public required TextLabel NameText;
    public required SceneObject Marker;
    public Color AheadColor = Palette.GoodNews;
    public Color BehindColor = Palette.BrandRed;
    public Color EvenColor = Palette.Ink;

    private bool _isStarted;
    private bool _racesOwnBest;
    private Task<GhostReading>? _reading;
    private int _markerSteps = -1;

    /// <summary>The ghost being raced, once read.</summary>
    public ReplayGhost? Ghost { get; private set; }

    /// <summary>The reading of the ghost under way, if any: a test waits for it.</summary>
    public Task? Reading => _reading;

    public override void Start()
    {
        LeadDisplay.Hide();
        NameDisplay.Hide();
        Marker.Hide();
    }

    public override void Update()
    {
        if (!_isStarted) StartRace();
        if (_reading is { IsCompleted: true } reading) TakeReading(reading);
        var ghost = Ghost;
        if (ghost == null) return;
        var clock = Controller.GameClock;
        LeadDisplay.SetShown(clock.GetSteps() > 0);
        if (!clock.IsTimeRunning)
        {
            Marker.SetShown(false);
            return;
        }
        var steps = ghost.StepsBy(clock.ShownSeconds);
        if (steps != _markerSteps)
        {
            _markerSteps = steps;
            Marker.Position = new Vector3(0, PlayController.MarkerY(steps + 1), 0);
        }
        Marker.SetShown(true);
    }

    /// <summary>At the first frame, once the controller has set up its clock: which ghost the scene races, if any.</summary>
    private void StartRace()
    {
        _isStarted = true;
        var mode = Controller.LevelType;
        var replays = GameReplays.Current;
        if (!mode.IsRace() || replays.PlayingStart != null) return;
        Controller.GameClock.StepCounted += GameClock_StepCounted;
        if (replays.TakeRaceRun(mode) is { } run)
        {
            Read(run.File, run.Name);
            return;
        }
        if (!AppSettings.RaceMyBest) return;
        _racesOwnBest = true;
        Controller.GameOver.GameOverClosed += GameOver_GameOverClosed;
        if (ReplayStore.Current?.Best(mode) is { } best) Read(best, null);
    }

    /// <summary>A new best is the ghost of the next game.</summary>
    private void GameOver_GameOverClosed(object? sender, System.EventArgs e)
    {
        // A game too long for a replay keeps none: the file of an earlier game is no ghost of this best.
        var replays = GameReplays.Current;
        if (_racesOwnBest && Controller.GameOver.IsNewBest && replays.Last != null && replays.LastFile is { } file) Read(file, null);
    }

    private void Read(byte[] file, string? name)
    {
        var mode = Controller.LevelType;
        _reading = Task.Run(() => ReplayGhost.From(file, mode, name));
    }

    private void TakeReading(Task<GhostReading> reading)
    {
        _reading = null;
        var result = reading.IsFaulted ? new GhostReading(null, reading.Exception?.GetBaseException().Message) : reading.Result;
        if (result.Ghost == null)
        {
            Log.Warn($"The run to race in {Controller.LevelType} could not be read; the game is played without a ghost. {result.Problem}");
            return;
        }
        Ghost = result.Ghost;
        _markerSteps = -1;
        NameDisplay.SetShown(Ghost.Name != null);
        if (Ghost.Name != null) NameText.Text = "Racing " + Ghost.Name;
    }

    /// <summary>The lead at the step just counted, written only when the step is counted.</summary>
    private void GameClock_StepCounted(int steps, double seconds)
    {
        var ghost = Ghost;
        if (ghost == null || steps > ghost.Steps) return;
        var lead = LeadTexts.HundredthsOf(seconds - ghost.SecondsAt(steps));
        var color = lead < 0 ? AheadColor : lead > 0 ? BehindColor : EvenColor;
        Show(LeadWhole, LeadTexts.WholeOf(lead), color);
        Show(LeadFraction, LeadTexts.FractionOf(lead), color);
        LeadDisplay.Show();
    }

    private static void Show(TextLabel label, string text, Color color)
    {
        if (!ReferenceEquals(label.Text, text)) label.Text = text;
        label.Color = color;
    }
}
