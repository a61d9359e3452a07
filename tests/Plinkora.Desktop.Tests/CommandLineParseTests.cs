using System;
using System.Collections.Generic;
using System.IO;
using Xunit;

namespace Plinkora.Desktop.Tests;

/// <summary>
/// Every form the command line takes, and every command line the game refuses: with its message, the usage text and
/// exit code 2, before a window, a sound device or a data folder is opened.
/// </summary>
public class CommandLineParseTests
{
    // What was asked for, told by the options that differ from a bare start; "|" splits the arguments.
    private static string Asked(CommandLine line)
    {
        var parts = new List<string>();
        if (line.ShowHelp) parts.Add("help");
        if (line.ShowVersion) parts.Add("version");
        if (line.ListScenes) parts.Add("list-scenes");
        if (line.ListSongs) parts.Add("list-songs");
        if (line.DataDir != null) parts.Add("data-dir=" + line.DataDir);
        if (line.ImportFile != null) parts.Add("import=" + line.ImportFile);
        if (line.Server != null) parts.Add("server=" + line.Server);
        if (line.Scene != "MainMenu") parts.Add("scene=" + line.Scene);
        if (line.Song != null) parts.Add("song=" + line.Song);
        if (line.ReplayFile != null) parts.Add("replay=" + line.ReplayFile);
        if (line.FullScreen.HasValue) parts.Add(line.FullScreen.Value ? "fullscreen" : "windowed");
        if (line.TakesScreenshot) parts.Add("screenshot=" + line.ScreenshotPath);
        if (line.ScreenshotFrames != CommandLine.DefaultScreenshotFrames) parts.Add("frames=" + line.ScreenshotFrames);
        if (line.Headless) parts.Add("headless");
        if (line.AutoplayScene != null) parts.Add("autoplay=" + line.AutoplayScene);
        if (line.Games != 1) parts.Add("games=" + line.Games);
        if (line.MistakeAt != 0) parts.Add("mistake-at=" + line.MistakeAt);
        return string.Join(" ", parts);
    }

    private static string[] Split(string args) => args.Length == 0 ? Array.Empty<string>() : args.Split('|');

