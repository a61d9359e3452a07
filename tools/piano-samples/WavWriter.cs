using System;
using System.IO;

namespace Plinkora.Tools.Piano;

/// <summary>Writes mono 16-bit PCM WAV files.</summary>
public static class WavWriter
{
    /// <summary>Writes samples in -1..1 scaled by <paramref name="gain"/>; throws rather than clip.</summary>
    public static void WriteMono(string path, float[] samples, double gain, int sampleRate)
    {
        var pcm = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            var value = Math.Round(samples[i] * gain * short.MaxValue);
            if (value > short.MaxValue || value < -short.MaxValue) throw new InvalidOperationException($"{path} would clip at sample {i}");
            var s = (short)value;
            pcm[2 * i] = (byte)s;
            pcm[2 * i + 1] = (byte)(s >> 8);
        }
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        w.Write(36 + pcm.Length);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(pcm.Length);
        w.Write(pcm);
    }
}
