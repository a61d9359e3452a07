#:project ../../src/Plinkora/Plinkora.csproj
// Builds the game's song catalogue and its credits from the transcriptions in parts/*.tsv:
//   dotnet run tools/catalogue/BuildCatalogue.cs
// Id 1 is "Swan Lake"; every song keeps its id from the last build, and new songs take the free ids, the
// best-known first; id 168 is id 91 an octave lower; the three titles
// listed in newest.txt become ids 357 to 359 and end with " *". Every song is checked against the game's rules, and
// the report measures how each one sounds: a song off its melody line or repeated without its credit saying so fails.
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using Plinkora.Music;
using Plinkora.SongImport;

var here = AppContext.GetData("EntryPointFileDirectoryPath") as string ?? Path.Combine(Directory.GetCurrentDirectory(), "tools", "catalogue");
var repo = Path.GetFullPath(Path.Combine(here, "..", ".."));
var output = Path.Combine(repo, "src", "Plinkora", "assets", "songs");

var songs = new List<Part>();
var problems = 0;
foreach (var file in Directory.GetFiles(Path.Combine(here, "parts"), "*.tsv").OrderBy(f => f, StringComparer.Ordinal))
{
    var lines = File.ReadAllLines(file);
    for (var i = 0; i < lines.Length; i++)
    {
        var line = lines[i];
        if (line.Length == 0 || line.StartsWith('#')) continue;
        var f = line.Split('\t');
        string Fail(string why) { problems++; Console.Error.WriteLine($"{Path.GetFileName(file)}:{i + 1}: {why}"); return why; }
        if (f.Length != 8) { Fail($"{f.Length} fields, not 8"); continue; }
        if (!int.TryParse(f[0], out var rank) || !int.TryParse(f[1], out var transpose)) { Fail("rank or transposition is not a number"); continue; }
        var problem = SongRules.CheckTitle(f[2]) ?? SongRules.CheckSong(f[3], transpose);
        if (problem != null) { Fail($"\"{f[2]}\": {problem}"); continue; }
        if (f[2].EndsWith('*')) { Fail($"\"{f[2]}\": a title may not end with *"); continue; }
        songs.Add(new Part(rank, transpose, f[2], f[3], f[4], f[5], f[6], f[7], Path.GetFileName(file)));
    }
}

// A title twice, or one source file twice: the better-known entry stays.
var unique = songs.GroupBy(s => s.Title, StringComparer.OrdinalIgnoreCase).Select(g => g.OrderBy(s => s.Rank).First())
                  .GroupBy(s => SourceFile(s.Piece), StringComparer.Ordinal).SelectMany(g => g.Key.Length == 0 ? g : g.OrderBy(s => s.Rank).Take(1))
                  .ToList();
foreach (var dropped in songs.Except(unique)) Console.Error.WriteLine($"left out, title or source taken: {dropped.Title} ({dropped.File})");

var swan = unique.FirstOrDefault(s => s.Title == "Swan Lake") ?? throw new InvalidOperationException("\"Swan Lake\" is missing: it is song 1.");
var newestTitles = File.Exists(Path.Combine(here, "newest.txt"))
    ? File.ReadAllLines(Path.Combine(here, "newest.txt")).Where(l => l.Length > 0 && !l.StartsWith('#')).ToList()
    : new List<string>();
var newest = newestTitles.Select(t => unique.FirstOrDefault(s => s.Title == t) ?? throw new InvalidOperationException($"newest.txt names \"{t}\", which no part holds.")).ToList();
if (newest.Count != 3) throw new InvalidOperationException("newest.txt must name three titles.");
foreach (var n in newest)
    if ((n.Title + " *").Length > SongRules.MaxTitleLength) throw new InvalidOperationException($"\"{n.Title}\" is too long to be one of the newest.");

// Id 91 is a well-known song an octave up whose low version still fits the keyboard and a 31-character title.
var rest = unique.Where(s => s != swan && !newest.Contains(s)).OrderBy(s => s.Rank).ThenBy(s => s.Title, StringComparer.Ordinal).ToList();
var high = rest.FirstOrDefault(s => s.Transpose == 1 && (s.Title + " (low version)").Length <= SongRules.MaxTitleLength
                                   && SongRules.CheckSong(s.Notes, 0) == null)
           ?? throw new InvalidOperationException("No song can be id 91: one with transposition 1 whose low version also fits.");
rest.Remove(high);

var slots = SongCatalogue.SongCount - 6; // all but 1, 91, 168 and 357 to 359
if (rest.Count < slots) Console.Error.WriteLine($"Only {rest.Count + 6} songs for {SongCatalogue.SongCount} ids.");
foreach (var extra in rest.Skip(slots)) Console.Error.WriteLine($"left out, catalogue full: {extra.Title} (rank {extra.Rank})");

