using System.Collections.Generic;
using System.IO;

namespace Plinkora.Tests.Support;

/// <summary>
/// A MIDI file written byte by byte, for what no well-made file holds: any time division, deltas as long as the
/// format allows, a tune of quarter notes a given number of ticks apart.
/// </summary>
public sealed class RawMidi
{
    private readonly List<byte> _track = new();

    public RawMidi(int divisionHigh, int divisionLow)
    {
        DivisionHigh = divisionHigh;
        DivisionLow = divisionLow;
    }

    public int DivisionHigh { get; }
    public int DivisionLow { get; }

    /// <summary>Notes going up and down by a tone from middle C, each <paramref name="ticks"/> long, the first after <paramref name="delay"/>.</summary>
    public RawMidi Tune(int count, long ticks, long delay = 0)
    {
        for (var i = 0; i < count; i++)
        {
            var pitch = (byte)(60 + 2 * (i % 2));
            Delta(i == 0 ? delay : 0);
            _track.AddRange(new byte[] { 0x90, pitch, 80 });
            Delta(ticks);
            _track.AddRange(new byte[] { 0x90, pitch, 0 });
        }
        return this;
    }

    /// <summary>Notes of one pitch that no event closes, then as many note-offs of another pitch.</summary>
    public RawMidi Unclosed(int count)
    {
        for (var i = 0; i < count; i++) _track.AddRange(new byte[] { 0, 0x90, 60, 80 });
        for (var i = 0; i < count; i++) _track.AddRange(new byte[] { 0, 0x80, 61, 0 });
        return this;
    }

    public byte[] Bytes()
    {
        var file = new List<byte> { (byte)'M', (byte)'T', (byte)'h', (byte)'d', 0, 0, 0, 6, 0, 0, 0, 1, (byte)DivisionHigh, (byte)DivisionLow };
        var track = new List<byte>(_track) { 0, 0xff, 0x2f, 0 };
        file.AddRange(new byte[] { (byte)'M', (byte)'T', (byte)'r', (byte)'k' });
        file.AddRange(new[] { (byte)(track.Count >> 24), (byte)(track.Count >> 16), (byte)(track.Count >> 8), (byte)track.Count });
        file.AddRange(track);
        return file.ToArray();
    }

    public string Write(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Bytes());
        return path;
    }

    /// <summary>A variable-length delta; the longest the format holds is 0x0FFFFFFF.</summary>
    private void Delta(long ticks)
    {
        var groups = new Stack<byte>();
        groups.Push((byte)(ticks & 0x7f));
        for (ticks >>= 7; ticks > 0; ticks >>= 7) groups.Push((byte)(0x80 | (ticks & 0x7f)));
        _track.AddRange(groups);
    }
}
