using System;
using System.Collections.Generic;
using Plinkora.Model;
using Plinkora.Platform.Audio;
using Plinkora.Platform.Core;

namespace Plinkora.Music;

/// <summary>
/// The piano as the player hears it, in play and in the options' preview alike: a key sounds at the piano's own
/// level times the player's volume, as a clip on an audio output or, on sound pools, in a sound pool.
/// </summary>
public sealed class PianoVoice
{
    /// <summary>The piano's own level, heard at the player's full volume.</summary>
    public const float Level = 0.5f;

    private readonly IReadOnlyList<SoundClip?>? _pianoNotes;
    private readonly AudioOutput? _audioSource;
    private readonly SoundPoolPiano? _soundPoolPiano;
    private float _volume = 1f;

    /// <summary>The clips of the audio output (key k is clip k - 1), or with <paramref name="onSoundPools"/> the keys loaded into a sound pool.</summary>
    public PianoVoice(AudioOutput? audioSource, IReadOnlyList<SoundClip?>? pianoNotes, bool onSoundPools)
    {
        _audioSource = audioSource;
        _pianoNotes = pianoNotes;
        if (!onSoundPools) return;
        _soundPoolPiano = new SoundPoolPiano();
        _soundPoolPiano.LoadSounds();
    }

    /// <summary>The piano as this host plays it, its keys read from the packaged files.</summary>
    public static PianoVoice OfHost(AudioOutput audioSource) =>
        new(audioSource, PianoSamples.Keys(Engine.Current.Assets), Engine.Current.PianoOnSoundPools);

    /// <summary>The player's volume, 0 (silent) to 1, on top of the piano's own level.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_soundPoolPiano != null) _soundPoolPiano.Volume = _volume;
        }
    }

    /// <summary>The piano volume of the player's settings, for the notes from here on.</summary>
    public void TakePlayerVolume() => Volume = AppSettings.PianoVolume / 100f;

    /// <summary>Sounds a key, 1 to 61; any other value sounds nothing.</summary>
    public void PlayPianoNote(int note)
    {
        if (_soundPoolPiano != null)
        {
            _soundPoolPiano.PlayPianoNote(note);
            return;
        }
        if (note < 1 || note > PianoSamples.KeyCount || _pianoNotes == null || note > _pianoNotes.Count) return;
        _audioSource?.PlayOneShot(_pianoNotes[note - 1], Level * _volume);
    }
}
