using System;
using System.Buffers;
using System.Buffers.Binary;
using System.IO;
using Plinkora.Platform.Logging;

namespace Plinkora.Platform.Audio;

/// <summary>
/// Reads 16-bit PCM WAV files, checking everything before a clip reaches the audio device: the chunk layout,
/// the format, one or two channels and a sample rate of 8 to 48 kHz, which every audio output can play.
/// </summary>
public static class WavFile
{
    public const int MinSampleRate = 8000;
    public const int MaxSampleRate = 48000;

    /// <summary>
    /// The clip in the file, or null with a log line naming the file when it is missing or unusable. Its samples are
    /// read in place from the mapped file where the machine reads them as they are stored, else copied.
    /// </summary>
    public static SoundClip? TryLoad(string path, string name)
    {
        SoundClip? clip;
        string? fault;
        try
        {
            var length = new FileInfo(path).Length;
            clip = BitConverter.IsLittleEndian && length is > 0 and < int.MaxValue
                ? TryMap(path, length, name, out fault)
                : TryRead(File.ReadAllBytes(path), name, out fault);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The sound {path} cannot be read: {e.Message}");
            return null;
        }
        if (clip == null) Log.Error($"The sound {path} cannot be played: {fault}. It stays silent; restore the file to hear it.");
        return clip;
    }

    // The header is read from a copy, which also brings the file into the system's cache: the mapping itself is
    // touched first when the sound plays, so a key never sounded is never in the game's memory.
    private static SoundClip? TryMap(string path, long length, string name, out string? fault)
    {
        var copy = ArrayPool<byte>.Shared.Rent((int)length);
        try
        {
            var bytes = copy.AsSpan(0, ReadAll(path, copy.AsSpan(0, (int)length)));
            if (!TryLocate(bytes, out var format, out fault)) return null;
            var samples = MappedSamples.Map(path, format.DataOffset, format.Samples);
            return new SoundClip(name, format.Rate, format.Channels, samples);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(copy);
        }
    }

    private static int ReadAll(string path, Span<byte> into)
    {
        using var handle = File.OpenHandle(path);
        var at = 0;
        int read;
        while (at < into.Length && (read = RandomAccess.Read(handle, into[at..], at)) > 0) at += read;
        return at;
    }

    /// <summary>Reads a whole stream; throws <see cref="InvalidDataException"/> with the reason when it is unusable.</summary>
    public static SoundClip Read(Stream stream, string name)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return TryRead(copy.ToArray(), name, out var fault) ?? throw new InvalidDataException(fault);
    }

    /// <summary>The clip in the bytes, copied out of them, or null with the reason; never throws, whatever the bytes are.</summary>
    public static SoundClip? TryRead(ReadOnlySpan<byte> file, string name, out string? fault)
    {
        if (!TryLocate(file, out var format, out fault)) return null;
        var data = file[format.DataOffset..];
        var samples = new short[format.Samples];
        for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
        return new SoundClip(name, format.Rate, format.Channels, samples);
    }

    private readonly record struct Format(int Rate, int Channels, int DataOffset, int Samples);

    // Where the samples lie and how they are laid out, checked; false with the reason, whatever the bytes are.
    private static bool TryLocate(ReadOnlySpan<byte> file, out Format format, out string? fault)
    {
        format = default;
        fault = null;
        if (file.Length < 12 || !Is(file, 0, "RIFF")) return Fail(out fault, "not a RIFF file");
        if (!Is(file, 8, "WAVE")) return Fail(out fault, "not a WAVE file");
        int channels = 0, rate = 0;
        var at = 12;
        while (at <= file.Length - 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            var body = at + 8;
            if (size > (uint)(file.Length - body)) return Fail(out fault, "a chunk runs past the end of the file");
            var chunk = file.Slice(body, (int)size);
            if (Is(file, at, "fmt "))
            {
                if (chunk.Length < 16) return Fail(out fault, "its format chunk is too short");
                var kind = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                if (kind != 1 || bits != 16) return Fail(out fault, "only 16-bit PCM is read");
                if (channels is < 1 or > 2) return Fail(out fault, $"it has {channels} channels, not one or two");
                if (rate is < MinSampleRate or > MaxSampleRate) return Fail(out fault, $"its sample rate {rate} Hz is outside {MinSampleRate / 1000} to {MaxSampleRate / 1000} kHz");
            }
            else if (Is(file, at, "data"))
            {
                if (channels == 0) return Fail(out fault, "its data comes before its format");
                // Whole sample frames only: a cut-off last frame is dropped.
                var frames = chunk.Length / (2 * channels);
                if (frames == 0) return Fail(out fault, "it holds no samples");
                format = new Format(rate, channels, body, frames * channels);
                return true;
            }
            at = body + (int)size + (int)(size & 1);
        }
        return Fail(out fault, "it has no data chunk");
    }

    private static bool Is(ReadOnlySpan<byte> file, int at, string id) =>
        file[at] == id[0] && file[at + 1] == id[1] && file[at + 2] == id[2] && file[at + 3] == id[3];

    private static bool Fail(out string? fault, string why)
    {
        fault = why;
        return false;
    }
}
