/*
 * Turns a replay into the bytes of a file and back. Write makes the body first, because the head
 * ends with the body's length, then puts the plain head and the deflated body together. Read goes
 * the other way: size check, head, inflating to the length the head gives, then the frames, whose
 * counts must match those of the head. No field carries a name or tag, so WriteHead and ReadHead,
 * WriteBody and ReadBody, and WritePayload and ReadPayload are pairs that must change together, in
 * the same order. Body values are mostly differences from the frame before, so frames can only be
 * read from the first onwards.
 */
using System;
using System.IO;
using System.IO.Compression;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform.Input;

namespace Plinkora.Replays;

/// <summary>
/// The replay file: "PLKR", the format's version, a head (rules, mode, seeds, settings, the end as recorded, the counts)
/// and a deflated body of frames. A frame is a clock step as the change from the last step, its length (the last
/// frame's again, the clock step, or written out), a new wall clock when it moved, and its events. Every field read is
/// bounded, so no file can make the reader run long, allocate much or return something the engine cannot play.
/// </summary>
public static class ReplayFormat
{
    /// <summary>
    /// Written as one byte and compared for equality by ReadHead, so a file of any other version is
    /// refused. A change of layout needs a new number, or old files would be read with their fields
    /// shifted.
    /// </summary>
    public const int FormatVersion = 1;
    private static ReadOnlySpan<byte> Magic => "PLKR"u8;

    /// <summary>
    /// These take two bits of a frame's head, which leaves 3 as the one unused value; ReadBody
    /// refuses it.
    /// </summary>
    private const int LengthSame = 0, LengthOfStep = 1, LengthWritten = 2;
    /// <summary>
    /// An event's first byte holds its kind in the low six bits, so kinds must stay below 64.
    /// ArrivedBit is set only for a frame's events; arrivals carry their time as a number instead.
    /// </summary>
    private const byte JudgedBit = 0x80, ArrivedBit = 0x40, KindBits = 0x3F;

