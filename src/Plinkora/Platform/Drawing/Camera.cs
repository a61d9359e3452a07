using System.Numerics;
using Plinkora.Platform.Core;

namespace Plinkora.Platform.Drawing;

/// <summary>
/// An orthographic camera looking at its object's position (moved by <see cref="ViewOffset"/>): <see cref="Height"/> world units from the bottom to the top of
/// the reference canvas, and as wide as the canvas's aspect makes it (6 units for 10 on a 720 x 1200 canvas).
/// </summary>
public sealed class Camera : Component
{
    public float Height = 10f;
    public Color Background = new(0.85f, 0.86f, 0.88f);
    /// <summary>Where the middle of the view stands relative to the camera's object, in world units.</summary>
    public Vector2 ViewOffset;

    public float Width => Height * Screen.Width / Screen.Height;

    public static Camera? Main => Engine.Current.MainCamera;

    /// <summary>A reference-canvas point (x, y) to the world point under it, at z 0.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var center = ViewCenter;
        var x = center.X + (screen.X / Screen.Width - 0.5f) * Width;
        var y = center.Y + (screen.Y / Screen.Height - 0.5f) * Height;
        return new Vector3(x, y, 0);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var center = ViewCenter;
        return new Vector2(((world.X - center.X) / Width + 0.5f) * Screen.Width,
                           ((world.Y - center.Y) / Height + 0.5f) * Screen.Height);
    }

    private Vector2 ViewCenter
    {
        get
        {
            var p = Object.Position;
            return new Vector2(p.X + ViewOffset.X, p.Y + ViewOffset.Y);
        }
    }

    /// <summary>Reference-canvas units per world unit.</summary>
    public float PixelsPerUnit => Screen.Height / Height;
}
