using System;
using System.Collections.Generic;
using Plinkora.Platform;

namespace Plinkora.Music;

/// <summary>
/// The music of a play scene: a song player for every catalogue song and every song of the player's own, the current song, and the piano voice
/// that sounds each key: a clip on the play field's audio output, or with the native voice a sound pool's stream.
/// </summary>
public sealed class SoundPlayer
{
    private int _currentSong;
    private PianoVoice _voice = new(null, null, false);
    private SongPlayer?[] _songs = Array.Empty<SongPlayer?>();
    // The player's songs the song players were made for: they are read in the background and may change.
    private PlayerSongs _mine = PlayerSongs.Empty;

    /// <summary>
    /// Keeps the output and the 61 clips (key k is clip k - 1), or with <paramref name="useNative"/> loads the keys
    /// into a sound pool instead; makes the song players; song 1 is current.
    /// </summary>
    public void Initialize(AudioOutput? audioSource, IReadOnlyList<SoundClip?>? pianoNotes, bool useNative) =>
        Initialize(audioSource, pianoNotes, useNative, SongCatalogue.Current);

    public void Initialize(AudioOutput? audioSource, IReadOnlyList<SoundClip?>? pianoNotes, bool useNative, SongCatalogue catalogue)
    {
        _voice = new PianoVoice(audioSource, pianoNotes, useNative);
        _currentSong = 1;
        _songs = new SongPlayer?[SongCatalogue.SongCount + 1];
        foreach (var entry in catalogue.Entries) _songs[entry.Id] = new SongPlayer(this, entry.Notes, entry.Transpose);
        MakePlayerSongPlayers(PlayerSongs.Current);
    }

    /// <summary>The catalogue's song players as they are, and new ones for the player's songs.</summary>
    private void MakePlayerSongPlayers(PlayerSongs mine)
    {
        _mine = mine;
        var songs = new SongPlayer?[Math.Max(SongCatalogue.SongCount, mine.LastId) + 1];
        Array.Copy(_songs, songs, Math.Min(_songs.Length, SongCatalogue.SongCount + 1));
        foreach (var song in mine.Songs) songs[song.Id] = new SongPlayer(this, song.Notes, song.Transpose);
        _songs = songs;
    }

    /// <summary>The voice every key of the songs sounds on.</summary>
    public PianoVoice Voice => _voice;

    public void SetCurrentSong(int id)
    {
        if (id > SongCatalogue.SongCount && !ReferenceEquals(_mine, PlayerSongs.Current)) MakePlayerSongPlayers(PlayerSongs.Current);
        _currentSong = id;
    }

    public int GetCurrentSongId() => _currentSong;

    /// <summary>The current song's player; none for an id that names no song.</summary>
    public SongPlayer? GetCurrentSong() => (uint)_currentSong < (uint)_songs.Length ? _songs[_currentSong] : null;

    /// <summary>
    /// Plays the current song's next step; true when it was the song's last. With <paramref name="mainChordSounded"/>
    /// its chord already sounds (started as the tap arrived) and the step only moves on and schedules its short note.
    /// </summary>
    public bool PlaySong(bool mainChordSounded = false)
    {
        var song = GetCurrentSong();
        if (song == null) return false;
        try
        {
            return song.PlaySong(mainChordSounded);
        }
        catch (Exception e)
        {
            // The step still counts for the player; only its music is lost.
            Log.Error($"Song {_currentSong}: {e.Message}");
            return false;
        }
    }

    /// <summary>The current song's steps still to play before the next song is drawn.</summary>
    public int StepsLeftInSong => GetCurrentSong()?.StepsLeft ?? 0;

    /// <summary>Sounds the chord of the current song's step so many steps ahead, for a tap judged as it arrives.</summary>
    public bool PlayChordAhead(int ahead) => GetCurrentSong()?.PlayMainChordAhead(ahead) ?? false;

    public void UpdateTick() => GetCurrentSong()?.UpdateTick();

    /// <summary>Every song back to its first step.</summary>
    public void ResetSongs()
    {
        foreach (var song in _songs) song?.Reset();
    }

    public void PlayPianoNote(int note) => _voice.PlayPianoNote(note);
}
