/*
 * Holds the shipped catalogue to its promises: the songs' opening notes, how closely they keep to
 * a melody line, and the credits their licences ask for. The catalogue is loaded once for the
 * class and only read. Credits come from the table beside it, and for the share-alike piece they
 * are also looked up in the repository's asset list and the running game's about dialog.
 */
using System;
using System.IO;
using System.Linq;
using Plinkora.Music;
using Plinkora.Platform.Widgets;
using Plinkora.SongImport;
using Xunit;

namespace Plinkora.Tests.Music;

/// <summary>The catalogue the game ships: its songs sound like their tunes and carry their credits.</summary>
public class ShippedCatalogueTests
{
    /// <summary>
    /// Log messages are dropped here, so an entry that the loader leaves out shows only through the
    /// count against SongCount or a title that is not found.
    /// </summary>
    private static readonly SongCatalogue Shipped = SongCatalogue.Load(SongCatalogue.ShippedPath, (_, _) => { });

    /// <summary>
    /// The first line is a header. Of the tab-separated columns the tests use 1 for the title, 3
    /// for the source and 5 for the licence.
    /// </summary>
    private static string[][] Credits() =>
        File.ReadAllLines(Path.Combine(Path.GetDirectoryName(SongCatalogue.ShippedPath)!, "credits.tsv")).Skip(1).Select(l => l.Split('\t')).ToArray();

    /// <summary>
    /// Fails when the title is missing and also when two entries share it.
    /// </summary>
    private static CatalogueEntry Song(string title) => Assert.Single(Shipped.Entries, e => e.Title == title);

    /// <summary>The top note of each of the first steps, as note names.</summary>
    private static string Opening(CatalogueEntry song, int steps) => string.Join(" ", song.Notes.Split('|').Take(steps)
        .Select(s => s.Split('-')[0].Split(',').Max(n => int.Parse(n, System.Globalization.CultureInfo.InvariantCulture)))
        .Select(n => PitchName.Of(n + 35)));

    /// <summary>
    /// A step's highest main-chord note is raised by 35 before it is named, so note 25 is named as
    /// 60; the song's transposition is not applied. A step without a main chord cannot be parsed,
    /// so the compared steps must each have one.
    /// </summary>
    [Theory]
    [InlineData("Bach - Toccata and Fugue", "A5 G5 A5 G5 F5 E5 D5 C#5 D5 A4 G4 A4")]
    [InlineData("Jesu, Joy of Man's Desiring", "G4 A4 B4 D5 C5 C5 E5 D5 D5 G5 F#5 G5")]
    [InlineData("Liszt - Liebestraum No. 3", "C4 C4 C4 C4 C4 C4 C#4 C4 C4 F3 G3 G#3")]
    [InlineData("Saint-Saens - The Swan", "G5 F#5 B4 E5 D5 G4 A4 B4 C5 E4 F#4 G4")]
    public void Famous_pieces_open_with_their_tunes(string title, string opening)
    {
        var song = Song(title);
        Assert.Equal(opening, Opening(song, opening.Split(' ').Length));
    }

    [Fact]
    public void Every_song_stays_on_its_melody_line()
    {
        Assert.Equal(SongCatalogue.SongCount, Shipped.Entries.Count);
        // Collects titles rather than a count, so a failure names the songs.
        var wandering = Shipped.Entries.Where(e => SongMeasures.AwayFromNeighbours(e.Notes) > CatalogueReport.MaxAwayFromNeighbours).Select(e => e.Title);
        Assert.Empty(wandering);
    }

    [Fact]
    public void A_song_made_from_a_share_alike_source_carries_its_licence_and_credit_in_the_credits_the_assets_list_and_the_about_dialog()
    {
        var shareAlike = Credits().Where(c => c[5] == PartsLine.ShareAlike).ToList();
        // Exactly one share-alike piece is expected. Adding another breaks this test until its
        // credits are checked here too.
        var liebestraum = Assert.Single(shareAlike);
        Assert.Equal("Liszt - Liebestraum No. 3", liebestraum[1]);
        Assert.Contains("MIDI by Bernd Krueger, http://www.piano-midi.de, licensed CC BY-SA 3.0 DE", liebestraum[3]);

        var assets = File.ReadAllText(Path.Combine(Repository(), "ASSETS.md"));
        Assert.Contains("Liebestraum No. 3", assets);
        Assert.Contains("Bernd Krueger", assets);
        Assert.Contains("CC BY-SA 3.0 DE", assets);

        using var game = MenuTestGame.Start();
        var labels = new System.Collections.Generic.List<TextLabel>();
        // Joins the texts of the whole card, so it does not matter which label carries a credit.
        game.Find("AboutDialog").Find("Card").GetComponentsInChildren(labels);
        var about = string.Join(" ", labels.Select(l => l.Text));
        foreach (var credit in new[] { "Liebestraum", "Bernd Krueger", "piano-midi.de", "CC BY-SA 3.0 DE" }) Assert.Contains(credit, about);
    }

    [Fact]
    public void Each_piece_from_the_other_free_collections_is_credited_with_its_file_and_licence()
    {
        var credits = Credits();
        foreach (var (title, file, licence) in new[]
                 {
                     ("Jesu, Joy of Man's Desiring", "more/bach-bwv147-jesu-joy.mid", "Public Domain"),
                     ("Liszt - Liebestraum No. 3", "more/liszt-s541-liebestraum-3.mid", "CC BY-SA 3.0 DE"),
                     ("Saint-Saens - The Swan", "more/saint-saens-le-cygne.mid", "Public Domain"),
                 })
        {
            // The comma after the file name makes the match cover the full name and not just the
            // start of a longer one.
            var credit = Assert.Single(credits, c => c[1] == title);
            Assert.StartsWith(file + ",", credit[3], StringComparison.Ordinal);
            Assert.Equal(licence, credit[5]);
        }
        Assert.Contains("track 1", Assert.Single(credits, c => c[1] == "Saint-Saens - The Swan")[3]);
    }

    private static string Repository()
    {
        // Climbs from the test binaries to the folder with the solution. GetDirectoryName gives
        // null above the root, which ends the search with an exception instead of an endless loop.
        var folder = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(folder, "Plinkora.sln"))) folder = Path.GetDirectoryName(folder) ?? throw new InvalidOperationException("No repository above the tests.");
        return folder;
    }
}
