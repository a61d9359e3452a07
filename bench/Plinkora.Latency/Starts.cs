using System.Collections.Generic;

namespace Plinkora.Latency;

/// <summary>
/// Start to the first frame over several starts of each program, taken in turn so that both meet the machine alike.
/// One start says little: the same build measured 176 ms in one run and 190 ms in the next, and code that starts
/// 17 ms sooner over a dozen starts did not show it. The game's starts find the data folder its first start made, as
/// every start after a player's first does.
/// </summary>
internal static class Starts
{
    public const int Count = 7;

    public static (List<double> Game, List<double> Empty) Measure(string gameArguments, string? emptyArguments)
    {
        var game = new List<double>();
        var empty = new List<double>();
        for (var i = 0; i < Count; i++)
        {
            game.Add(FirstFrame("Plinkora", gameArguments));
            if (emptyArguments != null) empty.Add(FirstFrame("Empty MonoGame", emptyArguments));
        }
        return (game, empty);
    }

    public static double Median(List<double> values)
    {
        var sorted = values.FindAll(v => !double.IsNaN(v));
        if (sorted.Count == 0) return double.NaN;
        sorted.Sort();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    public static string Format(List<double> values) =>
        string.Join(" ", values.ConvertAll(v => v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)));

    private static double FirstFrame(string title, string arguments)
    {
        using var x = new X11();
        var started = Run.Now();
        using var program = Run.StartQuiet(title, arguments);
        try
        {
            var (window, width, height) = Run.FindWindow(title, program);
            return Run.WaitForFirstFrame(x, window, width, height, started, program);
        }
        finally
        {
            Run.Stop(program);
        }
    }
}
