using System.Globalization;

namespace Plinkora.Model;

/// <summary>How results are written on screen, shared by the game-over panel and the best results.</summary>
public static class ScoreFormat
{
    /// <summary>
    /// A time in seconds as "##.00": two decimals always and no leading zero below one (0.5 is ".50"); the point
    /// is "." whatever the machine's locale, so a result reads the same everywhere.
    /// </summary>
    public static string Seconds(double seconds) => seconds.ToString("##.00", CultureInfo.InvariantCulture);

    /// <summary>Rounds to two decimals, halves to the even neighbour: 8.125 becomes 8.12, 8.375 becomes 8.38.</summary>
    public static double RoundToHundredths(double value) => System.Math.Round(value * 100, System.MidpointRounding.ToEven) / 100;
}
