using System;
using System.Globalization;
using System.IO;
using System.Threading;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Hosting;
using Plinkora.Play;
using Plinkora.SceneBuilders;

namespace Plinkora.Automation;

/// <summary>
/// Plays games of a scene with the scripted player in the headless host and prints each result. The games are timed
/// by their frames and dated by the computer's clock; with a score server, results go to it through the same client
/// as the window's, and the run waits for its answers before it ends.
/// </summary>
public static class Autoplay
{
    /// <summary>Longest wait for the server's last answers: two tries of the client's timeout, and room to spare.</summary>
    private static readonly TimeSpan ServerWait = HttpGameServices.DefaultTimeout * 2 + TimeSpan.FromSeconds(5);

    /// <summary>
    /// Plays the games and prints each result; says what the store told at start (a full disk, results saved from
    /// the last time) and, with exit code 1, what it could not keep when it closed.
    /// </summary>
    public static int Run(string scene, int games, int mistakeAt, string? dataFolder, TextWriter output, int? startingSong = null,
                          string? serverUrl = null)
    {
        var host = new HeadlessHost(GameScenes.Register, dataFolder, realDates: true, serverUrl: serverUrl);
        int code;
        try
        {
            if (host.Engine.Preferences.TakeNotice() is { } notice) output.WriteLine(notice);
            code = Play(host, scene, games, mistakeAt, output, startingSong);
        }
        finally
        {
            host.Dispose();
        }
        var store = host.Engine.Preferences;
        if (store.ClosingReport is not { } report) return code;
        output.WriteLine(report);
        return code == 0 && store.LostAtClosing ? 1 : code;
    }

    private static int Play(HeadlessHost host, string scene, int games, int mistakeAt, TextWriter output, int? startingSong)
    {
        host.Engine.StartingSong = startingSong;
        var tally = SharedBoards(host, output);
        host.Start(scene);
        host.RunFrame();
        if (host.Find<PlayController>() == null)
        {
            output.WriteLine($"{scene} is not a play scene.");
            return 2;
        }
        var player = new ScriptedPlayer(host) { MistakeAt = mistakeAt };
        for (var n = 1; n <= games; n++)
        {
            var result = player.PlayGame();
            if (result == null)
            {
                output.WriteLine($"game {n}: did not end");
                return 1;
            }
            output.WriteLine($"game {n}: {result}");
            if (n == games && tally != null) AwaitAnswers(host, tally, output);
            player.CloseGameOver();
        }
        return 0;
    }

    /// <summary>Counts what goes to a score server; says so at once when this data folder has no player signed in to it.</summary>
    private static ReportTally? SharedBoards(HeadlessHost host, TextWriter output)
    {
        var services = host.Engine.GameServices;
        if (!services.HasSharedBoards) return null;
        if (services.NeedsName)
            output.WriteLine("No player is signed in to the score server in this data folder, so results stay on this computer; " +
                             "sign in once in the window with the same --data-dir.");
        var tally = new ReportTally(services);
        host.Engine.GameServices = tally;
        return tally;
    }

    private static void AwaitAnswers(HeadlessHost host, ReportTally tally, TextWriter output)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (tally.InFlight > 0 && waited.Elapsed < ServerWait)
        {
            Thread.Sleep(5);
            host.RunFrame();
        }
        var line = string.Create(CultureInfo.InvariantCulture, $"score server: {tally.Accepted} of {tally.Reported} results sent were posted.");
        if (tally.Accepted < tally.Reported) line += " " + (tally.LastProblem ?? "The score server did not answer in time.");
        output.WriteLine(line);
    }
}
