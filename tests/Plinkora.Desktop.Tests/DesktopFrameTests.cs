using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using Xunit;

namespace Plinkora.Desktop.Tests;

/// <summary>
/// The real window host, run off screen (SDL's off-screen video, OpenAL's null device or no device): MonoGame's renderer, the
/// text, the window's input and the OpenAL sound pools, frame after frame of a play scene.
/// </summary>
public class DesktopFrameTests
{
    [Fact]
    public async Task A_play_frame_of_the_window_host_waiting_for_its_first_tap_allocates_nothing_once_warm()
    {
        var data = Path.Combine(Path.GetTempPath(), "plinkora-frames-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, error) = await GameExecutable.RunOffScreen(
                new[] { "--data-dir", data, "--screenshot", Path.Combine(data, "frame.png"), "--scene", "EndlessScene", "--frames", "500" },
                ("ALSOFT_DRIVERS", "null"), ("PLINKORA_FRAME_REPORT", "120"));
            output += error;
            Assert.True(code == 0, output);

            var allocated = new List<double>();
            foreach (Match m in Regex.Matches(output, @"frame report \| EndlessScene: .*?; ([0-9.]+) bytes allocated per frame"))
                allocated.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            Assert.True(allocated.Count >= 3, output);
            // The first frames load fonts, textures and code; every report after them must be clean.
            Assert.All(allocated.GetRange(1, allocated.Count - 1), bytes => Assert.Equal(0, bytes));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public async Task Without_a_sound_device_the_window_host_says_so_in_one_line_of_its_own_and_alsa_says_nothing()
    {
        var data = Path.Combine(Path.GetTempPath(), "plinkora-frames-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            // OpenAL on ALSA alone, and an ALSA that knows no device at all: what a machine without a sound card meets.
            var noDevices = Path.Combine(data, "no-devices.conf");
            File.WriteAllText(noDevices, "");
            var (code, output, error) = await GameExecutable.RunOffScreen(
                new[] { "--data-dir", data, "--screenshot", Path.Combine(data, "menu.png"), "--frames", "5" },
                ("ALSOFT_DRIVERS", "alsa"), ("ALSA_CONFIG_PATH", noDevices));
            Assert.True(code == 0, output + error);
            Assert.Contains("No audio device; the game runs silently", error, StringComparison.Ordinal);
            Assert.DoesNotContain("ALSA lib", error, StringComparison.Ordinal);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
