namespace Plinkora.Platform.Audio;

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
    /// OpenAL's mixing period, and how many periods its device buffer holds. The desktop mixes the pools inside
    /// OpenAL's mixer, so these alone stand between a note and the sound server. Periods of 64 frames (1.5 ms) left
    /// PulseAudio short of samples two or three times a second, each a gap in the sound; 128 leave it short a few
    /// times a minute at most, under the load of a software-rendered window.
    /// </summary>
    public const int DevicePeriodFrames = 128;
    public const int DevicePeriods = 3;

    public static double Milliseconds(int frames) => frames * 1000.0 / SampleRate;
}
