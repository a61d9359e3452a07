using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using Plinkora.Model;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Hosting;
using Plinkora.SceneBuilders;
using Xunit;

namespace Plinkora.Desktop.Tests;

/// <summary>The game's executable run as a player runs it: it refuses what it cannot follow, and plays headless.</summary>
public class CommandLineTests
{
    private static string Executable =>
        Path.Combine(AppContext.BaseDirectory.Replace(Path.Combine("tests", "Plinkora.Desktop.Tests"), Path.Combine("src", "Plinkora.Desktop")), "plinkora.dll");

    private static (int Code, string Error) Run(params string[] args)
    {
        var (code, _, error) = RunWithOutput(args);
        return (code, error);
    }

    private static (int Code, string Output, string Error) RunWithOutput(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(Executable);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000));
        return (process.ExitCode, output, error.Result);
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
    public void The_version_option_prints_the_version_the_build_sets_and_nothing_else()
    {
        var (code, output, error) = RunWithOutput("--version");
        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.Equal("Plinkora " + Plinkora.Tests.Support.ProjectVersion.Value + Environment.NewLine, output);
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

    [Theory]
    [InlineData(FakeScoreServer.Token, 2, "score server: 2 of 2 results sent were posted.")]
    [InlineData("a token the server forgot", 0, "score server: 0 of ")]
    [InlineData(null, 0, "No player is signed in to the score server in this data folder, so results stay on this computer")]
    public void A_headless_game_with_a_server_posts_its_results_as_the_window_would(string? token, int posted, string says)
    {
        var folder = Path.Combine(Path.GetTempPath(), "plinkora-cli-" + Guid.NewGuid().ToString("N"));
        using var server = new FakeScoreServer();
        try
        {
            // The tester signed in to the server once, in the window, with this data folder.
            if (token != null)
            {
                using (var window = new HeadlessHost(GameScenes.Register, folder))
                {
                    window.Engine.Preferences.SetString(HttpGameServices.TokenKey, token);
                    window.Engine.Preferences.SetString(HttpGameServices.NameKey, FakeScoreServer.PlayerName);
                    window.Engine.Preferences.Save();
                }
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            }

            var (code, output, error) = RunWithOutput("--headless", "--autoplay", "StepsScene", "--games", "2", "--mistake-at", "50",
                                                      "--data-dir", folder, "--server", server.Url);
            Assert.True(code == 0, error);
            Assert.Contains("game 2: Steps: 49", output, StringComparison.Ordinal);
            Assert.True(output.Contains(says, StringComparison.Ordinal), output);
            Assert.Equal(Enumerable.Repeat((LeaderboardIds.Of(LeaderboardIds.Steps30Seconds), 49L), posted), server.Reports.ToArray());
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
