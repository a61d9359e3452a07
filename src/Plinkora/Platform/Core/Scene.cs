using System.Collections.Generic;
using System.Numerics;

namespace Plinkora.Platform.Core;

/// <summary>The objects of one loaded scene. <see cref="Find"/> also sees the objects kept across scenes.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    public string Name { get; }
    public SceneManager Manager { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Counts changes to the hierarchy, components and shown state, so the engine knows when to rebuild its run order.</summary>
    public int Version { get; private set; }

    internal Scene(string name, SceneManager manager)
    {
        Name = name;
        Manager = manager;
    }

    public SceneObject Add(string name, Vector3 position = default)
    {
        var o = new SceneObject(name) { LocalPosition = position };
        AddRoot(o);
        return o;
    }

    internal void AddRoot(SceneObject o)
    {
        _roots.Add(o);
        o.SetScene(this);
        Touch();
    }

    internal void RemoveRoot(SceneObject o)
    {
        _roots.Remove(o);
        Touch();
    }

    internal void Touch() => Version++;

    /// <summary>The first object with the name, roots first then depth first, then among the objects kept across scenes.</summary>
    public SceneObject? Find(string name)
    {
        var found = FindOwn(name);
        if (found != null) return found;
        var kept = Manager?.Kept;
        return kept != null && kept != this ? kept.FindOwn(name) : null;
    }

    internal SceneObject? FindOwn(string name)
    {
        for (var i = 0; i < _roots.Count; i++)
            if (_roots[i].Name == name) return _roots[i];
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = _roots[i].Find(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first component of the type anywhere in the scene.</summary>
    public T? FindComponent<T>() where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = _roots[i].GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal void Visit(List<SceneObject> into)
    {
        for (var i = 0; i < _roots.Count; i++) _roots[i].Visit(into);
    }
}
