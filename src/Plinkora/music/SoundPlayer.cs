using System;
using System.Collections.Generic;
using Plinkora.Platform;

namespace Plinkora.Music;

/// <summary>
/// The music of a play scene: a song player for every catalogue song, the current song, and the piano voice
/// that sounds each key: a clip on the play field's audio output, or with the native voice a sound pool's stream.
/// </summary>
public sealed class SoundPlayer
{
    public const float PianoVolume = 0.5f;

    private int _currentSong;
    private IReadOnlyList<SoundClip> _pianoNotes;
    private AudioOutput _audioSource;
    private AndroidNativeSoundManager _androidNativeSoundManager;
    private bool _useNative;
    private SongPlayer[] _songs = Array.Empty<SongPlayer>();

    /// <summary>
    /// Keeps the output and the 61 clips (key k is clip k - 1), or with <paramref name="useNative"/> loads the keys
    /// into a sound pool instead; makes the song players; song 1 is current.
    /// </summary>
    public void Initialize(AudioOutput audioSource, IReadOnlyList<SoundClip> pianoNotes, bool useNative) =>
        Initialize(audioSource, pianoNotes, useNative, SongCatalogue.Shipped);

    public void Initialize(AudioOutput audioSource, IReadOnlyList<SoundClip> pianoNotes, bool useNative, SongCatalogue catalogue)
    {
        _pianoNotes = pianoNotes;
        _audioSource = audioSource;
        _currentSong = 1;
        _useNative = useNative;
        if (useNative)
        {
            _androidNativeSoundManager = new AndroidNativeSoundManager();
            _androidNativeSoundManager.LoadSounds();
        }
        _songs = new SongPlayer[SongCatalogue.SongCount + 1];
        foreach (var entry in catalogue.Entries) _songs[entry.Id] = new SongPlayer(this, entry.Notes, entry.Transpose);
    }

    public void SetCurrentSong(int id) => _currentSong = id;

    public int GetCurrentSongId() => _currentSong;

    /// <summary>The current song's player; none for an id that names no song.</summary>
    public SongPlayer GetCurrentSong() => (uint)_currentSong < (uint)_songs.Length ? _songs[_currentSong] : null;

    /// <summary>Plays the current song's next step; true when it was the song's last.</summary>
    public bool PlaySong()
    {
        var song = GetCurrentSong();
        if (song == null) return false;
        try
        {
            return song.PlaySong();
        }
        catch (Exception e)
        {
            // The step still counts for the player; only its music is lost.
            Log.Error($"Song {_currentSong}: {e.Message}");
            return false;
        }
    }

    public void UpdateTick() => GetCurrentSong()?.UpdateTick();

    /// <summary>Every song back to its first step.</summary>
    public void ResetSongs()
    {
        foreach (var song in _songs) song?.Reset();
    }

    public void PlayPianoNote(int note)
    {
        if (_useNative)
        {
            _androidNativeSoundManager.PlayPianoNote(note);
            return;
        }
        if (note < 1 || note > 61 || _pianoNotes == null || note > _pianoNotes.Count) return;
        _audioSource.PlayOneShot(_pianoNotes[note - 1], PianoVolume);
    }
}
