using System;
using System.IO;

namespace Plinkora.Platform;

/// <summary>Reads 16-bit PCM WAV files.</summary>
public static class WavFile
{
    /// <summary>The clip in the file, or null with a log line naming the file when it is missing or not 16-bit PCM.</summary>
    public static SoundClip TryLoad(string path, string name)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return Read(stream, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"The sound {path} cannot be read: {e.Message}");
            return null;
        }
    }

    public static SoundClip Read(Stream stream, string name)
    {
        using var r = new BinaryReader(stream);
        if (new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException("not a RIFF file");
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE") throw new InvalidDataException("not a WAVE file");
        int channels = 0, rate = 0, bits = 0;
        while (stream.Position + 8 <= stream.Length)
        {
            var id = new string(r.ReadChars(4));
            var size = r.ReadInt32();
            if (size < 0 || stream.Position + size > stream.Length) throw new InvalidDataException("truncated chunk");
            if (id == "fmt ")
            {
                var format = r.ReadInt16();
                channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                bits = r.ReadInt16();
                if (format != 1 || bits != 16 || channels is < 1 or > 2) throw new InvalidDataException("only 16-bit PCM is read");
                stream.Seek(size - 16, SeekOrigin.Current);
            }
            else if (id == "data")
            {
                if (channels == 0) throw new InvalidDataException("data before format");
                var samples = new short[size / 2];
                var bytes = r.ReadBytes(samples.Length * 2);
                Buffer.BlockCopy(bytes, 0, samples, 0, bytes.Length);
                return new SoundClip(name, rate, channels, samples);
            }
            else
            {
                stream.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }
        throw new InvalidDataException("no data chunk");
    }
}