    public static byte[] Write(Replay replay)
    {
        var body = new ReplayByteWriter();
        WriteBody(body, replay);
        var head = new ReplayByteWriter();
        head.Bytes(Magic);
        head.Byte(FormatVersion);
        WriteHead(head, replay, body.Length);
        using var file = new MemoryStream();
        file.Write(head.Written);
        // The deflate stream must be closed before the file's bytes are taken, as it holds back
        // its last block until then. It leaves the memory stream open behind it.
        using (var deflate = new DeflateStream(file, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(body.Written);
        return file.ToArray();
    }

    /// <summary>Reads a replay file; a file it cannot take throws <see cref="ReplayFormatException"/> with the reason's code.</summary>
    public static Replay Read(ReadOnlySpan<byte> file)
    {
        // Checked before anything is parsed or copied. This bounds the packed size; the unpacked
        // size has its own limit on the head's body length.
        RefuseTooLarge(file);
        var head = ReadHead(file, out var bodyLength, out var bodyAt);
        var body = Inflate(file[bodyAt..], bodyLength);
        return ReadBody(new ReplayByteReader(body), head);
    }

    /// <summary>The head alone, without the frames: cheap, for deciding how to check a replay before playing it.</summary>
    public static ReplayHead ReadHead(ReadOnlySpan<byte> file)
    {
        RefuseTooLarge(file);
        return ReadHead(file, out _, out _);
    }

    private static void RefuseTooLarge(ReadOnlySpan<byte> file)
    {
        if (file.Length > ReplayLimits.MaxBytes)
            throw new ReplayFormatException(ReplayFormatException.TooLarge, $"A replay holds at most {ReplayLimits.MaxBytes} bytes; this one {file.Length}.");
    }

    /// <summary>
    /// Writes the fields in the order ReadHead takes them. Values that may be negative go through
    /// Int32 or VarInt, the others through VarUInt.
    /// </summary>
    private static void WriteHead(ReplayByteWriter w, Replay r, int bodyLength)
    {
        var s = r.Start;
        w.VarUInt((ulong)r.RulesVersion);
        w.VarUInt((ulong)s.Mode);
        w.Int32(s.BoardSeed);
        w.Int32(s.SongSeed);
        w.VarUInt((ulong)s.Song);
        w.VarUInt((ulong)s.SongStep);
        // Bit 0 is the sound and bit 1 the symbols, so both together give 3.
        w.Byte((byte)((s.Sound ? 1 : 0) | (s.OffersSymbols ? 2 : 0)));
        for (var i = 0; i < ReplayStart.ColumnCount; i++) w.Byte((byte)s.ColumnKeys[i]);
        w.VarUInt((ulong)s.AnimateStepSpeed);
        w.VarUInt((ulong)s.ArcadeSpeed);
        w.Int32(s.BoardPrint);
        w.VarInt(r.End.Value);
        w.Byte((byte)(r.End.Failed ? 1 : 0));
        w.VarUInt((ulong)r.End.Reason);
        w.VarUInt((ulong)r.End.Steps);
        // Only the opening's clock, wall offset and length are stored. Its event ranges are not,
        // and ReadHead sets them to zero.
        w.VarUInt((ulong)r.Opening.Monotonic);
        w.VarInt(r.Opening.WallOffset);
        w.Single(r.Opening.DeltaTime);
        w.VarUInt((ulong)r.Frames.Length);
        w.VarUInt((ulong)r.Arrivals.Length);
        w.VarUInt((ulong)r.Events.Length);
        // The length before deflating, which Inflate uses to size its buffer and to tell a cut
        // body from an overlong one.
        w.VarUInt((ulong)bodyLength);
    }

    /// <summary>
    /// Leaves the size check to its callers, and hands back where the head stopped, which is where
    /// the deflated bytes begin.
    /// </summary>
    private static ReplayHead ReadHead(ReadOnlySpan<byte> file, out int bodyLength, out int bodyAt)
    {
        var rd = new ReplayByteReader(file);
        // Four bytes of magic and one of version are the least needed, so the reads up to the
        // version stay within the file.
        if (file.Length < Magic.Length + 1) throw new ReplayFormatException(ReplayFormatException.Truncated, "The file is too short to be a replay.");
        if (!rd.Bytes(Magic.Length).SequenceEqual(Magic)) throw new ReplayFormatException(ReplayFormatException.Malformed, "The file is not a replay.");
        var format = rd.Byte();
        if (format != FormatVersion)
            throw new ReplayFormatException(ReplayFormatException.UnknownFormat, $"The replay's format is version {format}; this game reads version {FormatVersion}.");
        var rules = rd.Count(int.MaxValue, "rules version");
        var mode = rd.Count(int.MaxValue, "mode");
        // A number can be defined in the enum and still have no entry in the mode table, so both
        // are asked. The number is passed as an int, which IsDefined accepts only while the enum's
        // underlying type is int; otherwise it throws an ArgumentException.
        if (!Enum.IsDefined(typeof(LevelType), mode) || ModeTable.Find((LevelType)mode) == null)
            throw new ReplayFormatException(ReplayFormatException.Malformed, $"The replay's mode {mode} is no mode of the game.");
        var boardSeed = rd.Int32();
        var songSeed = rd.Int32();
        var song = rd.Count(1_000_000, "song");
        var songStep = rd.Count(1_000_000, "song step");
        var flags = rd.Byte();
        var sound = (flags & 1) != 0;
        var keys = new Key[ReplayStart.ColumnCount];
        for (var i = 0; i < keys.Length; i++) keys[i] = KeyOf(rd.Byte());
        var animate = rd.Count(100, "step animation speed");
        var arcade = rd.Count(1000, "arcade speed");
        var print = rd.Int32();
        var value = rd.VarInt();
        // Write stores 0 or 1, but any byte other than 0 reads as failed.
        var failed = rd.Byte() != 0;
        var reason = rd.Count(1000, "end reason");
        if (!Enum.IsDefined(typeof(GameEndReason), reason)) throw new ReplayFormatException(ReplayFormatException.Malformed, $"The replay's end reason {reason} is unknown.");
        var steps = rd.Count(int.MaxValue, "steps");
        var openingAt = (long)rd.VarUInt();
        if (openingAt > long.MaxValue / 4) throw new ReplayFormatException(ReplayFormatException.Malformed, "The replay's first clock reading is out of range.");
        var openingWall = rd.VarInt();
        var openingLength = FrameLength(rd.Single());
        var frames = rd.Count(ReplayLimits.MaxFrames, "frame count");
        var arrivals = rd.Count(ReplayLimits.MaxEvents, "arrival count");
        var events = rd.Count(ReplayLimits.MaxEvents, "event count");
        bodyLength = rd.Count(ReplayLimits.MaxBodyBytes, "body length");
        bodyAt = rd.Position;
        var start = new ReplayStart((LevelType)mode, boardSeed, songSeed, song, songStep, sound, keys, animate, arcade) { BoardPrint = print, OffersSymbols = (flags & 2) != 0 };
        return new ReplayHead(rules, start, new ReplayFrame(openingAt, openingWall, openingLength, 0, 0, 0, 0),
                              new ReplayEnd(value, failed, (GameEndReason)reason, steps), frames, arrivals, events);
    }

    private static byte[] Inflate(ReadOnlySpan<byte> deflated, int length)
    {
        // The length comes from the file, but ReadHead has already held it to MaxBodyBytes, so
        // this allocation is bounded however far the data would unfold.
        var body = new byte[length];
        using var source = new MemoryStream(deflated.ToArray(), writable: false);
        using var inflate = new DeflateStream(source, CompressionMode.Decompress);
        var read = 0;
        // ReplayFormatException derives directly from Exception, so the one thrown inside this
        // block passes the catch below and keeps its own message.
        try
        {
            // One Read may return fewer bytes than asked for, so it is repeated until the buffer
            // is full or the stream ends. A stream that ends first is reported as truncated below.
            while (read < length)
            {
                var n = inflate.Read(body, read, length - read);
                if (n == 0) break;
                read += n;
            }
            // A body that unfolds into more than its head says is not the one written.
            if (read == length && inflate.Read(new byte[1], 0, 1) != 0)
                throw new ReplayFormatException(ReplayFormatException.Malformed, "The replay's body is longer than its head says.");
        }
        catch (InvalidDataException e)
        {
            throw new ReplayFormatException(ReplayFormatException.Malformed, $"The replay's body cannot be inflated: {e.Message}");
        }
        if (read < length) throw new ReplayFormatException(ReplayFormatException.Truncated, "The replay's body ends early.");
        return body;
    }

    private static void WriteBody(ReplayByteWriter w, Replay r)
    {
        // These four start from the opening, which is in the head, so the first frame is written
        // as a difference like the rest. ReadBody must start and advance its own four in the same
        // way.
        var lastAt = r.Opening.Monotonic;
        var lastStep = 0L;
        var lastLength = r.Opening.DeltaTime;
        var lastWall = r.Opening.WallOffset;
        foreach (var f in r.Frames)
        {
            var step = f.Monotonic - lastAt;
            // Compared exactly, with no tolerance. LengthOfStep stores nothing but the kind, and
            // ReadBody recomputes the length with StepLength, so a change to that formula would
            // change the lengths of files already written.
            var lengthKind = f.DeltaTime.Equals(lastLength) ? LengthSame : f.DeltaTime.Equals(StepLength(step)) ? LengthOfStep : LengthWritten;
            var wallMoved = f.WallOffset != lastWall;
            var hasEvents = f.ArrivalCount + f.EventCount > 0;
            // Bit 0 says events follow, bits 1 and 2 hold the length's kind, bit 3 a moved wall
            // clock, and the rest the zigzagged change of step. A step of 16,667 after one of
            // 16,600 changes by 67, which zigzags to 134; shifted that is 2144, and with
            // LengthOfStep and events it becomes 2147. A steady frame without events is simply 0.
            var frameHead = (ulong)Zig(step - lastStep) << 4 | (wallMoved ? 8UL : 0) | (ulong)lengthKind << 1 | (hasEvents ? 1UL : 0);
            w.VarUInt(frameHead);
            if (lengthKind == LengthWritten) w.Single(f.DeltaTime);
            if (wallMoved) w.VarInt(f.WallOffset - lastWall);
            if (hasEvents)
            {
                w.VarUInt((ulong)f.ArrivalCount);
                w.VarUInt((ulong)f.EventCount);
                for (var i = 0; i < f.ArrivalCount; i++)
                {
                    var a = r.Arrivals[f.FirstArrival + i];
                    w.Byte((byte)((byte)a.Kind | (a.Judged ? JudgedBit : 0)));
                    // Counted from the previous frame's clock: with that at 1,000,000, an arrival
                    // at 1,010,000 is stored as 10,000. An arrival earlier than the previous frame
                    // is stored as 0, so it reads back at that frame's time.
                    w.VarUInt((ulong)Math.Max(0, a.ArrivedAt - lastAt));
                    WritePayload(w, a);
                }
                for (var i = 0; i < f.EventCount; i++)
                {
                    var e = r.Events[f.FirstEvent + i];
                    // Only whether the event has an arrival time is kept, not the time itself;
                    // ReadBody gives back the frame's own clock reading, or -1.
                    w.Byte((byte)((byte)e.Kind | (e.Judged ? JudgedBit : 0) | (e.ArrivedAt >= 0 ? ArrivedBit : 0)));
                    WritePayload(w, e);
                }
            }
            // Moved on only after the arrivals are written, since those are measured from the
            // previous frame's clock.
            lastStep = step;
            lastAt = f.Monotonic;
            lastLength = f.DeltaTime;
            lastWall = f.WallOffset;
        }
        // The songs follow the last frame, and their count stands here rather than in the head.
        w.VarUInt((ulong)r.Songs.Length);
        foreach (var song in r.Songs)
        {
            w.VarUInt((ulong)song.Id);
            w.VarUInt((ulong)song.Step);
        }
    }

    private static Replay ReadBody(ReplayByteReader rd, ReplayHead head)
    {
        // All three sizes come from counts that ReadHead has limited.
        var frames = new ReplayFrame[head.FrameCount];
        var arrivals = new InputEvent[head.ArrivalCount];
        var events = new InputEvent[head.EventCount];
        var lastAt = head.Opening.Monotonic;
        var lastStep = 0L;
        var lastLength = head.Opening.DeltaTime;
        var lastWall = head.Opening.WallOffset;
        int arrivalAt = 0, eventAt = 0;
        for (var n = 0; n < frames.Length; n++)
        {
            var frameHead = rd.VarUInt();
            var step = lastStep + Unzig(frameHead >> 4);
            // A step of zero is allowed; only a negative one means the clock went back.
            if (step < 0) throw new ReplayFormatException(ReplayFormatException.TimeBackwards, $"Frame {n + 1}'s clock reading is before the one of the frame before it.");
            if (step > ReplayLimits.MaxFrameMicroseconds) throw new ReplayFormatException(ReplayFormatException.Malformed, $"Frame {n + 1} is longer than an hour.");
            var at = lastAt + step;
            var length = ((int)(frameHead >> 1) & 3) switch
            {
                LengthSame => lastLength,
                LengthOfStep => StepLength(step),
                LengthWritten => FrameLength(rd.Single()),
                _ => throw new ReplayFormatException(ReplayFormatException.Malformed, $"Frame {n + 1}'s length is of no known kind."),
            };
            var wall = (frameHead & 8) != 0 ? lastWall + Bounded(rd.VarInt()) : lastWall;
            int arrivalCount = 0, eventCount = 0;
            if ((frameHead & 1) != 0)
            {
                arrivalCount = rd.Count(ReplayLimits.MaxEventsPerFrame, "arrivals of a frame");
                eventCount = rd.Count(ReplayLimits.MaxEventsPerFrame, "events of a frame");
                // Checked before the loops write, so the arrays cannot be overrun. Comparing with
                // the room left also avoids adding counts.
                if (arrivalCount > arrivals.Length - arrivalAt || eventCount > events.Length - eventAt)
                    throw new ReplayFormatException(ReplayFormatException.Malformed, "The replay's frames hold more events than its head says.");
                for (var i = 0; i < arrivalCount; i++)
                {
                    var kindByte = rd.Byte();
                    var after = rd.VarUInt();
                    // An arrival belongs between the previous frame's clock and this one's, both
                    // ends included.
                    if (after > (ulong)step)
                        throw new ReplayFormatException(ReplayFormatException.TimeBackwards, $"An event before frame {n + 1} arrived after the frame began.");
                    arrivals[arrivalAt + i] = ReadPayload(ref rd, kindByte).Arrived(lastAt + (long)after, (kindByte & JudgedBit) != 0);
                }
                for (var i = 0; i < eventCount; i++)
                {
                    var kindByte = rd.Byte();
                    events[eventAt + i] = ReadPayload(ref rd, kindByte).Arrived((kindByte & ArrivedBit) != 0 ? at : -1, (kindByte & JudgedBit) != 0);
                }
            }
            // The first indexes are not in the file; they are the running totals, so the lists
            // come out packed in frame order.
            frames[n] = new ReplayFrame(at, wall, length, arrivalAt, arrivalCount, eventAt, eventCount);
            arrivalAt += arrivalCount;
            eventAt += eventCount;
            lastStep = step;
            lastAt = at;
            lastLength = length;
            lastWall = wall;
        }
        // Too many events were refused inside the loop, so a difference here can only mean too
        // few.
        if (arrivalAt != arrivals.Length || eventAt != events.Length)
            throw new ReplayFormatException(ReplayFormatException.Truncated, "The replay's frames hold fewer events than its head says.");
        var songs = new ReplaySong[rd.Count(ReplayLimits.MaxSongs, "song count")];
        // Arguments are evaluated from left to right, so the song is read before its step, as
        // WriteBody writes them.
        for (var i = 0; i < songs.Length; i++) songs[i] = new ReplaySong(rd.Count(1_000_000, "song"), rd.Count(1_000_000, "song step"));
        if (!rd.AtEnd) throw new ReplayFormatException(ReplayFormatException.Malformed, "The replay goes on past its last frame.");
        return new Replay
        {
            RulesVersion = head.RulesVersion,
            Start = head.Start,
            Opening = head.Opening,
            Frames = frames,
            Arrivals = arrivals,
            Events = events,
            Songs = songs,
            End = head.End,
        };
    }

    /// <summary>
    /// Writes what follows the kind byte, which the callers write because their flags differ. A
    /// kind with no case here adds no bytes, as ReadPayload expects of FocusLost.
    /// </summary>
    private static void WritePayload(ReplayByteWriter w, in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown or InputEventKind.KeyUp:
                w.Byte((byte)e.Key);
                break;
            case InputEventKind.PointerDown or InputEventKind.PointerMove or InputEventKind.PointerUp:
                w.Single(e.Position.X);
                w.Single(e.Position.Y);
                break;
            case InputEventKind.TouchDown or InputEventKind.TouchMove or InputEventKind.TouchUp:
                // A negative id is written as 0, since the field is unsigned.
                w.VarUInt((ulong)Math.Max(0, e.Id));
                w.Single(e.Position.X);
                w.Single(e.Position.Y);
                break;
            case InputEventKind.Text:
                w.VarUInt(e.Char);
                break;
            case InputEventKind.Wheel:
                w.Single(e.Position.X);
                w.Single(e.Position.Y);
                w.Single(e.Wheel);
                break;
        }
    }

    /// <summary>
    /// The reader is passed by ref so that what is taken here moves the caller's own position on.
    /// The flags in the kind byte are masked off here and applied by the caller through Arrived.
    /// </summary>
    private static InputEvent ReadPayload(ref ReplayByteReader rd, byte kindByte)
    {
        var kind = kindByte & KindBits;
        return (InputEventKind)kind switch
        {
            InputEventKind.KeyDown => InputEvent.KeyDown(KeyOf(rd.Byte())),
            InputEventKind.KeyUp => InputEvent.KeyUp(KeyOf(rd.Byte())),
            InputEventKind.PointerDown => InputEvent.PointerDown(Point(ref rd)),
            InputEventKind.PointerMove => InputEvent.PointerMove(Point(ref rd)),
            InputEventKind.PointerUp => InputEvent.PointerUp(Point(ref rd)),
            InputEventKind.TouchDown => InputEvent.TouchDown(rd.Count(1000, "finger"), Point(ref rd)),
            InputEventKind.TouchMove => InputEvent.TouchMove(rd.Count(1000, "finger"), Point(ref rd)),
            InputEventKind.TouchUp => InputEvent.TouchUp(rd.Count(1000, "finger"), Point(ref rd)),
            InputEventKind.Text => InputEvent.Text((char)rd.Count(char.MaxValue, "character")),
            InputEventKind.Wheel => InputEvent.Scroll(Point(ref rd), Coordinate(rd.Single())),
            InputEventKind.FocusLost => InputEvent.FocusLost(),
            _ => throw new ReplayFormatException(ReplayFormatException.Malformed, $"An event of kind {kind} is no event the game knows."),
        };
    }

    private static Vector2 Point(ref ReplayByteReader rd)
    {
        var x = Coordinate(rd.Single());
        return new Vector2(x, Coordinate(rd.Single()));
    }

    /// <summary>
    /// The finite test turns away NaN and the infinities. The limit itself is allowed on both
    /// sides, and the wheel's movement is held to it too.
    /// </summary>
    private static float Coordinate(float v) =>
        float.IsFinite(v) && Math.Abs(v) <= ReplayLimits.MaxCoordinate ? v
            : throw new ReplayFormatException(ReplayFormatException.Malformed, "A position in the replay is off any screen.");

    /// <summary>
    /// Key.Count is the first number refused, so it must fit in the one byte a key is written in.
    /// </summary>
    private static Key KeyOf(byte b) =>
        b < (byte)Key.Count ? (Key)b : throw new ReplayFormatException(ReplayFormatException.Malformed, $"Key {b} is no key the game knows.");

    /// <summary>
    /// In seconds, from 0 to 3600 with both ends allowed. It applies to lengths written out, the
    /// opening's included.
    /// </summary>
    private static float FrameLength(float v) =>
        float.IsFinite(v) && v >= 0 && v <= 3600 ? v : throw new ReplayFormatException(ReplayFormatException.Malformed, "A frame's length in the replay is out of range.");

    private static long Bounded(long v) =>
        Math.Abs(v) <= long.MaxValue / 4 ? v : throw new ReplayFormatException(ReplayFormatException.Malformed, "A wall clock reading in the replay is out of range.");

    /// <summary>The frame length a clock step of so many microseconds gives, as the engine's frames take it.</summary>
    public static float StepLength(long microseconds) => (float)(microseconds / 1_000_000.0);

    /// <summary>
    /// Folds the sign into the lowest bit so that small changes either way stay small numbers: 0,
    /// -1, 1, -2 become 0, 1, 2, 3.
    /// </summary>
    private static ulong Zig(long v) => (ulong)((v << 1) ^ (v >> 63));

    /// <summary>
    /// Undoes Zig: 5 halves to 2, and its odd bit flips every bit of that, giving -3.
    /// </summary>
    private static long Unzig(ulong u) => (long)(u >> 1) ^ -(long)(u & 1);
}
