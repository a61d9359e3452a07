using System.IO;
using NVorbis;

namespace Plinkora.Tools.Piano;

/// <summary>Decodes an Ogg Vorbis file to one channel, averaging the channels of a stereo file.</summary>
public static class OggSound
{
    public static float[] ReadMono(string path, out int sampleRate)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"{path} is missing", path);
        using var reader = new VorbisReader(path);
        sampleRate = reader.SampleRate;
        var channels = reader.Channels;
        var frames = (int)reader.TotalSamples;
        var interleaved = new float[frames * channels];
        var read = 0;
        int got;
        while (read < interleaved.Length && (got = reader.ReadSamples(interleaved, read, interleaved.Length - read)) > 0) read += got;
        var mono = new float[read / channels];
        for (var i = 0; i < mono.Length; i++)
        {
            var sum = 0f;
            for (var c = 0; c < channels; c++) sum += interleaved[i * channels + c];
            mono[i] = sum / channels;
        }
        return mono;
    }
}
