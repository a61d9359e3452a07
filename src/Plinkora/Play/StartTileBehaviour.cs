using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;

namespace Plinkora.Play;

/// <summary>The tile under the player's first position; takes the theme's start tile image.</summary>
public sealed class StartTileBehaviour : Behaviour
{
    public Texture? ThemeStartTile;

    public override void Start()
    {
        if (AppSettings.Theme >= 2) Require<Sprite>().Image = ThemeStartTile;
    }
}
