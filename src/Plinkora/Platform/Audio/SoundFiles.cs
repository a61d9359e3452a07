using System;
using System.Collections.Concurrent;
using System.IO;
using Plinkora.Platform.Content;
using Plinkora.Platform.Logging;

namespace Plinkora.Platform.Audio;

/// <summary>
/// The sound files read so far in this process, by their full path: every engine's <see cref="Assets"/> reads its
/// sounds through here, so the piano's keys are held in memory once however many engines ask for them. Only files
/// that could be read are kept, so a file restored later is read again.
/// </summary>
internal static class SoundFiles
{
    private static readonly ConcurrentDictionary<string, SoundClip> Read = new(StringComparer.Ordinal);

    /// <summary>
    /// The clip in the file, named after the file ("01C.wav") whoever reads it first, or null with a log line naming
    /// the file when it is missing or cannot be used.
    /// </summary>
    public static SoundClip? Load(string path)
    {
        var full = Path.GetFullPath(path);
        if (Read.TryGetValue(full, out var clip)) return clip;
        if (!File.Exists(full))
        {
            Log.Error($"The sound {full} is missing; it stays silent.");
            return null;
        }
        clip = WavFile.TryLoad(full, Path.GetFileName(full));
        return clip == null ? null : Read.GetOrAdd(full, clip);
    }
}
