using System;
using System.Diagnostics;
using System.IO;
using Xunit;

namespace Plinkora.Desktop.Tests;

/// <summary>The game's executable run as a player runs it: it refuses what it cannot follow, and plays headless.</summary>
public class CommandLineTests
{
    private static string Executable =>
        Path.Combine(AppContext.BaseDirectory.Replace(Path.Combine("tests", "Plinkora.Desktop.Tests"), Path.Combine("src", "Plinkora.Desktop")), "plinkora.dll");

    private static (int Code, string Error) Run(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(Executable);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        process.StandardOutput.ReadToEnd();
        var error = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000));
        return (process.ExitCode, error);
    }

    // Every refusal is read in CommandLineParseTests; these check that the executable itself exits with its code.
    [Theory]
    [InlineData("--games|3", "--games and --mistake-at only count with --headless --autoplay")]
    [InlineData("--autoplay|TimeScene", "--headless and --autoplay go together")]
    public void A_command_line_that_cannot_be_followed_is_refused_with_exit_code_2(string args, string message)
    {
        var (code, error) = Run(args.Split('|'));
        Assert.Equal(2, code);
        Assert.Contains(message, error);
        Assert.Contains("Usage:", error);
    }

    [Fact]
    public void A_headless_game_with_a_data_folder_still_runs()
    {
        var folder = Path.Combine(Path.GetTempPath(), "plinkora-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, error) = Run("--headless", "--autoplay", "TimeScene", "--games", "1", "--data-dir", folder);
            Assert.True(code == 0, error);
            Assert.True(File.Exists(Path.Combine(folder, "plinkora.db")));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
