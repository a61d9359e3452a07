using System;
using System.Collections.Generic;
using System.Text;
using NAudio.Midi;

namespace Plinkora.SongImport;

/// <summary>
/// The notes, tempos and time signatures of a standard MIDI file; track names are read as UTF-8, as engravers write them. A single-track file is split by channel so that
/// its voices can be chosen like tracks; the percussion channel is left out, as it has no pitches to play. A file of
/// fewer ticks per quarter note than the grids need keeps its times, multiplied up to <see cref="FinestTicksPerQuarter"/>.
/// </summary>
public sealed class MidiScore
{
    private const int PercussionChannel = 10;

    private MidiScore(int ticksPerQuarter, List<SourceTrack> tracks, List<TempoChange> tempos, List<TimeSignature> signatures)
    {
        TicksPerQuarter = ticksPerQuarter;
        Tracks = tracks;
        Tempos = tempos;
        TimeSignatures = signatures;
        foreach (var track in tracks)
            foreach (var note in track.Notes)
                EndTick = Math.Max(EndTick, note.End);
    }

    public int TicksPerQuarter { get; }
    public List<SourceTrack> Tracks { get; }
    public List<TempoChange> Tempos { get; }
    public List<TimeSignature> TimeSignatures { get; }
    public long EndTick { get; }

    /// <summary>The bars of the file, after an upbeat of the given number of quarter notes.</summary>
    public BarClock Bars(double pickupQuarters) => new(TicksPerQuarter, TimeSignatures, (long)Math.Round(pickupQuarters * TicksPerQuarter));

    public TempoChange TempoAt(long tick)
    {
        var tempo = new TempoChange(0, 500_000);
        foreach (var change in Tempos)
            if (change.Tick <= tick) tempo = change;
        return tempo;
    }

    /// <summary>The fewest ticks per quarter note the grids are reckoned in: a coarser file's times are multiplied up to it.</summary>
    public const int FinestTicksPerQuarter = 96;

    public static MidiScore Load(string path) => Load(path, MidiSource.Read(path));

    /// <summary>The score of a file's bytes; the path names the file in the messages.</summary>
    public static MidiScore Load(string path, byte[] bytes)
    {
        // Bytes 12 and 13 of the header hold the time division: ticks per quarter note, or SMPTE frames when the top bit is set.
        if (bytes.Length >= 14 && bytes[12] >= 0x80) throw new ImportException($"{path} counts its time in SMPTE frames, not in beats.");
        if (bytes.Length >= 14 && bytes[12] == 0 && bytes[13] == 0) throw new ImportException($"{path} has no ticks per quarter note.");
        MidiEventCollection events;
        try
        {
            events = SmfReader.Read(bytes);
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            throw new ImportException($"{path} cannot be read as a MIDI file: {e.Message}");
        }
        return FromEvents(events);
    }

    public static MidiScore FromEvents(MidiEventCollection events)
    {
        var tempos = new List<TempoChange>();
        var signatures = new List<TimeSignature>();
        var tracks = new List<SourceTrack>();
        var splitByChannel = events.Tracks == 1;
        var ticksPerQuarter = events.DeltaTicksPerQuarterNote;
        if (ticksPerQuarter <= 0) throw new ImportException("The file has no ticks per quarter note.");
        var scale = ticksPerQuarter >= FinestTicksPerQuarter ? 1 : (FinestTicksPerQuarter + ticksPerQuarter - 1) / ticksPerQuarter;
        for (var t = 0; t < events.Tracks; t++)
        {
            var name = "";
            var notes = new List<SourceNote>();
            var open = new Dictionary<int, Queue<long>>();
            foreach (var e in events[t])
            {
                switch (e)
                {
                    case TempoEvent tempo:
                        tempos.Add(new TempoChange(e.AbsoluteTime * scale, tempo.MicrosecondsPerQuarterNote));
                        break;
                    // A bar of no beats, or of beats shorter than a 64th note, is no bar: such a signature is damage.
                    case TimeSignatureEvent signature when signature.Numerator > 0 && signature.Denominator <= 6:
                        signatures.Add(new TimeSignature(e.AbsoluteTime * scale, signature.Numerator, 1 << signature.Denominator));
                        break;
                    case TextEvent text when text.MetaEventType == MetaEventType.SequenceTrackName && name == "":
                        name = Encoding.UTF8.GetString(text.Data).Trim();
                        break;
                    case NoteEvent note when e.Channel != PercussionChannel && (e.CommandCode == MidiCommandCode.NoteOn || e.CommandCode == MidiCommandCode.NoteOff):
                        Pair(note, splitByChannel ? note.Channel : t, scale, open, notes);
                        break;
                }
            }
            if (splitByChannel) tracks.AddRange(ByChannel(name, notes));
            else tracks.Add(new SourceTrack(t, name, Sorted(notes)));
        }
        tempos.Sort((a, b) => a.Tick.CompareTo(b.Tick));
        signatures.Sort((a, b) => a.Tick.CompareTo(b.Tick));
        return new MidiScore(ticksPerQuarter * scale, tracks, tempos, signatures);
    }

    /// <summary>A note-on opens a note and a note-off (or a note-on of velocity 0) closes the oldest open one of that pitch.</summary>
    private static void Pair(NoteEvent e, int track, int scale, Dictionary<int, Queue<long>> open, List<SourceNote> notes)
    {
        var key = e.Channel * 128 + e.NoteNumber;
        if (e.CommandCode == MidiCommandCode.NoteOn && e.Velocity > 0)
        {
            if (!open.TryGetValue(key, out var starts)) open[key] = starts = new Queue<long>();
            starts.Enqueue(e.AbsoluteTime * scale);
            return;
        }
        if (open.TryGetValue(key, out var waiting) && waiting.Count > 0)
            notes.Add(new SourceNote(track, e.NoteNumber, waiting.Dequeue(), e.AbsoluteTime * scale));
    }

    private static List<SourceTrack> ByChannel(string name, List<SourceNote> notes)
    {
        var channels = new SortedDictionary<int, List<SourceNote>>();
        foreach (var note in notes)
        {
            if (!channels.TryGetValue(note.Track, out var list)) channels[note.Track] = list = new List<SourceNote>();
            list.Add(note);
        }
        var tracks = new List<SourceTrack>();
        foreach (var (channel, list) in channels)
        {
            var index = tracks.Count;
            var renumbered = list.ConvertAll(n => n with { Track = index });
            tracks.Add(new SourceTrack(index, $"{name} channel {channel}".Trim(), Sorted(renumbered)));
        }
        return tracks;
    }

    private static List<SourceNote> Sorted(List<SourceNote> notes)
    {
        notes.Sort((a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : b.Pitch.CompareTo(a.Pitch));
        return notes;
    }
}
