using Plinkora.Platform.Core;
using Plinkora.Platform.Input;


namespace Plinkora.Ui;

/// <summary>The controller of a secondary menu: the back key goes to <see cref="PreviousScene"/>.</summary>
public sealed class MenuCanvasBehaviour : Behaviour
{
    public required string PreviousScene;

    public override void Start() => AdBehaviour.Find()?.ShowBanner();

    public override void Update()
    {
        if (Input.KeyDown(Key.Escape)) Scenes.Load(PreviousScene);
    }
}
