// Also compiled into the importer's tests, which check nullable references.
#nullable enable
using System.IO;
using NAudio.Midi;

namespace Plinkora.Tests.Support;

/// <summary>
/// Writes small MIDI files the way the engraved sources are made: format 1, a first track with the tempo and the time
/// signature, then named tracks whose notes end with a note-on of velocity 0 (or with note-offs, when asked).
/// Times are in quarter notes.
/// </summary>
public sealed class MidiFixture
{
    public const int TicksPerQuarter = 384;

    private readonly MidiEventCollection _events = new(1, TicksPerQuarter);
    private readonly bool _noteOffEvents;

    public MidiFixture(int beatsPerBar = 4, bool noteOffEvents = false, string? title = null)
    {
        _noteOffEvents = noteOffEvents;
        _events.AddTrack();
        if (title != null) _events.AddEvent(new TextEvent(title, MetaEventType.SequenceTrackName, 0), 0);
        _events.AddEvent(new TempoEvent(500_000, 0), 0);
        _events.AddEvent(new TimeSignatureEvent(0, beatsPerBar, 2, 24, 8), 0);
    }

    public int Track(string name)
    {
        _events.AddTrack();
        var track = _events.Tracks - 1;
        _events.AddEvent(new TextEvent(name, MetaEventType.SequenceTrackName, 0), track);
        return track;
    }

    public MidiFixture Notes(int track, double start, double length, params int[] pitches)
    {
        var on = Ticks(start);
        var off = Ticks(start + length);
        foreach (var pitch in pitches)
        {
            _events.AddEvent(new NoteOnEvent(on, 1, pitch, 80, (int)(off - on)), track);
            var code = _noteOffEvents ? MidiCommandCode.NoteOff : MidiCommandCode.NoteOn;
            _events.AddEvent(new NoteEvent(off, 1, code, pitch, 0), track);
        }
        return this;
    }

    /// <summary>A note at an exact tick, for onsets off the grid.</summary>
    public MidiFixture NoteAtTick(int track, long tick, long length, int pitch)
    {
        _events.AddEvent(new NoteOnEvent(tick, 1, pitch, 80, (int)length), track);
        _events.AddEvent(new NoteEvent(tick + length, 1, MidiCommandCode.NoteOn, pitch, 0), track);
        return this;
    }

    /// <summary>Quarter notes that go up and down by a tone from the pitch, enough to make a song long enough to import.</summary>
    public MidiFixture Run(int track, double start, int count, int pitch, double length = 1)
    {
        for (var i = 0; i < count; i++) Notes(track, start + i * length, length, pitch + 2 * (i % 2));
        return this;
    }

    public string Write(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        _events.PrepareForExport();
        MidiFile.Export(path, _events);
        return path;
    }

    private static long Ticks(double quarters) => (long)System.Math.Round(quarters * TicksPerQuarter);
}
