using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;

namespace Plinkora.Latency;

/// <summary>
/// The windowed game's resident memory over minutes of play by a scripted player: about four taps a second on the dark
/// tile read off the screen, one tap in forty on a light tile, which ends the game, and Enter to play again. Memory is read every ten seconds and printed as a table; the game is stopped at the end.
/// </summary>
internal static class Soak
{
    private static readonly TimeSpan Sample = TimeSpan.FromSeconds(10);

    private static void Press(X11 x, uint key)
    {
        x.Key(key, press: true);
        Thread.Sleep(20);
        x.Key(key, press: false);
    }

    public static void Run(string arguments, int seconds, int seed)
    {
        var random = new Random(seed);
        using var x = new X11();
        using var program = global::Run.StartQuiet("The game", arguments);
        var samples = new List<(double Seconds, double Mb)>();
        int taps = 0, games = 1;
        try
        {
            var (window, width, height) = global::Run.FindWindow("Plinkora", program);
            var codes = Array.ConvertAll(global::Run.KeyNames, x.KeyCode);
            var enter = x.KeyCode("Return");
            var row = new byte[width];
            Thread.Sleep(2000);
            var start = global::Run.Now();
            var next = start;
            while (!program.HasExited && global::Run.Now() - start < seconds)
            {
                if (global::Run.Now() >= next)
                {
                    samples.Add((global::Run.Now() - start, global::Run.ResidentMb(program.Id)));
                    next += Sample.TotalSeconds;
                }
                Thread.Sleep(200);
                if (!x.ReadRow(window, global::Run.ActiveRowY * height / 1200, width, row)) break;
                var column = global::Run.DarkColumn(row, width);
                var wrong = random.Next(40) == 0;
                Press(x, column < 0 ? enter : codes[wrong ? (column + 1 + random.Next(3)) % 4 : column]);
                if (column >= 0) taps++;
                if (column >= 0 && !wrong) continue;
                // The light tile shrinks away and the game-over panel comes up; Enter plays again.
                Thread.Sleep(1500);
                Press(x, enter);
                games++;
            }
            samples.Add((global::Run.Now() - start, global::Run.ResidentMb(program.Id)));
        }
        finally
        {
            global::Run.Stop(program);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Resident memory of the windowed game over {seconds} s of play: {taps} taps, about {games} games"));
        Console.WriteLine();
        Console.WriteLine("| seconds | resident memory (MB) |");
        Console.WriteLine("|---|---|");
        foreach (var (at, mb) in samples) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {at:0} | {mb:0.0} |"));
    }
}
