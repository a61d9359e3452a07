using System;
using System.Collections.Generic;
using System.IO;
using Plinkora.Platform.Audio;

namespace Plinkora.Platform.Content;

/// <summary>
/// The game's packaged files: where each one lies under the assets folder, and what was read from it, read once per
/// engine when it is first asked for. A test may stand a file of its own in for a shipped one (a small catalogue,
/// a broken configuration, a short made-up sound) by the shipped file's path under the folder. Sounds are kept
/// once per process by their file, as the piano's keys are large and every engine plays the same ones.
/// </summary>
public sealed class Assets
{
    /// <summary>The assets folder shipped beside the program.</summary>
    public static readonly string ShippedFolder = Path.Combine(AppContext.BaseDirectory, "assets");

    private static readonly IReadOnlyDictionary<string, string> NoStandIns = new Dictionary<string, string>();

    private readonly IReadOnlyDictionary<string, string> _standIns;
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundClip?> _sounds = new(StringComparer.Ordinal);
    private readonly object _lock = new();

    public Assets(string folder, IReadOnlyDictionary<string, string>? standIns = null)
    {
        Folder = folder;
        _standIns = standIns ?? NoStandIns;
    }

    public string Folder { get; }

    /// <summary>The shipped file at a '/'-separated path under the shipped folder, for tools that run without an engine.</summary>
    public static string Shipped(string relativePath) => Combine(ShippedFolder, relativePath);

    /// <summary>The file at a '/'-separated path under the assets folder, or the stand-in given for it.</summary>
    public string PathOf(string relativePath) =>
        _standIns.TryGetValue(relativePath, out var file) ? file : Combine(Folder, relativePath);

    /// <summary>What <paramref name="read"/> makes of the file, read at the first call for that path and kept after.</summary>
    public T Load<T>(string relativePath, Func<string, T> read) where T : class
    {
        lock (_lock)
        {
            if (_loaded.TryGetValue(relativePath, out var value)) return (T)value;
            var made = read(PathOf(relativePath));
            _loaded[relativePath] = made;
            return made;
        }
    }

    /// <summary>
    /// The sound in the file at a '/'-separated path under the assets folder, or null when it is missing or cannot be
    /// used; that is logged by name once per engine.
    /// </summary>
    public SoundClip? Sound(string relativePath)
    {
        lock (_lock)
        {
            if (_sounds.TryGetValue(relativePath, out var clip)) return clip;
            clip = SoundFiles.Load(PathOf(relativePath));
            _sounds[relativePath] = clip;
            return clip;
        }
    }

    private static string Combine(string folder, string relativePath) =>
        Path.Combine(folder, relativePath.Replace('/', Path.DirectorySeparatorChar));
}
