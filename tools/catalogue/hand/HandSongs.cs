// Turns the hand transcriptions in tools/catalogue/hand/*.txt into tools/catalogue/parts/hand.tsv:
//   dotnet run tools/catalogue/hand/HandSongs.cs
// The source format is described in README.md next to this file. Any fault stops the run before anything is
// written and names the file and line; each song's first melody notes are printed to be checked by ear.
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.RegularExpressions;

// The game's song rules; a short note here is always a single off-beat melody note, well within its five.
const int MinSteps = 66, MaxSteps = 1625, MaxChordNotes = 8, MaxTitleLength = 31;
const int LowestKey = 1, HighestKey = 61, MidiOfNoteZero = 35;
const string HandCollection = "Transcribed by hand";
string[] licences = { "Public domain melody (composer died over 70 years ago)", "Traditional, public domain" };
string[] headerNames = { "title", "rank", "transpose", "time", "unit", "form", "composer", "piece", "licence" };

if (args.Length > 0)
{
    Console.Error.WriteLine("HandSongs takes no arguments: it reads tools/catalogue/hand/*.txt and writes tools/catalogue/parts/hand.tsv.");
    return 2;
}
var here = AppContext.GetData("EntryPointFileDirectoryPath") as string ?? Path.Combine(Directory.GetCurrentDirectory(), "tools", "catalogue", "hand");
var output = Path.GetFullPath(Path.Combine(here, "..", "parts", "hand.tsv"));

var songs = new List<HandSong>();
var faults = new List<string>();
foreach (var file in Directory.GetFiles(here, "*.txt").OrderBy(f => f, StringComparer.Ordinal))
{
    try { songs.Add(Read(file)); }
    catch (SourceFault fault) { faults.Add(fault.Message); }
}
foreach (var twin in songs.GroupBy(s => s.Title, StringComparer.OrdinalIgnoreCase).Where(g => g.Count() > 1))
    foreach (var song in twin.Skip(1))
        faults.Add($"{song.At.File}:{song.At.Line}: title \"{song.Title}\" is already used by {twin.First().At.File}");
if (songs.Count == 0) faults.Add($"no song files in {here}");
foreach (var fault in faults) Console.Error.WriteLine(fault);
if (faults.Count > 0)
{
    Console.Error.WriteLine($"{faults.Count} fault(s): {Path.GetFileName(output)} was not written.");
    return 1;
}

var ordered = songs.OrderBy(s => s.Rank).ThenBy(s => s.Title, StringComparer.Ordinal).ToList();
Directory.CreateDirectory(Path.GetDirectoryName(output));
using (var parts = new StreamWriter(output, false, new UTF8Encoding(false)) { NewLine = "\n" })
{
    parts.WriteLine("# Hand transcriptions, made from tools/catalogue/hand/*.txt by: dotnet run tools/catalogue/hand/HandSongs.cs");
    foreach (var s in ordered)
        parts.WriteLine(string.Join('\t', s.Rank.ToString(CultureInfo.InvariantCulture), s.Transpose.ToString(CultureInfo.InvariantCulture),
            s.Title, s.Notes, HandCollection, s.Piece, s.Composer, s.Licence));
}
foreach (var s in ordered)
    Console.WriteLine($"{s.Rank}  {s.Steps,4} steps  {s.Title,-31}  keys {s.LowKey}..{s.HighKey}  {s.Opening}");
Console.WriteLine($"{ordered.Count} songs written to {output}.");
return 0;

