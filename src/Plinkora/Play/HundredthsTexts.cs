using System.Globalization;

namespace Plinkora.Play;

/// <summary>The hundredths of a second after the point, ".00" to ".99", made once so that no clock makes text in play.</summary>
internal static class HundredthsTexts
{
    private static readonly string[] Texts = Make();

    /// <summary>The text of 0 to 99 hundredths; anything else is brought into that range.</summary>
    public static string Of(int hundredths) => Texts[System.Math.Clamp(hundredths, 0, 99)];

    private static string[] Make()
    {
        var texts = new string[100];
        for (var i = 0; i < texts.Length; i++) texts[i] = "." + i.ToString("00", CultureInfo.InvariantCulture);
        return texts;
    }
}