// A song keeps the id it had in the last build (found by its title, else by its source file), so that a player's
// playlist goes on naming the same songs; the songs new to the catalogue take the ids left free, best-known first.
var fixedIds = new HashSet<int> { 1, CatalogueRules.HighVersionId, CatalogueRules.LowVersionId, 357, 358, 359 };
var (idOfTitle, idOfSource) = PreviousIds(Path.Combine(output, "credits.tsv"));
var placed = new Dictionary<int, Part>();
var unplaced = new List<Part>();
foreach (var s in rest.Take(slots))
{
    var known = idOfTitle.TryGetValue(s.Title, out var byTitle) ? byTitle
        : SourceFile(s.Piece).Length > 0 && idOfSource.TryGetValue(SourceFile(s.Piece), out var bySource) ? bySource : 0;
    if (known >= 1 && known <= SongCatalogue.SongCount && !fixedIds.Contains(known) && placed.TryAdd(known, s)) continue;
    unplaced.Add(s);
}
var queue = new Queue<Part>(unplaced);

var entries = new List<(int Id, Part Song, string Title, int Transpose)>();
for (var id = 1; id <= SongCatalogue.SongCount; id++)
{
    if (id == 1) entries.Add((id, swan, swan.Title, swan.Transpose));
    else if (id == 91) entries.Add((id, high, high.Title, high.Transpose));
    else if (id == 168) entries.Add((id, high, high.Title + " (low version)", 0));
    else if (id >= 357) { var s = newest[id - 357]; entries.Add((id, s, s.Title + " *", s.Transpose)); }
    else if (placed.TryGetValue(id, out var kept)) entries.Add((id, kept, kept.Title, kept.Transpose));
    else if (queue.Count > 0) { var s = queue.Dequeue(); entries.Add((id, s, s.Title, s.Transpose)); }
}

Directory.CreateDirectory(output);
using (var catalogue = new StreamWriter(Path.Combine(output, SongCatalogue.FileName)) { NewLine = "\n" })
{
    catalogue.WriteLine("# The song catalogue, made by tools/catalogue/BuildCatalogue.cs: id, transposition, title, notes.");
    foreach (var e in entries)
        catalogue.WriteLine(string.Join('\t', e.Id.ToString(CultureInfo.InvariantCulture), e.Transpose.ToString(CultureInfo.InvariantCulture), e.Title, e.Song.Notes));
}
using (var credits = new StreamWriter(Path.Combine(output, "credits.tsv")) { NewLine = "\n" })
{
    credits.WriteLine("id\ttitle\tcollection\tpiece\tcomposer\tlicence");
    foreach (var e in entries)
        credits.WriteLine(string.Join('\t', e.Id.ToString(CultureInfo.InvariantCulture), e.Title, e.Song.Collection, e.Song.Piece, e.Song.Composer, e.Song.Licence));
}
var written = SongCatalogue.Load(Path.Combine(output, SongCatalogue.FileName), (message, _) => { problems++; Console.Error.WriteLine(message); });
var broken = CatalogueRules.Check(written);
var report = CatalogueReport.Of(entries.Select(e => new MeasuredSong(e.Title, e.Song.Notes, e.Song.Piece)).ToList());
foreach (var line in report.Lines) Console.WriteLine(line);
broken.AddRange(report.Failures);
foreach (var rule in broken) Console.Error.WriteLine(rule);
Console.WriteLine($"{entries.Count} songs written to {output} ({problems} lines refused, {broken.Count} catalogue rules broken).");
return problems == 0 && broken.Count == 0 ? 0 : 1;

// The ids of the last build's credits, by title and by source file.
static (Dictionary<string, int> ByTitle, Dictionary<string, int> BySource) PreviousIds(string credits)
{
    var byTitle = new Dictionary<string, int>(StringComparer.Ordinal);
    var bySource = new Dictionary<string, int>(StringComparer.Ordinal);
    if (!File.Exists(credits)) return (byTitle, bySource);
    foreach (var line in File.ReadAllLines(credits).Skip(1))
    {
        var f = line.Split('\t');
        if (f.Length < 4 || !int.TryParse(f[0], out var id)) continue;
        byTitle.TryAdd(f[1], id);
        if (SourceFile(f[3]).Length > 0) bySource.TryAdd(SourceFile(f[3]), id);
    }
    return (byTitle, bySource);
}

// The source file a transcription came from, without the bars it covers; empty for hand transcriptions.
static string SourceFile(string piece)
{
    var comma = piece.IndexOf(',');
    var file = comma < 0 ? piece : piece[..comma];
    return file.EndsWith(".mid", StringComparison.OrdinalIgnoreCase) ? file : "";
}

sealed record Part(int Rank, int Transpose, string Title, string Notes, string Collection, string Piece, string Composer, string Licence, string File);
