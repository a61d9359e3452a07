using Plinkora.Platform.Core;


namespace Plinkora.Ui;

/// <summary>A menu button that loads the scene named in <see cref="TargetScene"/>.</summary>
public sealed class MenuButtonBehaviour : Behaviour
{
    public required string TargetScene;

    public void ButtonClicked() => Scenes.Load(TargetScene);
}