HandSong Read(string file)
{
    var name = Path.GetFileName(file);
    var lines = File.ReadAllLines(file);
    var headers = new Dictionary<string, string>();
    var headerPlaces = new Dictionary<string, Place>();
    var sections = new Dictionary<string, List<Token>>();
    var sectionPlaces = new Dictionary<string, Place>();
    var sectionOrder = new List<string>();
    List<Token> section = null;
    var duration = 0;
    var tokenPattern = new Regex(@"\[[^\]]*\]|\S+");
    var headerPattern = new Regex(@"^([a-z]+):\s*(.*)$");
    for (var i = 0; i < lines.Length; i++)
    {
        var at = new Place(name, i + 1);
        var line = lines[i].Trim();
        if (line.Length == 0 || line.StartsWith('#')) continue;
        var header = headerPattern.Match(line);
        if (header.Success && section == null)
        {
            var key = header.Groups[1].Value;
            if (Array.IndexOf(headerNames, key) < 0) throw new SourceFault(at, $"unknown header \"{key}\"");
            if (headers.ContainsKey(key)) throw new SourceFault(at, $"header \"{key}\" given twice");
            headers[key] = header.Groups[2].Value.Trim();
            headerPlaces[key] = at;
            continue;
        }
        if (line.StartsWith("==", StringComparison.Ordinal) || section == null)
        {
            var label = line.StartsWith("==", StringComparison.Ordinal) ? line[2..].Trim() : "";
            if (sections.ContainsKey(label)) throw new SourceFault(at, $"section \"{label}\" given twice");
            section = new List<Token>();
            sections[label] = section;
            sectionPlaces[label] = at;
            sectionOrder.Add(label);
            duration = 0;
            if (line.StartsWith("==", StringComparison.Ordinal)) continue;
        }
        foreach (Match m in tokenPattern.Matches(line))
            section.Add(ReadToken(m.Value, at, ref duration));
    }

    var end = new Place(name, lines.Length);
    string Need(string key) => headers.TryGetValue(key, out var v) && v.Length > 0 ? v : throw new SourceFault(end, $"header \"{key}\" is missing");
    SourceFault Bad(string key, string why) => new SourceFault(headerPlaces[key], why);
    var title = Need("title");
    if (title.Length > MaxTitleLength) throw Bad("title", $"title \"{title}\" has {title.Length} characters, more than {MaxTitleLength}");
    if (title.Any(c => c < ' ' || c > '~')) throw Bad("title", $"title \"{title}\" is not plain ASCII");
    if (title.EndsWith('*')) throw Bad("title", $"title \"{title}\" ends with \"*\"");
    if (!int.TryParse(Need("rank"), out var rank) || rank < 1 || rank > 5) throw Bad("rank", "rank is not 1..5");
    if (!int.TryParse(Need("transpose"), out var transpose) || transpose < -1 || transpose > 1) throw Bad("transpose", "transpose is not -1, 0 or 1");
    var licence = Need("licence");
    if (Array.IndexOf(licences, licence) < 0) throw Bad("licence", $"licence \"{licence}\" is not one of: {string.Join("; ", licences)}");
    foreach (var key in new[] { "title", "composer", "piece" })
        if (Need(key).AsSpan().IndexOfAny('\t', '|') >= 0) throw Bad(key, $"\"{Need(key)}\" holds a tab or a \"|\"");
    var time = Regex.Match(Need("time"), @"^(\d+)/(\d+)$");
    if (!time.Success) throw Bad("time", "time must read like 3/4");
    if (!int.TryParse(Need("unit"), out var unit) || unit <= 0) throw Bad("unit", "unit must be a whole number of notes to a whole note");
    var barUnits = int.Parse(time.Groups[1].Value, CultureInfo.InvariantCulture) * unit;
    if (barUnits % int.Parse(time.Groups[2].Value, CultureInfo.InvariantCulture) != 0) throw Bad("time", $"a bar of {time.Value} is not a whole number of 1/{unit} notes");
    barUnits /= int.Parse(time.Groups[2].Value, CultureInfo.InvariantCulture);
    foreach (var label in sectionOrder) CheckBars(sections[label], barUnits, sectionPlaces[label]);

    var form = headers.TryGetValue("form", out var f) ? f.Split(' ', StringSplitOptions.RemoveEmptyEntries) : sectionOrder.ToArray();
    var played = new List<Token>();
    foreach (var label in form)
        played.AddRange(sections.TryGetValue(label, out var part) ? part : throw Bad("form", $"form names section \"{label}\", which is not written"));
    var steps = Arrange(played, transpose, end);
    var notes = string.Join('|', steps.Select(s => Encode(s, transpose)));
    if (steps.Count < MinSteps || steps.Count > MaxSteps) throw new SourceFault(end, $"{steps.Count} steps, not {MinSteps} to {MaxSteps}");
    var melodyKeys = steps.Select(s => s.Melody.Midi - MidiOfNoteZero + 12 * transpose).ToList();
    var opening = string.Join(' ', steps.Take(16).Select(s => s.Melody.Name + (s.Short == null ? "" : " ~" + s.Short.Name)));
    return new HandSong(headerPlaces["title"], title, rank, transpose, notes, steps.Count, Need("piece"), Need("composer"), licence, melodyKeys.Min(), melodyKeys.Max(), opening);
}

