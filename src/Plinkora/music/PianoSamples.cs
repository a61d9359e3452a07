using System;
using System.Collections.Generic;
using System.IO;
using Plinkora.Platform;

namespace Plinkora.Music;

/// <summary>
/// The piano's 61 key samples (assets/Piano/01C.wav to 61C.wav, key 1 a C) and the cat's cry, read once per
/// process and shared with the sound pools. A file that is missing or unreadable is logged once by name and its key stays silent.
/// </summary>
public static class PianoSamples
{
    public const int KeyCount = 61;

    private static readonly string[] NoteNames = { "B", "C", "Cs", "D", "Ds", "E", "F", "Fs", "G", "Gs", "A", "As" };
    private static readonly object Lock = new();
    private static List<SoundClip?>? _keys;
    private static SoundClip? _cat;
    private static bool _catLoaded;

    /// <summary>"01C.wav" for key 1, "02Cs.wav" for key 2 ... "61C.wav" for key 61.</summary>
    public static string FileName(int key) => $"{key:00}{NoteNames[key % 12]}.wav";

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "Piano");

    /// <summary>The clips in key order: key k is element k - 1, null where the file could not be read.</summary>
    public static IReadOnlyList<SoundClip?> Keys
    {
        get
        {
            lock (Lock)
            {
                if (_keys != null) return _keys;
                _keys = new List<SoundClip?>(KeyCount);
                for (var key = 1; key <= KeyCount; key++)
                {
                    var path = Path.Combine(Folder, FileName(key));
                    _keys.Add(File.Exists(path) ? SoundFiles.Load(path) : Missing(path));
                }
                return _keys;
            }
        }
    }

    public static SoundClip? Cat
    {
        get
        {
            lock (Lock)
            {
                if (_catLoaded) return _cat;
                _catLoaded = true;
                var path = Path.Combine(AppContext.BaseDirectory, "assets", "cat.wav");
                _cat = File.Exists(path) ? SoundFiles.Load(path) : Missing(path);
                return _cat;
            }
        }
    }

    private static SoundClip? Missing(string path)
    {
        Log.Error($"The sound {path} is missing; it stays silent.");
        return null;
    }
}
