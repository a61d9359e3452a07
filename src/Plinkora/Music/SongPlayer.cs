using System;

namespace Plinkora.Music;

/// <summary>
/// Plays one song step by step: a step's main chord sounds at once, its short note halfway to the tap the
/// player is expected to make next, judged from the time between the player's last two taps. Time is
/// counted in ticks, one per frame. Steps are read where they stand in the song string, so playing makes
/// no new text.
/// </summary>
public sealed class SongPlayer
{
    private const int Slots = 5;
    private const int MaxTickCount = 10000;

    private readonly SoundPlayer _soundPlayer;
    private readonly string _songString;
    private readonly int[] _stepStarts;
    private readonly int _transpose;
    private int _currentIndex;
    private int _nextShortNote;
    private readonly int[] _shortNotePlayTick = new int[Slots];
    private readonly int[] _shortNotePlayTickStop = new int[Slots];
    private readonly int[] _shortNoteStart = new int[Slots];
    private readonly int[] _shortNoteLength = new int[Slots];
    private int _tickCount;

    public SongPlayer(SoundPlayer soundPlayer, string songString, int transpose)
    {
        _soundPlayer = soundPlayer;
        _songString = songString ?? "";
        _transpose = transpose;
        _stepStarts = StepStarts(_songString);
        _nextShortNote = 1;
        _tickCount = -1;
    }

    public int StepCount => _stepStarts.Length;
    public int CurrentIndex => _currentIndex;

    /// <summary>Steps from the current position to the song's end, the current one included.</summary>
    public int StepsLeft => _stepStarts.Length - _currentIndex;

    /// <summary>
    /// Plays the step at the current position and moves on; true when it was the last step. With
    /// <paramref name="mainChordSounded"/> the chord was already started as the tap arrived, and only its short note is left.
    /// </summary>
    public bool PlaySong(bool mainChordSounded = false)
    {
        var start = _stepStarts[_currentIndex];
        var end = _currentIndex + 1 < _stepStarts.Length ? _stepStarts[_currentIndex + 1] - 1 : _songString.Length;
        var step = _songString.AsSpan(start, end - start);
        if (!IsPlayable(step))
        {
            // A step that cannot be read sounds nothing; the song goes on past it.
            _tickCount = 0;
            Advance();
            throw new FormatException($"The step \"{step.ToString()}\" cannot be read.");
        }

        var dash = step.IndexOf('-');
        var mainLength = step.Length;
        if (dash >= 0)
        {
            var shortStart = dash + 1;
            var shortEnd = step[shortStart..].IndexOf('-');
            var shortLength = shortEnd < 0 ? step.Length - shortStart : shortEnd;
            var slot = _nextShortNote - 1;
            // A slot still waiting sounds its chord now rather than never: its count may be past the new stop.
            if (_shortNotePlayTickStop[slot] > 0) PlayShortNote(slot);
            _shortNoteStart[slot] = start + shortStart;
            _shortNoteLength[slot] = shortLength;
            _shortNotePlayTickStop[slot] = GetShortNoteTickCount();
            _nextShortNote = _nextShortNote == Slots ? 1 : _nextShortNote + 1;
            mainLength = dash;
        }
        if (!mainChordSounded) PlayMultipleNotes(12 * _transpose, _songString.AsSpan(start, mainLength));
        _tickCount = 0;
        return Advance();
    }

    /// <summary>
    /// Sounds the main chord of the step <paramref name="ahead"/> steps past the current one, moving nothing; false
    /// when that step is past the song's end or cannot be read.
    /// </summary>
    public bool PlayMainChordAhead(int ahead)
    {
        var index = _currentIndex + ahead;
        if (ahead < 0 || index >= _stepStarts.Length) return false;
        var start = _stepStarts[index];
        var end = index + 1 < _stepStarts.Length ? _stepStarts[index + 1] - 1 : _songString.Length;
        var step = _songString.AsSpan(start, end - start);
        if (!IsPlayable(step)) return false;
        var dash = step.IndexOf('-');
        PlayMultipleNotes(12 * _transpose, dash < 0 ? step : step[..dash]);
        return true;
    }

    private bool Advance()
    {
        _currentIndex++;
        if (_currentIndex < _stepStarts.Length) return false;
        _currentIndex = 0;
        return true;
    }

    public void UpdateTick()
    {
        if (_tickCount >= 0 && _tickCount < MaxTickCount) _tickCount++;
        for (var slot = 0; slot < Slots; slot++)
        {
            if (_shortNotePlayTickStop[slot] <= 0) continue;
            _shortNotePlayTick[slot]++;
            if (_shortNotePlayTick[slot] < _shortNotePlayTickStop[slot]) continue;
            PlayShortNote(slot);
        }
    }

    /// <summary>Sounds a slot's chord and frees the slot.</summary>
    private void PlayShortNote(int slot)
    {
        _shortNotePlayTick[slot] = 0;
        _shortNotePlayTickStop[slot] = 0;
        PlayMultipleNotes(12 * _transpose, _songString.AsSpan(_shortNoteStart[slot], _shortNoteLength[slot]));
    }

    /// <summary>From its first step to the one given, as a replay's game began on it.</summary>
    public void MoveTo(int index)
    {
        Reset();
        _currentIndex = index >= 0 && index < _stepStarts.Length ? index : 0;
    }

    public void Reset()
    {
        _tickCount = -1;
        _currentIndex = 0;
        _nextShortNote = 1;
        Array.Clear(_shortNotePlayTick);
        Array.Clear(_shortNotePlayTickStop);
    }

    /// <summary>Half the ticks since the last step, at least 1 and at most 30; 2 before any step.</summary>
    private int GetShortNoteTickCount()
    {
        var t = _tickCount;
        if (t > 60) return 30;
        if (t >= 2) return (int)Math.Round(t * 0.5, MidpointRounding.ToEven);
        return 2;
    }

    private void PlayMultipleNotes(int transpose, ReadOnlySpan<char> chord)
    {
        if (chord.IsEmpty) return;
        foreach (var range in chord.Split(','))
        {
            _ = SongNotation.TryParseNote(chord[range], out var n);
            _soundPlayer.PlayPianoNote(SongNotation.Fold(n + transpose));
        }
    }

    // Every note of both chords must read, so a step either sounds whole or not at all.
    private static bool IsPlayable(ReadOnlySpan<char> step)
    {
        var dash = step.IndexOf('-');
        if (dash < 0) return IsChord(step);
        var shortNote = step[(dash + 1)..];
        var next = shortNote.IndexOf('-');
        return IsChord(step[..dash]) && IsChord(next < 0 ? shortNote : shortNote[..next]);
    }

    private static bool IsChord(ReadOnlySpan<char> chord)
    {
        if (chord.IsEmpty) return true;
        foreach (var range in chord.Split(','))
            if (!SongNotation.TryParseNote(chord[range], out _)) return false;
        return true;
    }

    private static int[] StepStarts(string song)
    {
        var count = 1;
        foreach (var c in song)
            if (c == '|') count++;
        var starts = new int[count];
        var at = 1;
        for (var i = 0; i < song.Length; i++)
            if (song[i] == '|') starts[at++] = i + 1;
        return starts;
    }
}
