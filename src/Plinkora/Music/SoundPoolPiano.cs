using System.Collections.Generic;
using Plinkora.Platform.Audio;

namespace Plinkora.Music;

/// <summary>
/// The second piano voice: the 61 keys and the cat's cry in a sound pool, which the engine mixes itself, for the
/// shortest way from a tap to its note.
/// </summary>
public sealed class SoundPoolPiano
{
    private const int MaxStreams = 32;
    private const float CatVolume = 0.5f;

    private SoundPool? _soundPool;
    private readonly List<int> _pianoNotes = new();
    private int _catSound;

    /// <summary>The player's volume, 0 to 1, on top of the piano's own level.</summary>
    public float Volume = 1f;

    /// <summary>Loads the keys (key k is handle k - 1 of the list) and the cat, then starts the cat silently without end.</summary>
    public void LoadSounds()
    {
        _pianoNotes.Clear();
        _soundPool = new SoundPool(MaxStreams);
        for (var key = 1; key <= PianoSamples.KeyCount; key++)
            _pianoNotes.Add(_soundPool.Load(PianoSamples.PathOf(key)));
        _catSound = _soundPool.Load("cat.wav");
        // A stream that never ends keeps the pool's output running from the start, so the first key is as quick as the rest.
        _soundPool.Play(_catSound, 0, 0, 1, -1, 1.0f);
    }

    /// <summary>Plays a key, 1 to 61, at the piano's own level times the player's volume; any other value sounds nothing.</summary>
    public void PlayPianoNote(int note)
    {
        if (note >= 1 && note <= PianoSamples.KeyCount && note <= _pianoNotes.Count)
            _soundPool?.Play(_pianoNotes[note - 1], PianoVoice.Level * Volume, -1, 1, 0, 1.0f);
    }

    public void PlayCat() => _soundPool?.Play(_catSound, CatVolume, -1, 1, 0, 1.0f);
}
