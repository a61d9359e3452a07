using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;

namespace Plinkora.Play;

/// <summary>The goal row: takes the theme's footstep image and shows its footsteps when the goal is reached.</summary>
public sealed class GoalBehaviour : Behaviour
{
    public required SceneObject GoalSteps;
    public Texture? ThemeGoalStep;

    public override void Start()
    {
        if (AppSettings.Theme >= 2) GoalSteps.Require<Sprite>().Image = ThemeGoalStep;
    }

    public void ShowSteps() => GoalSteps.Show();

    public void HideSteps() => GoalSteps.Hide();
}
