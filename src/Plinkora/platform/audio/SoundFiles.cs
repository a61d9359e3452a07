using System;
using System.Collections.Concurrent;
using System.IO;

namespace Plinkora.Platform;

/// <summary>
/// Sound files read once per process, by their full path: the piano's keys are wanted both as the play scenes'
/// clips and by each engine's sound pools, and are held in memory once. Only files that could be read are kept,
/// so a file restored later is read again.
/// </summary>
public static class SoundFiles
{
    private static readonly ConcurrentDictionary<string, SoundClip> Read = new(StringComparer.Ordinal);

    /// <summary>
    /// The clip in the file, named after the file ("01C.wav") whoever reads it first, or null with a log line naming
    /// the file when it cannot be used.
    /// </summary>
    public static SoundClip? Load(string path)
    {
        var full = Path.GetFullPath(path);
        if (Read.TryGetValue(full, out var clip)) return clip;
        clip = WavFile.TryLoad(full, Path.GetFileName(full));
        return clip == null ? null : Read.GetOrAdd(full, clip);
    }
}
