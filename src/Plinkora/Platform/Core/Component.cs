namespace Plinkora.Platform.Core;

/// <summary>A part attached to a scene object: data, drawing or behaviour.</summary>
public abstract class Component
{
    /// <summary>The object it belongs to; set by <see cref="SceneObject.Add"/>, before anything can reach the component through a scene.</summary>
    public SceneObject Object { get; internal set; } = null!;

    public T? GetComponent<T>() where T : class => Object?.GetComponent<T>();

    /// <summary>The component of the type that its object was built with; throws, naming the object, when it has none.</summary>
    public T Require<T>() where T : class => Object.Require<T>();

    /// <summary>
    /// Called on the copy made by <see cref="SceneObject.Instantiate"/> after a shallow copy, so a component can
    /// give the copy its own lists instead of sharing the template's.
    /// </summary>
    protected internal virtual void OnCopied() { }

    internal Component ShallowCopy() => (Component)MemberwiseClone();
}
