using System;

namespace Plinkora.Platform.Audio;

/// <summary>
/// A sound: 16-bit samples, interleaved when there are two channels, held in memory or read straight from its
/// file (see <see cref="MappedSamples"/>).
/// </summary>
public sealed class SoundClip
{
    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public ReadOnlyMemory<short> Samples { get; }

    public SoundClip(string name, int sampleRate, int channels, ReadOnlyMemory<short> samples)
    {
        Name = name; SampleRate = sampleRate; Channels = channels; Samples = samples;
    }

    public double DurationSeconds => (double)Samples.Length / Channels / SampleRate;

    /// <summary>Host-side data (a sound effect made from the samples), kept with the clip so it is made once.</summary>
    public object? HostData { get; set; }

    public override string ToString() => Name;
}