    private static (int Code, string Output, string Error) RunGame(string args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (oldOutput, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            var code = Program.Main(Split(args));
            return (code, output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(oldOutput);
            Console.SetError(oldError);
        }
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("--help", "help")]
    [InlineData("-h", "help")]
    [InlineData("--version", "version")]
    [InlineData("--list-scenes", "list-scenes")]
    [InlineData("--list-songs", "list-songs")]
    [InlineData("--data-dir|/tmp/plinkora", "data-dir=/tmp/plinkora")]
    [InlineData("--data-dir|-folder", "data-dir=-folder")] // one dash is a value, two start an option
    [InlineData("--import|My Tune.mid", "import=My Tune.mid")]
    [InlineData("--server|http://127.0.0.1:5080", "server=http://127.0.0.1:5080")]
    [InlineData("--server|https://scores.plinkora.example/", "server=https://scores.plinkora.example/")]
    [InlineData("--scene|TimeScene", "scene=TimeScene")]
    [InlineData("--song|12|--scene|EndlessScene", "scene=EndlessScene song=12")]
    [InlineData("--headless|--autoplay|EndlessScene|--song|1", "song=1 headless autoplay=EndlessScene")]
    [InlineData("--replay|Time-12.34s-20270102-130512.plkr", "replay=Time-12.34s-20270102-130512.plkr")]
    [InlineData("--replay|/tmp/best run.plkr|--scene|Statistics|--fullscreen", "scene=Statistics replay=/tmp/best run.plkr fullscreen")]
    [InlineData("--windowed", "windowed")]
    [InlineData("--fullscreen", "fullscreen")]
    [InlineData("--fullscreen|--fullscreen", "fullscreen")]
    [InlineData("--screenshot|menu.png", "screenshot=menu.png")]
    [InlineData("--screenshot|time.png|--scene|TimeScene|--frames|5", "scene=TimeScene screenshot=time.png frames=5")]
    [InlineData("--frames|5|--screenshot|time.png", "screenshot=time.png frames=5")]
    [InlineData("--headless|--autoplay|TimeScene", "headless autoplay=TimeScene")]
    [InlineData("--headless|--autoplay|StepsScene|--games|3|--mistake-at|400", "headless autoplay=StepsScene games=3 mistake-at=400")]
    [InlineData("--autoplay|TimeScene|--data-dir|out|--headless", "data-dir=out headless autoplay=TimeScene")]
    public void Each_good_command_line_is_read_as_asked(string args, string asked)
    {
        var line = CommandLine.Parse(Split(args));

        Assert.Null(line.Error);
        Assert.Equal(asked, Asked(line));
    }

    [Theory]
    [InlineData("--data-dir|", "--data-dir needs a value, not an empty text.")]
    [InlineData("--data-dir| ", "--data-dir needs a value, not an empty text.")]
    [InlineData("--screenshot||--scene|MainMenu", "--screenshot needs a value, not an empty text.")]
    [InlineData("--data-dir", "--data-dir needs a value.")]
    [InlineData("--scene|--windowed", "--scene needs a value.")]
    [InlineData("--import", "--import needs a value.")]
    [InlineData("--song", "--song needs a value.")]
    [InlineData("--replay", "--replay needs a value.")]
    [InlineData("--replay|--windowed", "--replay needs a value.")]
    [InlineData("--headless|--autoplay|TimeScene|--replay|best.plkr", "--replay needs the window; a replay cannot be watched with --headless.")]
    [InlineData("--song|0", "--song needs a whole number above zero, not \"0\".")]
    [InlineData("--song|Swan Lake", "--song needs a whole number above zero, not \"Swan Lake\".")]
    [InlineData("--games|3", "--games and --mistake-at only count with --headless --autoplay.")]
    [InlineData("--mistake-at|4|--scene|TimeScene", "--games and --mistake-at only count with --headless --autoplay.")]
    [InlineData("--headless|--autoplay|TimeScene|--screenshot|x.png", "--screenshot needs the window; it cannot be taken with --headless.")]
    [InlineData("--autoplay|TimeScene", "--headless and --autoplay go together.")]
    [InlineData("--headless", "--headless and --autoplay go together.")]
    [InlineData("--windowed|--fullscreen", "--windowed and --fullscreen cannot both be given.")]
    [InlineData("--frames|10", "--frames only counts with --screenshot.")]
    [InlineData("--screenshot|x.png|--frames|0", "--frames needs a whole number above zero, not \"0\".")]
    [InlineData("--screenshot|x.png|--frames|+5", "--frames needs a whole number above zero, not \"+5\".")]
    [InlineData("--screenshot|x.png|--frames|ten", "--frames needs a whole number above zero, not \"ten\".")]
    [InlineData("--headless|--autoplay|TimeScene|--games|0", "--games needs a whole number above zero, not \"0\".")]
    [InlineData("--headless|--autoplay|TimeScene|--mistake-at|-1", "--mistake-at needs a whole number above zero, not \"-1\".")]
    [InlineData("--server|ftp://scores.plinkora.example",
                "--server needs an http or https address: \"ftp://scores.plinkora.example\" is not an http or https address without query or user name.")]
    [InlineData("--server|http://me@scores.plinkora.example/",
                "--server needs an http or https address: \"http://me@scores.plinkora.example/\" is not an http or https address without query or user name.")]
    [InlineData("--full-screen", "Unknown option \"--full-screen\".")]
    [InlineData("TimeScene", "Unknown option \"TimeScene\".")]
    public void A_command_line_that_cannot_be_followed_is_refused_with_its_reason_the_usage_and_exit_code_2(string args, string message)
    {
        Assert.Equal(message, CommandLine.Parse(Split(args)).Error);

        var (code, output, error) = RunGame(args);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Equal(message + Environment.NewLine + Environment.NewLine + CommandLine.Usage, error);
    }

    [Theory]
    [InlineData("--scene|Nowhere", "No scene is named \"Nowhere\". The scenes are: ")]
    [InlineData("--headless|--autoplay|MainMenu", "\"MainMenu\" is not a play scene. See --list-scenes.")]
    [InlineData("--headless|--autoplay|Nowhere", "\"Nowhere\" is not a play scene. See --list-scenes.")]
    public void A_scene_the_game_does_not_have_is_refused_with_exit_code_2(string args, string message)
    {
        Assert.Null(CommandLine.Parse(Split(args)).Error);

        var (code, _, error) = RunGame(args);
        Assert.Equal(2, code);
        Assert.StartsWith(message, error);
    }

    [Fact]
    public void Help_prints_the_usage_and_succeeds()
    {
        var (code, output, error) = RunGame("--help");
        Assert.Equal(0, code);
        Assert.Equal(CommandLine.Usage, output);
        Assert.Equal("", error);
    }
}
