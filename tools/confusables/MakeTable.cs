// Writes the server's table of look-alike characters (src/Plinkora.Server/Api/confusables.txt) from Unicode's
// confusables data as Debian's python3-confusable-homoglyphs package ships it (confusables.json). That file lists, for
// each character of a source-to-prototype line of Unicode's confusables.txt, the other side of the line, so each
// prototype is the centre of a star of the characters that look like it: the centre is the node with more than one
// neighbour or of more than one character; of a pair of single characters, the one that appears inside a prototype,
// else the lower code point. Each line of the table is "SOURCE;PROTOTYPE" in hexadecimal code points.
// Run from the repository's root:
//   apt-get download python3-confusable-homoglyphs && dpkg -x python3-confusable-homoglyphs_*.deb /tmp/cf
//   dotnet run tools/confusables/MakeTable.cs -- /tmp/cf/usr/lib/python3/dist-packages/confusable_homoglyphs/confusables.json
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.Json;

var input = args.Length == 1 ? args[0] : throw new ArgumentException("Give the path of confusables.json.");
using var document = JsonDocument.Parse(File.ReadAllText(input));
var neighbours = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
foreach (var entry in document.RootElement.EnumerateObject())
{
    var set = neighbours.TryGetValue(entry.Name, out var s) ? s : neighbours[entry.Name] = new HashSet<string>(StringComparer.Ordinal);
    foreach (var other in entry.Value.EnumerateArray()) set.Add(other.GetProperty("c").GetString()!);
}
bool Single(string text) => text.EnumerateRunes().Count() == 1;
var insidePrototypes = new HashSet<string>(neighbours.Keys.Where(k => !Single(k)).SelectMany(k => k.EnumerateRunes().Select(r => r.ToString())),
    StringComparer.Ordinal);
bool IsCentre(string node)
{
    if (!Single(node) || neighbours[node].Count > 1) return true;
    var other = neighbours[node].Single();
    if (!Single(other) || neighbours[other].Count > 1) return false;
    if (insidePrototypes.Contains(node) != insidePrototypes.Contains(other)) return insidePrototypes.Contains(node);
    return Rune.GetRuneAt(node, 0).Value < Rune.GetRuneAt(other, 0).Value;
}
string Hex(string text) => string.Join(' ', text.EnumerateRunes().Select(r => r.Value.ToString("X4", CultureInfo.InvariantCulture)));
var lines = new List<(int, string)>();
foreach (var (node, others) in neighbours)
{
    if (IsCentre(node)) continue;
    var centre = others.Single();
    if (!IsCentre(centre)) throw new InvalidDataException($"{Hex(node)} maps to {Hex(centre)}, which is no prototype.");
    lines.Add((Rune.GetRuneAt(node, 0).Value, $"{Hex(node)};{Hex(centre)}"));
}
var output = Path.Combine("src", "Plinkora.Server", "Api", "confusables.txt");
File.WriteAllLines(output, lines.OrderBy(l => l.Item1).Select(l => l.Item2));
Console.WriteLine($"{lines.Count} look-alike characters written to {output}.");
