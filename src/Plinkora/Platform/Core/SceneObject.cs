using System.Collections.Generic;
using System.Numerics;

namespace Plinkora.Platform.Core;

/// <summary>
/// An object of a scene: a name, a place in the hierarchy, a position and scale, shown or hidden, and components.
/// World positions add the parent's world position to the local position scaled by the parent's world scale.
/// In a canvas, positions are in reference-canvas units (720 x 1200, y up).
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private bool _isShown = true;

    public string Name { get; set; }
    public SceneObject? Parent { get; private set; }
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Turn about the axis perpendicular to the screen, in degrees, counter-clockwise; own drawing only.</summary>
    public float Rotation { get; set; }

    internal SceneObject(string name) => Name = name;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Parent.Position + Parent.WorldScale * _localPosition;
        set => _localPosition = Parent == null ? value : (value - Parent.Position) / Parent.WorldScale;
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Vector3 WorldScale => Parent == null ? _localScale : Parent.WorldScale * _localScale;

    /// <summary>Whether this object itself is shown; it is drawn and run only when all its ancestors are too.</summary>
    public bool IsShown => _isShown;

    public bool IsShownInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
                if (!o._isShown) return false;
            return !IsDestroyed;
        }
    }

    public void Show() => SetShown(true);
    public void Hide() => SetShown(false);

    public void SetShown(bool shown)
    {
        _isShown = shown;
    }

    public T Add<T>(T component) where T : Component
    {
        if (component.Object != null) throw new System.InvalidOperationException("The component belongs to another object.");
        component.Object = this;
        _components.Add(component);
        Scene?.Touch();
        return component;
    }

    /// <summary>Adds a component and returns the object, for building scenes fluently.</summary>
    public SceneObject With(Component component)
    {
        Add(component);
        return this;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    /// <summary>The component of the type that the object was built with; throws, naming the object, when it has none.</summary>
    public T Require<T>() where T : class =>
        GetComponent<T>() ?? throw new System.InvalidOperationException($"The object {Name} has no {typeof(T).Name}.");

    /// <summary>The first component of the type on this object or, depth first, among its descendants.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        for (var i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The component of the type that the object or one of its descendants was built with; throws, naming the object, when none has it.</summary>
    public T RequireInChildren<T>() where T : class =>
        GetComponentInChildren<T>() ?? throw new System.InvalidOperationException($"The object {Name} has no {typeof(T).Name} in it.");

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t) into.Add(t);
        for (var i = 0; i < _children.Count; i++)
            _children[i].GetComponentsInChildren(into);
    }

    /// <summary>The descendant the object was built with under that name; throws, naming both, when there is none.</summary>
    public SceneObject Require(string name) =>
        Find(name) ?? throw new System.InvalidOperationException($"The object {Name} has no object named \"{name}\".");

    /// <summary>The first descendant with the name, depth first.</summary>
    public SceneObject? Find(string name)
    {
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child.Name == name) return child;
            var found = child.Find(name);
            if (found != null) return found;
        }
        return null;
    }

    public SceneObject AddChild(string name, Vector3 localPosition = default)
    {
        var child = new SceneObject(name) { _localPosition = localPosition };
        AttachChild(child);
        return child;
    }

    private void AttachChild(SceneObject child)
    {
        child.Parent = this;
        _children.Add(child);
        child.SetScene(Scene);
        Scene?.Touch();
    }

    internal void SetScene(Scene? scene)
    {
        Scene = scene;
        for (var i = 0; i < _children.Count; i++) _children[i].SetScene(scene);
    }

    /// <summary>
    /// Copies a template with its descendants and components under a parent. References that the template's
    /// components hold to objects and components inside the template point to their copies in the copy.
    /// </summary>
    public static SceneObject Instantiate(SceneObject template, SceneObject parent)
    {
        var map = new Dictionary<object, object>();
        var copy = CopyTree(template, map);
        foreach (var pair in map)
            if (pair.Value is Component component) Remap(component, map);
        parent.AttachChild(copy);
        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name)
        {
            _localPosition = source._localPosition,
            _localScale = source._localScale,
            _isShown = source._isShown,
            Rotation = source.Rotation,
        };
        map[source] = copy;
        foreach (var component in source._components)
        {
            var c = component.ShallowCopy();
            c.Object = copy;
            if (c is Behaviour b) { b.Started = false; b.LastError = null; }
            copy._components.Add(c);
            map[component] = c;
        }
        foreach (var child in source._children)
        {
            var childCopy = CopyTree(child, map);
            childCopy.Parent = copy;
            copy._children.Add(childCopy);
        }
        return copy;
    }

    private static void Remap(Component component, Dictionary<object, object> map)
    {
        for (var type = component.GetType(); type != null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
                                                 System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
            {
                if (!typeof(SceneObject).IsAssignableFrom(field.FieldType) && !typeof(Component).IsAssignableFrom(field.FieldType)) continue;
                var value = field.GetValue(component);
                if (value != null && map.TryGetValue(value, out var replacement)) field.SetValue(component, replacement);
            }
        }
        component.OnCopied();
    }

    /// <summary>Removes the object and its descendants from the scene.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        var scene = Scene;
        if (Parent != null) Parent._children.Remove(this);
        else scene?.RemoveRoot(this);
        MarkDestroyed();
        Parent = null;
        scene?.Touch();
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        for (var i = 0; i < _children.Count; i++) _children[i].MarkDestroyed();
    }

    /// <summary>Keeps this root object, with its descendants, when another scene is loaded.</summary>
    public void KeepAcrossScenes()
    {
        if (Parent != null) throw new System.InvalidOperationException("Only a root object can be kept across scenes.");
        Scene?.Manager?.Keep(this);
    }

    internal void Visit(List<SceneObject> into)
    {
        into.Add(this);
        for (var i = 0; i < _children.Count; i++) _children[i].Visit(into);
    }

    public override string ToString() => Name;
}
