using System;

namespace Plinkora.Platform.Audio;

/// <summary>
/// What a host pulls from the game's sound pools: one stereo stream, left then right sample of each frame,
/// mixed on demand. A host with no sound device pulls nothing and the pools simply wait.
/// </summary>
public interface ISoundPoolOutput
{
    int SampleRate { get; }

    /// <summary>Mixes the next frames into the span, an even number of 16-bit samples.</summary>
    void Fill(Span<short> interleaved);

    /// <summary>Mixes the next frames into the span, an even number of samples between -1 and 1.</summary>
    void Fill(Span<float> interleaved);
}
