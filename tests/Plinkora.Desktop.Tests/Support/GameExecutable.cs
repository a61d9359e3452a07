/*
 * Finds the game's build that matches the running tests and starts it through the dotnet command
 * with no visible window. Path derives the location from the test's own output folder and fails
 * the test if nothing is built there; RunOffScreen passes it as the first argument, then waits for
 * the process and returns what it printed.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Threading.Tasks;
using Xunit;

namespace Plinkora.Desktop.Tests.Support;

/// <summary>The game's executable as these tests' build made it, run as another process.</summary>
internal static class GameExecutable
{
    /// <summary>src/Plinkora.Desktop/bin/CONFIGURATION/FRAMEWORK/plinkora.dll, beside this test project's own output.</summary>
    public static string Path
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar));
            var framework = dir.Name;
            var configuration = dir.Parent!.Name;
            // Five parents up from the framework folder: configuration, bin, the test project,
            // tests, then the repository root.
            var root = dir.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
            var game = System.IO.Path.Combine(root, "src", "Plinkora.Desktop", "bin", configuration, framework, "plinkora.dll");
            Assert.True(File.Exists(game), "the window host is not built at " + game);
            return game;
        }
    }

    /// <summary>The window host off screen (SDL's off-screen video) with the given environment; its exit code, output and errors.</summary>
    public static async Task<(int Code, string Output, string Error)> RunOffScreen(string[] args, params (string Name, string? Value)[] environment)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["SDL_VIDEODRIVER"] = "offscreen";
        start.Environment.Remove("ALSOFT_CONF");
        // Applied after the defaults above, so a caller can override them too; a null value
        // removes an inherited variable.
        foreach (var (name, value) in environment)
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        // Errors are drained in the background while output is read to its end, because a child
        // blocked on a full error pipe would never close its output.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "the window host did not finish");
        return (process.ExitCode, output, await error);
    }
}
