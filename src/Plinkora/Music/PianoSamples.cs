using System.Collections.Generic;
using Plinkora.Platform.Audio;
using Plinkora.Platform.Content;

namespace Plinkora.Music;

/// <summary>
/// The piano's 61 key samples (assets/Piano/01C.wav to 61C.wav, key 1 a C) and the cat's cry, as an engine's assets
/// read them: once per process in practice, shared with the sound pools, unless a test stands its own files in.
/// A file that is missing or unreadable is logged once by name and its key stays silent.
/// </summary>
public static class PianoSamples
{
    public const int KeyCount = 61;
    public const string CatPath = "cat.wav";

    private static readonly string[] NoteNames = { "B", "C", "Cs", "D", "Ds", "E", "F", "Fs", "G", "Gs", "A", "As" };

    /// <summary>"01C.wav" for key 1, "02Cs.wav" for key 2 ... "61C.wav" for key 61.</summary>
    public static string FileName(int key) => $"{key:00}{NoteNames[key % 12]}.wav";

    /// <summary>The key's file under the assets folder: "Piano/01C.wav" for key 1.</summary>
    public static string PathOf(int key) => "Piano/" + FileName(key);

    /// <summary>The key's clip, or null where its file could not be read.</summary>
    public static SoundClip? Key(Assets assets, int key) => assets.Sound(PathOf(key));

    /// <summary>The clips in key order, a list of the caller's own: key k is element k - 1, null where the file could not be read.</summary>
    public static List<SoundClip?> Keys(Assets assets)
    {
        var keys = new List<SoundClip?>(KeyCount);
        for (var key = 1; key <= KeyCount; key++) keys.Add(Key(assets, key));
        return keys;
    }

    public static SoundClip? Cat(Assets assets) => assets.Sound(CatPath);
}
