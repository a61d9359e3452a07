namespace Plinkora.Platform;

/// <summary>A sound in memory: 16-bit samples, interleaved when there are two channels.</summary>
public sealed class SoundClip
{
    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public short[] Samples { get; }

    public SoundClip(string name, int sampleRate, int channels, short[] samples)
    {
        Name = name; SampleRate = sampleRate; Channels = channels; Samples = samples;
    }

    public double DurationSeconds => (double)Samples.Length / Channels / SampleRate;

    /// <summary>Host-side data (a sound effect made from the samples), kept with the clip so it is made once.</summary>
    public object? HostData { get; set; }

    public override string ToString() => Name;
}
