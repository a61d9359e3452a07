namespace Plinkora.Platform.Core;

/// <summary>
/// A component that the engine calls: <see cref="Start"/> once, on the first frame in which its object is shown,
/// then <see cref="Update"/> on every frame in which its object is shown, in scene order.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Started;
    internal string? LastError;

    public virtual void Start() { }
    public virtual void Update() { }
}
