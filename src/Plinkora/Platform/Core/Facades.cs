using System.Numerics;
using Plinkora.Platform.Input;

namespace Plinkora.Platform.Core;

/// <summary>Frame time of the current frame.</summary>
public static class Time
{
    public static float DeltaTime => Engine.Current.DeltaTime;
    /// <summary>The frame's real length, which pausing does not stop.</summary>
    public static float UnscaledDeltaTime => Engine.Current.UnscaledDeltaTime;
    /// <summary>1 while the game runs, 0 while a play scene is paused; scene loads set it back to 1.</summary>
    public static float TimeScale
    {
        get => Engine.Current.TimeScale;
        set => Engine.Current.TimeScale = value;
    }
    public static int FrameCount => Engine.Current.FrameCount;
    public static double ElapsedTime => Engine.Current.ElapsedTime;
}

/// <summary>The device's wall clock; tests set it back and forward through a <see cref="ManualClock"/>.</summary>
public static class Clock
{
    public static System.DateTime Now => Engine.Current.Clock.Now;
    public static System.DateTime UtcNow => Engine.Current.Clock.UtcNow;
    /// <summary>The clock that games are timed on: it only moves forward.</summary>
    public static System.TimeSpan Monotonic => Engine.Current.Clock.Monotonic;
}

public static class Scenes
{
    public static void Load(string name) => Engine.Current.Scenes.Load(name);
    public static Scene Active => Engine.Current.Scenes.Active;
    public static SceneObject? Find(string name) => Engine.Current.Scenes.Active.Find(name);

    /// <summary>The object the scene was built with under that name; throws, naming it, when there is none.</summary>
    public static SceneObject Require(string name) =>
        Find(name) ?? throw new System.InvalidOperationException($"The scene has no object named \"{name}\".");
}

public static class Screen
{
    public static int Width => Engine.Current.ResolutionWidth;
    public static int Height => Engine.Current.ResolutionHeight;
}

public static class Application
{
    public static string Identifier => Engine.Current.Identifier;
    public static void Quit() => Engine.Current.Quit();
    public static void OpenUrl(string url) => Engine.Current.UrlOpener.Open(url);
}

public static class Input
{
    public static int TouchCount => Engine.Current.Input.TouchCount;
    public static Touch GetTouch(int index) => Engine.Current.Input.GetTouch(index);
    /// <summary>True in the frame in which the button went down on the board (not on a widget).</summary>
    public static bool MouseButtonDown(int button) => Engine.Current.Input.MouseButtonDown(button);
    public static Vector2 MousePosition => Engine.Current.Input.MousePosition;
    public static bool KeyDown(Key key) => Engine.Current.Input.KeyDown(key);
    public static bool KeyHeld(Key key) => Engine.Current.Input.KeyHeld(key);
    public static int KeyDownCount(Key key) => Engine.Current.Input.KeyDownCount(key);
    public static int KeyPressCount => Engine.Current.Input.KeyPressCount;
    public static Key GetKeyPress(int index) => Engine.Current.Input.GetKeyPress(index);
    public static bool IsTextFieldFocused => Engine.Current.Ui.IsTyping;
    /// <summary>Whether the window lost the focus in this frame.</summary>
    public static bool FocusLost => Engine.Current.Input.FocusLost;
    /// <summary>Board taps of this frame already judged right as they arrived; the frame counts them first.</summary>
    public static int JudgedTapCount => Engine.Current.Input.JudgedTapCount;
    public static bool IsKeyPressJudged(int index) => Engine.Current.Input.IsKeyPressJudged(index);
    public static bool IsTouchJudged(int index) => Engine.Current.Input.IsTouchJudged(index);
    public static bool IsMouseButtonDownJudged => Engine.Current.Input.IsMouseButtonDownJudged;
}

public static class Physics
{
    /// <summary>The object whose hit area contains the world point, or null; a query of zero length.</summary>
    public static SceneObject? HitAt(Vector2 worldPoint) => HitAreaIndex.HitAt(Engine.Current, worldPoint);
}
