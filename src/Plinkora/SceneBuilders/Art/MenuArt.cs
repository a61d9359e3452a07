using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;


namespace Plinkora.SceneBuilders.Art;

/// <summary>Drawn images of the menus, each painted when first asked for and shared.</summary>
public static class MenuArt
{
    private const int Size = 320;
    private const float Scale = Size / 600f;

    private static readonly Texture StarburstImage = PixelCanvas.Image("menu starburst", Size, Size, DrawStarburst);

    private static readonly Color RayLight = new(1f, 0.84f, 0.3f, 0.34f);
    private static readonly Color RayCore = new(1f, 0.9f, 0.55f, 0.22f);

    /// <summary>
    /// A 320 x 320 burst of twenty rays round a soft core, white enough to be tinted. It is a faint glow behind the
    /// title, shown larger than it is drawn: a third of the pixels of a full-size picture, painted in a third of the time.
    /// </summary>
    public static Texture Starburst() => StarburstImage;

    private static void DrawStarburst(PixelCanvas c)
    {
        c.FillStar(Size / 2f, Size / 2f, 296 * Scale, 70 * Scale, 20, 2f * Scale, RayLight);
        c.FillCircle(Size / 2f, Size / 2f, 120 * Scale, RayCore);
    }
}
