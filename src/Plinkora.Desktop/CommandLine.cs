using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Plinkora.Desktop;

/// <summary>What the game was asked to do on its command line.</summary>
internal sealed class CommandLine
{
    public const int DefaultScreenshotFrames = 30;

    public const string Usage =
        "Usage: plinkora [options]\n" +
        "\n" +
        "Options:\n" +
        "  --help               Show this text and exit.\n" +
        "  --version            Show the game's version and exit.\n" +
        "  --list-scenes        List the scenes (play scenes with their mode) and exit.\n" +
        "  --list-songs         List the songs: id, title, transposition and steps, tab-separated; then exit.\n" +
        "  --data-dir DIR       Keep settings, scores and the log in DIR.\n" +
        "  --import FILE        Add the MIDI file FILE to \"My songs\" (the songs folder of the data folder); then exit.\n" +
        "  --server URL         Share scores through the game-services server at URL (http or https);\n" +
        "                       also with --headless --autoplay, for the player signed in in the data folder.\n" +
        "  --scene NAME         Start in the scene NAME (default: MainMenu).\n" +
        "  --song ID            Open each play scene on the song ID (see --list-songs), the others after it.\n" +
        "  --replay FILE        Watch the replay FILE (a .plkr file, such as one exported from the game);\n" +
        "                       a copy is kept in the data folder's replays/imported. Back leaves for the start scene.\n" +
        "  --windowed           Play in a window; remembered for later runs.\n" +
        "  --fullscreen         Play full screen; remembered for later runs. F11 switches while playing.\n" +
        "  --screenshot FILE    Run some frames, save the canvas as a PNG to FILE and exit.\n" +
        "  --frames N           Frames to run before the screenshot (default: 30).\n" +
        "  --headless --autoplay SCENE --games N [--mistake-at K]\n" +
        "                       With no window, a scripted player plays N games of SCENE and prints each\n" +
        "                       result; with --mistake-at, its K-th tap of each game goes to a light tile.\n";

    public bool ShowHelp { get; private set; }
    public bool ShowVersion { get; private set; }
    public bool ListScenes { get; private set; }
    public bool ListSongs { get; private set; }
    public string? DataDir { get; private set; }
    public string? ImportFile { get; private set; }
    /// <summary>The game-services server; null to use the one configured in the assets, if any.</summary>
    public string? Server { get; private set; }
    public string Scene { get; private set; } = SceneNames.MainMenu;
    /// <summary>The song each play scene opens on; null for the usual draw.</summary>
    public int? Song { get; private set; }
    /// <summary>The replay file to watch from the start; null for none.</summary>
    public string? ReplayFile { get; private set; }
    /// <summary>True or false when the player chose on the command line; null to keep the remembered choice.</summary>
    public bool? FullScreen { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int ScreenshotFrames { get; private set; } = DefaultScreenshotFrames;
    public bool Headless { get; private set; }
    public string? AutoplayScene { get; private set; }
    public int Games { get; private set; } = 1;
    public int MistakeAt { get; private set; }
    /// <summary>Why the arguments were refused, or null when they are fine.</summary>
    public string? Error { get; private set; }

    [MemberNotNullWhen(true, nameof(ScreenshotPath))]
    public bool TakesScreenshot => ScreenshotPath != null;

    public static CommandLine Parse(string[] args)
    {
        var result = new CommandLine();
        var framesGiven = false;
        var gamesGiven = false;
        for (var i = 0; i < args.Length && result.Error == null; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--help":
                case "-h":
                    result.ShowHelp = true;
                    break;
                case "--version":
                    result.ShowVersion = true;
                    break;
                case "--list-scenes":
                    result.ListScenes = true;
                    break;
                case "--list-songs":
                    result.ListSongs = true;
                    break;
                case "--windowed":
                case "--fullscreen":
                    var fullScreen = arg == "--fullscreen";
                    if (result.FullScreen.HasValue && result.FullScreen.Value != fullScreen)
                        result.Error = "--windowed and --fullscreen cannot both be given.";
                    result.FullScreen = fullScreen;
                    break;
                case "--data-dir":
                    result.DataDir = result.ValueOf(args, ref i);
                    break;
                case "--import":
                    result.ImportFile = result.ValueOf(args, ref i);
                    break;
                case "--server":
                    result.Server = result.ValueOf(args, ref i);
                    if (result.Server != null && Platform.GameServices.ServerAddress.Parse(result.Server, out var fault) == null)
                        result.Error = $"--server needs an http or https address: {fault ?? "none was given"}.";
                    break;
                case "--scene":
                    result.Scene = result.ValueOf(args, ref i) ?? result.Scene;
                    break;
                case "--song":
                    var song = result.CountOf(args, ref i);
                    if (song > 0) result.Song = song;
                    break;
                case "--replay":
                    result.ReplayFile = result.ValueOf(args, ref i);
                    break;
                case "--screenshot":
                    result.ScreenshotPath = result.ValueOf(args, ref i);
                    break;
                case "--frames":
                    var text = result.ValueOf(args, ref i);
                    framesGiven = true;
                    if (text == null) break;
                    if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0)
                        result.ScreenshotFrames = frames;
                    else
                        result.Error = $"--frames needs a whole number above zero, not \"{text}\".";
                    break;
                case "--headless":
                    result.Headless = true;
                    break;
                case "--autoplay":
                    result.AutoplayScene = result.ValueOf(args, ref i);
                    break;
                case "--games":
                    gamesGiven = true;
                    result.Games = result.CountOf(args, ref i);
                    break;
                case "--mistake-at":
                    gamesGiven = true;
                    result.MistakeAt = result.CountOf(args, ref i);
                    break;
                default:
                    result.Error = $"Unknown option \"{arg}\".";
                    break;
            }
        }
        if (result.Error == null && framesGiven && !result.TakesScreenshot)
            result.Error = "--frames only counts with --screenshot.";
        if (result.Error == null && result.Headless != (result.AutoplayScene != null))
            result.Error = "--headless and --autoplay go together.";
        if (result.Error == null && gamesGiven && !result.Headless)
            result.Error = "--games and --mistake-at only count with --headless --autoplay.";
        if (result.Error == null && result.Headless && result.TakesScreenshot)
            result.Error = "--screenshot needs the window; it cannot be taken with --headless.";
        if (result.Error == null && result.Headless && result.ReplayFile != null)
            result.Error = "--replay needs the window; a replay cannot be watched with --headless.";
        return result;
    }

    private int CountOf(string[] args, ref int i)
    {
        var option = args[i];
        var text = ValueOf(args, ref i);
        if (text == null) return 0;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) return n;
        Error = $"{option} needs a whole number above zero, not \"{text}\".";
        return 0;
    }

    private string? ValueOf(string[] args, ref int i)
    {
        if (i + 1 < args.Length && !args[i + 1].StartsWith("--", System.StringComparison.Ordinal))
        {
            // An empty or blank value would silently mean the default folder or no file at all.
            if (!string.IsNullOrWhiteSpace(args[i + 1])) return args[++i];
            Error = $"{args[i]} needs a value, not an empty text.";
            return null;
        }
        Error = $"{args[i]} needs a value.";
        return null;
    }
}
