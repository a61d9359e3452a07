using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Widgets;

namespace Plinkora.Play;

/// <summary>The steps still to go in a mode with a goal, beside the score; hidden in the modes without one.</summary>
public sealed class StepsLeftBehaviour : Behaviour
{
    public required PlayController Controller;
    public required SceneObject Display;
    public required TextLabel Number;

    private ShownNumber? _shown;

    public override void Start() => _shown = new ShownNumber(Number);

    public override void Update()
    {
        var goal = Controller.StepCount;
        Display.SetShown(goal > 0);
        if (goal > 0) _shown?.Show(goal - Controller.GameClock.GetSteps());
    }
}
