using System;
using System.Buffers;
using System.Globalization;
using System.Text;

namespace Plinkora.SongImport;

/// <summary>One song of the parts file: rank, transposition, title, notes, then the credit (collection, piece, composer, licence).</summary>
public sealed class PartsLine
{
    private static readonly SearchValues<char> TabsAndLineBreaks = SearchValues.Create("\t\r\n");

    public const int MaxTitleLength = 31;

    public static readonly string[] Collections =
    {
        "Mutopia Project", "Christmas carols collection (bbloomf/christmas-carols)", "Transcribed by hand",
        "Open Hymnal Project (2005 edition)", "piano-midi.de (MIDI by Bernd Krueger)", "MEI Sample Collection",
    };

    public static readonly string[] Licences =
    {
        "Public Domain", "Public Domain (collection statement)", "Public domain melody (composer died over 70 years ago)",
        "Traditional, public domain", ShareAlike,
    };

    /// <summary>The licence of a song made from a share-alike source: the song carries it, with the source's credit.</summary>
    public const string ShareAlike = "CC BY-SA 3.0 DE";

    public int Rank { get; set; }
    public int Transpose { get; set; }
    public string Title { get; set; } = "";
    public string Notes { get; set; } = "";
    public string Collection { get; set; } = "";
    public string Piece { get; set; } = "";
    public string Composer { get; set; } = "";
    public string Licence { get; set; } = "";

    /// <summary>The first fault, or null.</summary>
    public string? Check()
    {
        if (Rank < 1 || Rank > 5) return $"rank {Rank} is not 1..5";
        if (Transpose < -1 || Transpose > 1) return $"transpose {Transpose} is not -1, 0 or 1";
        if (string.IsNullOrWhiteSpace(Title)) return "the title is empty";
        if (Title.Length > MaxTitleLength) return $"the title \"{Title}\" has {Title.Length} characters, more than {MaxTitleLength}";
        if (Title.EndsWith('*')) return $"the title \"{Title}\" ends with \"*\"";
        foreach (var c in Title)
            if (c < ' ' || c > '~') return $"the title \"{Title}\" is not plain ASCII";
        if (Array.IndexOf(Collections, Collection) < 0) return $"the collection \"{Collection}\" is not one of: {string.Join("; ", Collections)}";
        if (Array.IndexOf(Licences, Licence) < 0) return $"the licence \"{Licence}\" is not one of: {string.Join("; ", Licences)}";
        if (string.IsNullOrWhiteSpace(Piece)) return "the piece is empty";
        if (string.IsNullOrWhiteSpace(Composer)) return "the composer is empty";
        foreach (var field in new[] { Title, Notes, Piece, Composer })
            if (field.AsSpan().IndexOfAny(TabsAndLineBreaks) >= 0) return $"\"{field}\" holds a tab or a line break";
        return null;
    }

    public override string ToString() => string.Join('\t', Rank.ToString(CultureInfo.InvariantCulture), Transpose.ToString(CultureInfo.InvariantCulture),
        Title, Notes, Collection, Piece, Composer, Licence);

    /// <summary>A title of plain ASCII: letters lose their accents, other characters are left out.</summary>
    public static string PlainTitle(string text)
    {
        var plain = new StringBuilder();
        foreach (var c in text.Normalize(NormalizationForm.FormD))
            if (c >= ' ' && c <= '~') plain.Append(c);
        var title = plain.ToString().Trim();
        return title.Length <= MaxTitleLength ? title : title.Substring(0, MaxTitleLength).TrimEnd();
    }
}
