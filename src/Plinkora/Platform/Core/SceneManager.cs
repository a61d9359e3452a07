using System;
using System.Collections.Generic;
using Plinkora.Platform.Logging;

namespace Plinkora.Platform.Core;

/// <summary>Registers scene builders by name and loads one scene at a time; a load takes effect after the frame.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();
    private string? _pending;

    public Scene Active { get; private set; }
    public Scene Kept { get; }
    public IReadOnlyList<string> Names => _names;

    /// <summary>Raised after a scene has been built and made active.</summary>
    public event Action<Scene>? Loaded;

    public SceneManager()
    {
        Kept = new Scene("(kept across scenes)", this);
        Active = new Scene("(empty)", this);
    }

    public void Register(string name, Action<Scene> build)
    {
        if (!_builders.ContainsKey(name)) _names.Add(name);
        _builders[name] = build;
    }

    public bool Exists(string name) => name != null && _builders.ContainsKey(name);

    /// <summary>Asks for a scene to be loaded once the current frame is over.</summary>
    public void Load(string name)
    {
        if (!Exists(name))
        {
            Log.Error($"No scene is named \"{name}\".");
            return;
        }
        _pending = name;
    }

    /// <summary>Replaces the active scene now; the objects kept across scenes stay.</summary>
    public void LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var build)) throw new ArgumentException($"No scene is named \"{name}\".", nameof(name));
        _pending = null;
        foreach (var root in new List<SceneObject>(Active.Roots)) root.Destroy();
        var scene = new Scene(name, this);
        Active = scene;
        build(scene);
        Loaded?.Invoke(scene);
    }

    internal bool LoadPendingScene()
    {
        if (_pending == null) return false;
        LoadNow(_pending);
        return true;
    }

    internal void Keep(SceneObject root)
    {
        if (root.Scene == Kept) return;
        root.Scene?.RemoveRoot(root);
        Kept.AddRoot(root);
    }
}
