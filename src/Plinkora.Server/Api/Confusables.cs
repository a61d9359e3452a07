using System.Globalization;
using System.Reflection;
using System.Text;

namespace Plinkora.Server.Api;

/// <summary>
/// Unicode's skeleton of a text (its security mechanisms' confusable detection): each character of its decomposed form
/// replaced by the prototype that it looks like, decomposed again. Two texts that look alike have the same skeleton.
/// The table (confusables.txt beside this file, made by tools/confusables) maps each look-alike to its prototype.
/// </summary>
public static class Confusables
{
    private static readonly Dictionary<int, string> Prototypes = Load();

    public static string SkeletonOf(string text)
    {
        var builder = new StringBuilder(text.Length);
        foreach (var rune in text.Normalize(NormalizationForm.FormD).EnumerateRunes())
        {
            if (Prototypes.TryGetValue(rune.Value, out var prototype)) builder.Append(prototype);
            else builder.Append(rune.ToString());
        }
        return builder.ToString().Normalize(NormalizationForm.FormD);
    }

    private static Dictionary<int, string> Load()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("confusables.txt")!;
        using var reader = new StreamReader(stream);
        var table = new Dictionary<int, string>();
        while (reader.ReadLine() is { Length: > 0 } line)
        {
            var parts = line.Split(';');
            var prototype = new StringBuilder();
            foreach (var hex in parts[1].Split(' ')) prototype.Append(char.ConvertFromUtf32(int.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture)));
            table[int.Parse(parts[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture)] = prototype.ToString();
        }
        return table;
    }
}
