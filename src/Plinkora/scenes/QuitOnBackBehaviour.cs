using Plinkora.Platform;

namespace Plinkora.SceneBuilders;

/// <summary>The back key in the plain main menu quits the game.</summary>
internal sealed class QuitOnBackBehaviour : Behaviour
{
    public override void Update()
    {
        if (Input.KeyDown(Key.Escape)) Application.Quit();
    }
}