Token ReadToken(string text, Place at, ref int duration)
{
    if (text == "|") return new Token(TokenKind.Bar, at, 0, null, null);
    if (text.StartsWith('@')) return new Token(TokenKind.Chord, at, 0, null, ChordPitches(text[1..], at)) { Name = text[1..] };
    if (text.StartsWith('['))
    {
        var inner = text.Trim('[', ']').Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (inner.Length == 0) throw new SourceFault(at, "empty [ ]");
        return new Token(TokenKind.Extra, at, 0, null, inner.Select(n => MidiOf(n, at)).ToArray());
    }
    var m = Regex.Match(text, @"^(~?)([A-G][#b]?\d|r|\+)(?:/(\d+))?$");
    if (!m.Success) throw new SourceFault(at, $"\"{text}\" is not a note, rest, tie, bar line, chord or [ ]");
    if (m.Groups[3].Success) duration = int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
    if (duration <= 0) throw new SourceFault(at, $"\"{text}\" needs a duration: the first note of a section gives one");
    var body = m.Groups[2].Value;
    if (body == "r" || body == "+")
    {
        if (m.Groups[1].Length > 0) throw new SourceFault(at, $"\"{text}\": only a note can be off-beat");
        return new Token(body == "r" ? TokenKind.Rest : TokenKind.Tie, at, duration, null, null);
    }
    var kind = m.Groups[1].Length > 0 ? TokenKind.OffBeat : TokenKind.Note;
    return new Token(kind, at, duration, new Pitch(MidiOf(body, at), body), null);
}

int MidiOf(string name, Place at)
{
    var m = Regex.Match(name, @"^([A-G])([#b]?)(\d)$");
    if (!m.Success) throw new SourceFault(at, $"\"{name}\" is not a note name like C#4 or Bb3");
    var pitch = "C D EF G A B".IndexOf(m.Groups[1].Value[0]);
    pitch += m.Groups[2].Value == "#" ? 1 : m.Groups[2].Value == "b" ? -1 : 0;
    return pitch + 12 * (int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture) + 1);
}

// Pitch classes of a chord symbol, bass first: "Am", "G7", "C/G", "F#dim".
int[] ChordPitches(string symbol, Place at)
{
    var m = Regex.Match(symbol, @"^([A-G][#b]?)(m|7|m7|maj7|dim|dim7|aug|sus4|6|m6)?(?:/([A-G][#b]?))?$");
    if (!m.Success) throw new SourceFault(at, $"\"@{symbol}\" is not a chord like @Am, @G7 or @C/G");
    var root = MidiOf(m.Groups[1].Value + "0", at) % 12;
    int[] intervals = m.Groups[2].Value switch
    {
        "" => new[] { 4, 7 },
        "m" => new[] { 3, 7 },
        "7" => new[] { 4, 10 },
        "m7" => new[] { 3, 10 },
        "maj7" => new[] { 4, 11 },
        "dim" => new[] { 3, 6 },
        "dim7" => new[] { 3, 6, 9 },
        "aug" => new[] { 4, 8 },
        "sus4" => new[] { 5, 7 },
        "6" => new[] { 4, 9 },
        _ => new[] { 3, 9 },
    };
    var bass = m.Groups[3].Success ? MidiOf(m.Groups[3].Value + "0", at) % 12 : root;
    var upper = intervals.Select(i => (root + i) % 12);
    if (bass != root) upper = upper.Prepend(root);
    return upper.Where(p => p != bass).Prepend(bass).ToArray();
}

void CheckBars(List<Token> tokens, int barUnits, Place start)
{
    var filled = 0;
    var first = true;
    if (tokens.Count == 0) throw new SourceFault(start, "the section is empty");
    foreach (var t in tokens)
    {
        if (t.Kind != TokenKind.Bar)
        {
            filled += t.Units;
            if (filled > barUnits) throw new SourceFault(t.At, $"the bar holds more than {barUnits} units");
            continue;
        }
        if (!first && filled != barUnits) throw new SourceFault(t.At, $"the bar holds {filled} units, not {barUnits}");
        if (first && filled == 0) throw new SourceFault(t.At, "a section may not start with a bar line");
        first = false;
        filled = 0;
    }
}

