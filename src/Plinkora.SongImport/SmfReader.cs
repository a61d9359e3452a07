using System;
using System.Collections.Generic;
using System.Text;
using NAudio.Midi;

namespace Plinkora.SongImport;

/// <summary>
/// Reads the events of a standard MIDI file in one pass over its bytes: notes, tempos, time signatures and track
/// names, each with its absolute time; every other event is passed over. Notes are paired later, by the score:
/// pairing them here by searching the notes still open would cost time with the square of a damaged file's size.
/// Chunks of another kind than a track are passed over, as the format asks, and a track cut short keeps the events
/// before the cut. A file that breaks the format otherwise stops the reading with a <see cref="FormatException"/>.
/// </summary>
internal static class SmfReader
{
    public static MidiEventCollection Read(byte[] bytes)
    {
        if (bytes.Length < 14 || Text(bytes, 0) != "MThd") throw new FormatException("it does not start with a MIDI header");
        var headerLength = Int32(bytes, 4);
        if (headerLength < 6 || headerLength > bytes.Length - 8) throw new FormatException("its header is cut short");
        var trackCount = Int16(bytes, 10);
        var events = new MidiEventCollection(1, Int16(bytes, 12));
        var at = 8 + headerLength;
        while (events.Tracks < trackCount && at + 8 <= bytes.Length)
        {
            var length = Int32(bytes, at + 4);
            var start = at + 8;
            if (length < 0) throw new FormatException($"chunk {events.Tracks + 1} has no length");
            // A file cut short (a download that stopped) keeps the events before the cut.
            length = Math.Min(length, bytes.Length - start);
            if (Text(bytes, at) == "MTrk")
            {
                events.AddTrack();
                ReadTrack(bytes, start, start + length, events[events.Tracks - 1]);
            }
            at = start + length;
        }
        if (events.Tracks == 0) throw new FormatException("it holds no track");
        return events;
    }

    private static void ReadTrack(byte[] bytes, int at, int end, IList<MidiEvent> track)
    {
        try
        {
            ReadEvents(bytes, at, end, track);
        }
        catch (CutShortException)
        {
            // The track ends in the middle of an event: the events before it stand.
        }
    }

    private static void ReadEvents(byte[] bytes, int at, int end, IList<MidiEvent> track)
    {
        var time = 0L;
        var running = 0;
        while (at < end)
        {
            time += Quantity(bytes, ref at, end);
            var status = Byte(bytes, at, end);
            if (status >= 0x80) at++;
            else if (running == 0) throw new FormatException("a data byte stands where an event should start");
            else status = running;

            if (status < 0xf0)
            {
                running = status;
                var kind = status & 0xf0;
                var channel = (status & 0x0f) + 1;
                var first = Data(bytes, at++, end);
                if (kind == 0xc0 || kind == 0xd0) continue;
                var second = Data(bytes, at++, end);
                if (kind == 0x80) track.Add(new NoteEvent(time, channel, MidiCommandCode.NoteOff, first, second));
                else if (kind == 0x90) track.Add(new NoteEvent(time, channel, MidiCommandCode.NoteOn, first, second));
                continue;
            }
            running = 0;
            if (status == 0xf0 || status == 0xf7)
            {
                at = Skip(bytes, at, end);
                continue;
            }
            if (status != 0xff) throw new FormatException($"event 0x{status:X2} has no place in a file");
            var type = Byte(bytes, at++, end);
            var length = (int)Quantity(bytes, ref at, end);
            if (length > end - at) throw new CutShortException();
            switch (type)
            {
                case 0x03:
                    track.Add(new TextEvent(Encoding.Latin1.GetString(bytes, at, length), MetaEventType.SequenceTrackName, time));
                    break;
                case 0x51 when length >= 3:
                    track.Add(new TempoEvent((bytes[at] << 16) | (bytes[at + 1] << 8) | bytes[at + 2], time));
                    break;
                case 0x58 when length >= 4:
                    track.Add(new TimeSignatureEvent(time, bytes[at], bytes[at + 1], bytes[at + 2], bytes[at + 3]));
                    break;
                case 0x2f:
                    return;
            }
            at += length;
        }
    }

    private static int Skip(byte[] bytes, int at, int end)
    {
        var length = Quantity(bytes, ref at, end);
        if (length > end - at) throw new CutShortException();
        return at + (int)length;
    }

    /// <summary>A variable-length quantity: at most four bytes of seven bits each.</summary>
    private static long Quantity(byte[] bytes, ref int at, int end)
    {
        var value = 0L;
        for (var i = 0; i < 4; i++)
        {
            var b = Byte(bytes, at++, end);
            value = (value << 7) | (uint)(b & 0x7f);
            if (b < 0x80) return value;
        }
        throw new FormatException("a length or a delta time is longer than four bytes");
    }

    private static int Data(byte[] bytes, int at, int end)
    {
        var b = Byte(bytes, at, end);
        if (b >= 0x80) throw new FormatException("an event is cut short by another");
        return b;
    }

    private static int Byte(byte[] bytes, int at, int end) =>
        at < end ? bytes[at] : throw new CutShortException();

    private static string Text(byte[] bytes, int at) => Encoding.ASCII.GetString(bytes, at, 4);

    private static int Int16(byte[] bytes, int at) => (bytes[at] << 8) | bytes[at + 1];

    private static int Int32(byte[] bytes, int at) => (bytes[at] << 24) | (bytes[at + 1] << 16) | (bytes[at + 2] << 8) | bytes[at + 3];

    private sealed class CutShortException : Exception
    {
    }
}
