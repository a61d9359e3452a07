/*
 * Turns numbers into the compact bytes of a replay and back. The writer appends to a buffer that
 * grows, and the reader walks a span with one position that moves forward only. The format carries
 * no tags or types, so values must be read in the order and with the methods they were written
 * with. Each read checks the remaining length first and throws a ReplayFormatException when too
 * little is left.
 */
using System;
using System.Buffers;
using System.Buffers.Binary;

namespace Plinkora.Replays;

/// <summary>Little-endian numbers and variable-length integers, written to a growing buffer.</summary>
internal sealed class ReplayByteWriter
{
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);

    public int Length => _buffer.WrittenCount;

    /// <summary>
    /// A view of the buffer, not a copy: take it after the last write, since growing replaces the
    /// array behind it.
    /// </summary>
    public ReadOnlySpan<byte> Written => _buffer.WrittenSpan;

    public void Byte(byte b)
    {
        _buffer.GetSpan(1)[0] = b;
        _buffer.Advance(1);
    }

    public void Bytes(ReadOnlySpan<byte> bytes) => _buffer.Write(bytes);

    public void VarUInt(ulong v)
    {
        // Seven bits a byte, lowest first, with the top bit set while more follow: 300 gives 0xAC,
        // then 0x02.
        while (v >= 0x80)
        {
            Byte((byte)(v | 0x80));
            v >>= 7;
        }
        Byte((byte)v);
    }

    /// <summary>
    /// Zigzag keeps small negatives short by moving the sign to the lowest bit: 0, -1, 1, -2 become
    /// 0, 1, 2, 3.
    /// </summary>
    public void VarInt(long v) => VarUInt((ulong)((v << 1) ^ (v >> 63)));

    public void Int32(int v)
    {
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.GetSpan(4), v);
        _buffer.Advance(4);
    }

    public void Single(float v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(_buffer.GetSpan(4), v);
        _buffer.Advance(4);
    }
}

/// <summary>Reads what <see cref="ReplayByteWriter"/> writes; running past the end is a truncated replay.</summary>
internal ref struct ReplayByteReader
{
    private readonly ReadOnlySpan<byte> _bytes;
    private int _at;

    public ReplayByteReader(ReadOnlySpan<byte> bytes)
    {
        _bytes = bytes;
        _at = 0;
    }

    public bool AtEnd => _at == _bytes.Length;

    public int Position => _at;

    public byte Byte()
    {
        if (_at >= _bytes.Length) throw Truncated();
        return _bytes[_at++];
    }

    public ReadOnlySpan<byte> Bytes(int count)
    {
        // Subtracting from the length, rather than adding count to the position, cannot overflow
        // on a huge count.
        if (count < 0 || _bytes.Length - _at < count) throw Truncated();
        var span = _bytes.Slice(_at, count);
        _at += count;
        return span;
    }

    public ulong VarUInt()
    {
        ulong v = 0;
        // Shifts run from 0 to 63, so a tenth byte that still has its top bit set ends in the
        // exception.
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = Byte();
            v |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
        throw new ReplayFormatException(ReplayFormatException.Malformed, "A number in the replay runs past 64 bits.");
    }

    public long VarInt()
    {
        var u = VarUInt();
        // Undoes the zigzag: 3 gives 1 ^ -1 = -2.
        return (long)(u >> 1) ^ -(long)(u & 1);
    }

    /// <summary>A count or index from 0 to <paramref name="max"/>.</summary>
    public int Count(int max, string what)
    {
        var v = VarUInt();
        // Compared while still 64 bits wide, so a huge value is refused before the cast could wrap
        // it into range.
        if (v > (ulong)max) throw new ReplayFormatException(ReplayFormatException.Malformed, $"The replay's {what} is {v}, more than {max}.");
        return (int)v;
    }

    public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Bytes(4));

    public float Single() => BinaryPrimitives.ReadSingleLittleEndian(Bytes(4));

    private static ReplayFormatException Truncated() => new(ReplayFormatException.Truncated, "The replay ends before its last frame.");
}
