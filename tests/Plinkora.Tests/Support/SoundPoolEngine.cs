using System;
using System.Collections.Generic;
using System.IO;
using Plinkora.Platform.Audio;
using Plinkora.Platform.Core;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Logging;

namespace Plinkora.Tests.Support;

/// <summary>
/// An engine whose packaged files are a temporary folder of sounds written by the test, inside its data folder,
/// and a way to pull the sound pools' mix by hand.
/// </summary>
public sealed class SoundPoolEngine : IDisposable
{
    private readonly string _folder;

    public Engine Engine { get; }
    public string Assets { get; }
    public SoundPoolMixer Mixer => Engine.SoundPools;

    public SoundPoolEngine()
    {
        _folder = Path.Combine(Path.GetTempPath(), "plinkora-pool-" + Guid.NewGuid().ToString("N"));
        Assets = Path.Combine(_folder, "assets");
        Directory.CreateDirectory(Assets);
        Engine = new Engine(new EngineOptions { DataFolder = _folder, AssetsFolder = Assets, Logger = new Logger(_folder, false) });
    }

    /// <summary>Writes a 16-bit PCM WAV file at a path under the assets folder.</summary>
    public void Write(string packagedPath, short[] samples, int channels = 1, int sampleRate = 44100) =>
        WriteWav(Path.Combine(Assets, packagedPath), samples, channels, sampleRate);

    /// <summary>Writes a 16-bit PCM WAV file at a path, making its folder.</summary>
    public static void WriteWav(string path, short[] samples, int channels = 1, int sampleRate = 44100)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path));
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        w.Write(36 + samples.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (var s in samples) w.Write(s);
    }

    public static short[] Constant(int frames, short value)
    {
        var samples = new short[frames];
        Array.Fill(samples, value);
        return samples;
    }

    /// <summary>The next frames of the mix, interleaved left and right.</summary>
    public short[] Pull(int frames)
    {
        var buffer = new short[frames * 2];
        Mixer.Fill(buffer);
        return buffer;
    }

    public IReadOnlyCollection<string> LogLines => Engine.Logger.RecentLines;

    public void Dispose()
    {
        Engine.Preferences.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
