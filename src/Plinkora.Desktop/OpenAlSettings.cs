using System;
using System.Globalization;
using System.IO;
using Plinkora.Platform.Audio;

namespace Plinkora.Desktop;

/// <summary>
/// Asks OpenAL for short mixing periods before it opens the sound device: its own default of three 20 ms
/// periods would hold every note some 60 ms. The settings go in a file in the data folder that ALSOFT_CONF
/// points at for this process, unless the player has pointed ALSOFT_CONF somewhere already.
/// </summary>
internal static class OpenAlSettings
{
    private const string Variable = "ALSOFT_CONF";
    private const string FileName = "alsoft.conf";

    /// <summary>Writes the settings and points OpenAL at them; what was chosen, to log once the device is open.</summary>
    public static string Apply(string? dataFolder)
    {
        var own = Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrEmpty(own)) return $"OpenAL reads the player's settings in {own} ({Variable}); its periods are left as set there.";
        if (dataFolder == null) return "OpenAL keeps its own periods: there is no data folder to write its settings in.";
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            File.WriteAllText(path, Contents);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"OpenAL keeps its own periods: {path} cannot be written ({e.Message}).";
        }
        NativeEnvironment.Set(Variable, path);
        var frames = SoundOutputTiming.DevicePeriodFrames * SoundOutputTiming.DevicePeriods;
        return string.Create(CultureInfo.InvariantCulture,
            $"OpenAL mixes {SoundOutputTiming.DevicePeriods} periods of {SoundOutputTiming.DevicePeriodFrames} frames at {SoundOutputTiming.SampleRate} Hz, " +
            $"{SoundOutputTiming.Milliseconds(frames):0.0} ms of device buffer ({path}).");
    }

    // The game's clips and its pools' mix are all at this rate, so OpenAL need not resample them. MonoGame takes
    // as many sources as OpenAL offers by default; the sound pools' stream needs one more.
    private static string Contents => string.Create(CultureInfo.InvariantCulture,
        $"# Written by Plinkora at each start, for its own process only.\n" +
        $"[general]\n" +
        $"frequency = {SoundOutputTiming.SampleRate}\n" +
        $"period_size = {SoundOutputTiming.DevicePeriodFrames}\n" +
        $"periods = {SoundOutputTiming.DevicePeriods}\n" +
        $"sources = 512\n");
}
