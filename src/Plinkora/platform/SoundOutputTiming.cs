namespace Plinkora.Platform;

/// <summary>
/// The sizes of the sound pools' output as the desktop host sets it up, kept in the core so the benchmark
/// reports the figures the game really uses. A frame is one stereo sample pair at <see cref="SampleRate"/>.
/// </summary>
public static class SoundOutputTiming
{
    public const int SampleRate = 44100;

    /// <summary>Frames in each buffer a host pulls from the pools.</summary>
    public const int BufferFrames = 128;

    /// <summary>
    /// Buffers kept queued after each frame. The host can feed only once a frame, so the queue must outlast one
    /// (1/60 s) with some room; a note started in a frame waits behind what is left of it, not behind all of it.
    /// </summary>
    public const int QueuedBuffers = 8;

    /// <summary>The longest the queue grows to when frames come too unevenly to keep it from running dry.</summary>
    public const int MaxQueuedBuffers = 16;

    /// <summary>OpenAL's mixing period, and how many periods its device buffer holds.</summary>
    public const int DevicePeriodFrames = 128;
    public const int DevicePeriods = 3;

    public static double Milliseconds(int frames) => frames * 1000.0 / SampleRate;
}
