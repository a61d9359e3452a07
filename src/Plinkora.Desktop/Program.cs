using System;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Logging;

namespace Plinkora.Desktop;

internal static class Program
{
    private const int UsageError = 2;

    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args);
        if (options.Error != null)
        {
            Console.Error.WriteLine(options.Error);
            Console.Error.WriteLine();
            Console.Error.Write(CommandLine.Usage);
            return UsageError;
        }
        if (options.ShowHelp)
        {
            Console.Write(CommandLine.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine("Plinkora " + GameVersion.Current);
            return 0;
        }

        if (options.ListSongs)
        {
            var songs = Music.SongCatalogue.Load(Music.SongCatalogue.ShippedPath, (message, _) => Console.Error.WriteLine(message));
            foreach (var song in songs.Entries)
                Console.WriteLine($"{song.Id}\t{song.Title}\t{song.Transpose}\t{song.StepCount}");
            return 0;
        }

        if (options.ImportFile is { } songFile) return ImportSong(songFile, options.DataDir);

        var catalog = new SceneCatalog();
        if (options.ListScenes)
        {
            foreach (var name in catalog.Names)
            {
                var mode = SceneCatalog.ModeOf(name);
                Console.WriteLine(mode.HasValue ? name + "\t" + mode.Value : name);
            }
            return 0;
        }
        // Checked with the options: --headless comes with --autoplay and its scene.
        if (options.Headless && options.AutoplayScene is { } autoplayScene)
        {
            if (!catalog.Contains(autoplayScene) || SceneCatalog.ModeOf(autoplayScene) == null)
            {
                Console.Error.WriteLine($"\"{autoplayScene}\" is not a play scene. See --list-scenes.");
                return UsageError;
            }
            // Games played by the script keep their results out of the player's own folder unless one is named.
            var folder = options.DataDir == null ? null : DataFolder.Prepare(DataFolder.Resolve(options.DataDir));
            return Automation.Autoplay.Run(autoplayScene, options.Games, options.MistakeAt, folder, Console.Out, options.Song, options.Server);
        }
        if (!catalog.Contains(options.Scene))
        {
            Console.Error.WriteLine($"No scene is named \"{options.Scene}\". The scenes are: {string.Join(", ", catalog.Names)}.");
            return UsageError;
        }

        if (options.TakesScreenshot && NeedsOffscreenVideo())
        {
            // With no display at all, SDL can still draw into an off-screen GL context.
            NativeEnvironment.Set("SDL_VIDEODRIVER", "offscreen");
        }

        var dataFolder = DataFolder.Prepare(DataFolder.Resolve(options.DataDir));
        return Run(options, dataFolder);
    }

    private static int ImportSong(string file, string? dataDir)
    {
        var dataFolder = DataFolder.Prepare(DataFolder.Resolve(dataDir));
        if (dataFolder == null) return 1;
        var reason = Music.PlayerSongFile.Add(file, dataFolder, out var title, out var steps, out var target);
        if (reason != null)
        {
            Console.Error.WriteLine($"{file} makes no song: {reason}.");
            return 1;
        }
        Console.WriteLine($"\"{title}\", {steps} steps, is in My songs ({target}).");
        return 0;
    }

    private static bool NeedsOffscreenVideo() =>
        OperatingSystem.IsLinux() && IsUnset("DISPLAY") && IsUnset("WAYLAND_DISPLAY") && IsUnset("SDL_VIDEODRIVER");

    private static bool IsUnset(string name) => string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name));

    private static int Run(CommandLine options, string? dataFolder)
    {
        StartupWarmUp.StartBeforeEngine();
        var logger = new Logger(dataFolder, echoToConsole: true);
        // A damaged font would take the native rasterizer down with it: say which file to restore instead.
        var fontPath = DesktopHost.GamePath(System.IO.Path.Combine(AppContext.BaseDirectory, "assets"));
        if (FontFile.Load(fontPath, logger) is not { } font)
        {
            Console.Error.WriteLine($"The game's font {fontPath} is damaged or missing, and no system font can stand in. Restore that file (reinstall the game) and start it again.");
            return 1;
        }
        // Before the host: the sound device opens while it is made.
        var openAl = OpenAlSettings.Apply(dataFolder);
        AlsaMessages.Quiet();
        var audio = new MonoGameAudioBackend(logger);
        DesktopHost? host = null;
        try
        {
            host = new DesktopHost(options, EngineStart.Begin(options, dataFolder, logger, audio), audio, openAl, font.Bytes);
            host.Run();
            return host.ExitCode;
        }
        catch (Exception e) when (host == null || !host.WindowOpened)
        {
            Console.Error.WriteLine($"The game window could not be opened: {e.Message}");
            return 1;
        }
        catch (Exception e) when (host != null)
        {
            host.Engine.Logger.Error($"The game stopped on an error: {e.Message}", e);
            return 1;
        }
        finally
        {
            host?.Dispose();
        }
    }
}