List<Step> Arrange(List<Token> played, int transpose, Place end)
{
    var steps = new List<Step>();
    var pending = new List<Token>();
    var onset = 0;
    var holding = false;
    var shortOnsets = new Dictionary<Step, (int Onset, Place At)>();
    foreach (var t in played)
    {
        switch (t.Kind)
        {
            case TokenKind.Chord:
            case TokenKind.Extra:
                pending.Add(t);
                break;
            case TokenKind.Note:
                steps.Add(new Step(onset, t.Pitch, t.At, Accompany(pending, t, transpose)));
                pending.Clear();
                holding = true;
                break;
            case TokenKind.OffBeat:
                if (steps.Count == 0) throw new SourceFault(t.At, "an off-beat note needs a step before it");
                if (pending.Count > 0) throw new SourceFault(t.At, "a chord must sound with a step, not with an off-beat note");
                var previous = steps[^1];
                if (previous.Short != null) throw new SourceFault(t.At, "a step holds only one off-beat note");
                previous.Short = t.Pitch;
                shortOnsets[previous] = (onset, t.At);
                holding = true;
                break;
            case TokenKind.Rest:
                holding = false;
                break;
            case TokenKind.Tie:
                if (!holding) throw new SourceFault(t.At, "a tie needs a note before it, not a rest");
                break;
        }
        onset += t.Units;
    }
    if (pending.Count > 0) throw new SourceFault(pending[0].At, "a chord with no note after it");
    for (var i = 0; i + 1 < steps.Count; i++)
        if (shortOnsets.TryGetValue(steps[i], out var s) && 2 * s.Onset != steps[i].Onset + steps[i + 1].Onset)
            throw new SourceFault(s.At, $"off-beat {steps[i].Short.Name} does not start halfway between {steps[i].Melody.Name} and {steps[i + 1].Melody.Name}");
    if (steps.Count == 0) throw new SourceFault(end, "no notes");
    return steps;
}

// Chord symbols become a bass note with the other chord tones an octave or so above it, all kept clear of the
// melody: a tone that would sit within a whole tone of the tune, or double its pitch class, is left out.
List<int> Accompany(List<Token> pending, Token melody, int transpose)
{
    var sounding = new List<int>();
    var tune = melody.Pitch.Midi + 12 * transpose;
    var floor = Math.Max(38, MidiOfNoteZero + LowestKey + 12 * transpose);
    foreach (var t in pending)
    {
        if (t.Kind == TokenKind.Extra)
        {
            sounding.AddRange(t.Pitches.Select(p => p + 12 * transpose));
            continue;
        }
        var bass = floor + ((t.Pitches[0] - floor) % 12 + 12) % 12;
        if (bass > tune - 3) throw new SourceFault(t.At, $"the bass of @{t.Name} would not sit below the melody note {melody.Pitch.Name}");
        sounding.Add(bass);
        foreach (var pc in t.Pitches.Skip(1))
        {
            var tone = floor + 10 + ((pc - floor - 10) % 12 + 12) % 12;
            if (tone <= tune - 3 && tone % 12 != tune % 12) sounding.Add(tone);
        }
    }
    return sounding.Select(p => p - 12 * transpose).ToList();
}

string Encode(Step step, int transpose)
{
    var main = step.Accompaniment.Append(step.Melody.Midi).Distinct().OrderBy(p => p).Select(p => Number(p, transpose, step.At)).ToList();
    if (main.Count > MaxChordNotes) throw new SourceFault(step.At, $"{main.Count} notes sound together, more than {MaxChordNotes}");
    var text = string.Join(',', main);
    return step.Short == null ? text : text + "-" + Number(step.Short.Midi, transpose, step.At);
}

// The note number of a written pitch; it must land on the keyboard without the game's octave fold.
string Number(int midi, int transpose, Place at)
{
    var note = midi - MidiOfNoteZero;
    var key = note + 12 * transpose;
    if (note < 0 || key < LowestKey || key > HighestKey)
        throw new SourceFault(at, $"MIDI {midi} falls off the keyboard (key {key}) with transpose {transpose}");
    return note.ToString(CultureInfo.InvariantCulture);
}

enum TokenKind { Bar, Note, OffBeat, Rest, Tie, Chord, Extra }

sealed record Place(string File, int Line);

sealed record Pitch(int Midi, string Name);

sealed record Token(TokenKind Kind, Place At, int Units, Pitch Pitch, int[] Pitches)
{
    public string Name { get; init; }
}

sealed class Step(int onset, Pitch melody, Place at, List<int> accompaniment)
{
    public int Onset { get; } = onset;
    public Pitch Melody { get; } = melody;
    public Place At { get; } = at;
    public List<int> Accompaniment { get; } = accompaniment;
    public Pitch Short { get; set; }
}

sealed record HandSong(Place At, string Title, int Rank, int Transpose, string Notes, int Steps, string Piece, string Composer,
    string Licence, int LowKey, int HighKey, string Opening);

sealed class SourceFault(Place at, string why) : Exception($"{at.File}:{at.Line}: {why}");
