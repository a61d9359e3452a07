using System;
using System.Buffers.Binary;
using System.IO;

namespace Plinkora.Platform;

/// <summary>
/// Reads 16-bit PCM WAV files, checking everything before a clip reaches the audio device: the chunk layout,
/// the format, one or two channels and a sample rate of 8 to 48 kHz, which every audio output can play.
/// </summary>
public static class WavFile
{
    public const int MinSampleRate = 8000;
    public const int MaxSampleRate = 48000;

    /// <summary>The clip in the file, or null with a log line naming the file when it is missing or unusable.</summary>
    public static SoundClip? TryLoad(string path, string name)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The sound {path} cannot be read: {e.Message}");
            return null;
        }
        var clip = TryRead(bytes, name, out var fault);
        if (clip == null) Log.Error($"The sound {path} cannot be played: {fault}. It stays silent; restore the file to hear it.");
        return clip;
    }

    /// <summary>Reads a whole stream; throws <see cref="InvalidDataException"/> with the reason when it is unusable.</summary>
    public static SoundClip Read(Stream stream, string name)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return TryRead(copy.ToArray(), name, out var fault) ?? throw new InvalidDataException(fault);
    }

    /// <summary>The clip in the bytes, or null with the reason; never throws, whatever the bytes are.</summary>
    public static SoundClip? TryRead(ReadOnlySpan<byte> file, string name, out string? fault)
    {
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
                var format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                if (format != 1 || bits != 16) return Fail(out fault, "only 16-bit PCM is read");
                if (channels is < 1 or > 2) return Fail(out fault, $"it has {channels} channels, not one or two");
                if (rate is < MinSampleRate or > MaxSampleRate) return Fail(out fault, $"its sample rate {rate} Hz is outside {MinSampleRate / 1000} to {MaxSampleRate / 1000} kHz");
            }
            else if (Is(file, at, "data"))
            {
                if (channels == 0) return Fail(out fault, "its data comes before its format");
                // Whole sample frames only: a cut-off last frame is dropped.
                var frames = chunk.Length / (2 * channels);
                if (frames == 0) return Fail(out fault, "it holds no samples");
                var samples = new short[frames * channels];
                for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(chunk[(i * 2)..]);
                return new SoundClip(name, rate, channels, samples);
            }
            at = body + (int)size + (int)(size & 1);
        }
        return Fail(out fault, "it has no data chunk");
    }

    private static bool Is(ReadOnlySpan<byte> file, int at, string id) =>
        file[at] == id[0] && file[at + 1] == id[1] && file[at + 2] == id[2] && file[at + 3] == id[3];

    private static SoundClip? Fail(out string? fault, string why)
    {
        fault = why;
        return null;
    }
}
