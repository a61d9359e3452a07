using System.Collections.Generic;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.SceneBuilders;

namespace Plinkora.Desktop;

/// <summary>The registered scene names, known before a window or the sound device is opened.</summary>
internal sealed class SceneCatalog
{
    private readonly List<string> _names = new();

    public IReadOnlyList<string> Names => _names;

    public SceneCatalog()
    {
        var scenes = new SceneManager();
        GameScenes.Register(scenes);
        _names.AddRange(scenes.Names);
    }

    public bool Contains(string name) => name != null && _names.Contains(name);

    /// <summary>The mode a play scene plays, or null for the other scenes.</summary>
    public static LevelType? ModeOf(string name)
    {
        var plays = GameScenes.PlayScenes;
        for (var i = 0; i < plays.Count; i++)
            if (plays[i].Name == name) return plays[i].Mode;
        return null;
    }
}
