using System;
using System.Globalization;

namespace Plinkora.Play;

/// <summary>
/// A lead or lag in seconds as the race shows it, "-0.42" ahead or "+0.17" behind, in two parts (the signed whole
/// seconds, the hundredths) taken from texts made once, so a race makes no text in play. Beyond 99.99 s it shows 99.99.
/// </summary>
internal static class LeadTexts
{
    public const int MostHundredths = 9999;

    private static readonly string[] Ahead = Wholes("-");
    private static readonly string[] Behind = Wholes("+");

    /// <summary>The lead in whole hundredths, rounded and bounded: below zero is ahead.</summary>
    public static int HundredthsOf(double seconds) => (int)Math.Clamp(Math.Round(seconds * 100, MidpointRounding.AwayFromZero), -MostHundredths, MostHundredths);

    /// <summary>The sign and the whole seconds: "-0", "+12"; a lead of nothing reads "+0".</summary>
    public static string WholeOf(int hundredths) => hundredths < 0 ? Ahead[-hundredths / 100] : Behind[hundredths / 100];

    /// <summary>The hundredths after the point: ".42".</summary>
    public static string FractionOf(int hundredths) => HundredthsTexts.Of(Math.Abs(hundredths) % 100);

    private static string[] Wholes(string sign)
    {
        var texts = new string[MostHundredths / 100 + 1];
        for (var i = 0; i < texts.Length; i++) texts[i] = sign + i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
