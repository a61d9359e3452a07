using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using Xunit;

namespace Plinkora.Desktop.Tests;

/// <summary>
/// The real window host, run off screen (SDL's off-screen video, OpenAL's null device): MonoGame's renderer, the
/// text, the window's input and the OpenAL sound pools, frame after frame of a play scene.
/// </summary>
public class DesktopFrameTests
{
    [Fact]
    public async Task A_play_frame_of_the_window_host_waiting_for_its_first_tap_allocates_nothing_once_warm()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // tests/Plinkora.Tests/bin/CONFIGURATION/FRAMEWORK: the window host is built beside it in the same shape.
        var framework = dir.Name;
        var configuration = dir.Parent!.Name;
        var root = dir.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        var game = Path.Combine(root, "src", "Plinkora.Desktop", "bin", configuration, framework, "plinkora.dll");
        Assert.True(File.Exists(game), "the window host is not built at " + game);
        var data = Path.Combine(Path.GetTempPath(), "plinkora-frames-" + Guid.NewGuid().ToString("N"));
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { game, "--data-dir", data, "--screenshot", Path.Combine(data, "frame.png"), "--scene", "EndlessScene", "--frames", "500" })
                start.ArgumentList.Add(a);
            start.Environment["SDL_VIDEODRIVER"] = "offscreen";
            start.Environment["ALSOFT_DRIVERS"] = "null";
            start.Environment["PLINKORA_FRAME_REPORT"] = "120";
            start.Environment.Remove("ALSOFT_CONF");
            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            Assert.True(process.WaitForExit(120_000), "the window host did not finish");
            output += await error;
            Assert.True(process.ExitCode == 0, output);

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
}
