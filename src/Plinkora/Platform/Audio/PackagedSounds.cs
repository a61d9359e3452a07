using System;
using System.Collections.Generic;
using System.IO;
using Plinkora.Platform.Content;
using Plinkora.Platform.Logging;

namespace Plinkora.Platform.Audio;

/// <summary>
/// Sounds from the game's packaged files, by their path under the assets folder, as the engine's assets read them.
/// Nothing outside that folder is read, so a pool can never play the writable data folder's files.
/// </summary>
internal sealed class PackagedSounds
{
    private readonly Assets _assets;
    private readonly string _root;
    private readonly Dictionary<string, SoundClip?> _sounds = new(StringComparer.Ordinal);

    public PackagedSounds(Assets assets)
    {
        _assets = assets;
        _root = Path.GetFullPath(assets.Folder);
    }

    /// <summary>The sound, or null when it cannot be read; that is logged by name the first time only.</summary>
    public SoundClip? Get(string packagedPath)
    {
        if (_sounds.TryGetValue(packagedPath, out var clip)) return clip;
        clip = Read(packagedPath);
        _sounds.Add(packagedPath, clip);
        return clip;
    }

    /// <summary>A sound made in memory that stands in for a packaged file from now on.</summary>
    public void Provide(string packagedPath, SoundClip clip) => _sounds[packagedPath] = clip;

    private SoundClip? Read(string packagedPath)
    {
        var path = Path.GetFullPath(Path.Combine(_root, packagedPath));
        if (Path.IsPathRooted(packagedPath) || !path.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Error($"The sound {packagedPath} is not among the game's packaged files; it plays nothing.");
            return null;
        }
        return _assets.Sound(packagedPath);
    }
}
