#:project ../../src/Plinkora/Plinkora.csproj
// Renders a catalogue song at a steady tempo to a WAV, to check it by ear, and prints what it holds:
//   dotnet run tools/audition/Audition.cs -- --id 1 [--steps 32] [--taps 2] [--out song.wav]
//   dotnet run tools/audition/Audition.cs -- --catalogue FILE --id N ...   (another catalogue file)
// The short note of a step sounds halfway to the next tap, as in the game. With the game's piano samples in
// src/Plinkora/assets/Piano it plays them; until then each key is a plain decaying tone of its pitch.
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using Plinkora.Music;
using Plinkora.Platform.Audio;

var options = new Dictionary<string, string>();
for (var i = 0; i + 1 < args.Length; i += 2) options[args[i].TrimStart('-')] = args[i + 1];
var here = AppContext.GetData("EntryPointFileDirectoryPath") as string ?? Path.Combine(Directory.GetCurrentDirectory(), "tools", "audition");
var repo = Path.GetFullPath(Path.Combine(here, "..", ".."));
var cataloguePath = options.GetValueOrDefault("catalogue") ?? Path.Combine(repo, "src", "Plinkora", "assets", "songs", SongCatalogue.FileName);
var catalogue = SongCatalogue.Load(cataloguePath, (m, _) => Console.Error.WriteLine(m));
if (!options.TryGetValue("id", out var idText) || catalogue.Find(int.Parse(idText, CultureInfo.InvariantCulture)) is not { } song)
{
    Console.Error.WriteLine("Give --id N of a song in the catalogue.");
    return 2;
}
var taps = double.Parse(options.GetValueOrDefault("taps") ?? "2", CultureInfo.InvariantCulture);
var stepCount = Math.Min(song.StepCount, int.Parse(options.GetValueOrDefault("steps") ?? "32", CultureInfo.InvariantCulture));
var outPath = options.GetValueOrDefault("out") ?? $"song-{song.Id}.wav";

const int Rate = 44100;
var steps = song.Notes.Split('|');
var interval = 1 / taps;
var mix = new float[(int)((stepCount * interval + 3) * Rate)];
var samples = LoadPiano(Path.Combine(repo, "src", "Plinkora", "assets", "Piano"));
var keys = new List<int>();
var melody = new List<string>();
var notesPerStep = 0.0;

for (var s = 0; s < stepCount; s++)
{
    var parts = steps[s].Split('-');
    var main = Keys(parts[0]);
    keys.AddRange(main);
    notesPerStep += main.Count;
    melody.Add(main.Count == 0 ? "." : Name(main.Max()));
    foreach (var k in main) Play(k, s * interval);
    if (parts.Length > 1)
        foreach (var k in Keys(parts[1])) { keys.Add(k); Play(k, s * interval + interval / 2); }
}

var peak = mix.Max(v => Math.Abs(v));
using (var file = new BinaryWriter(File.Create(outPath)))
{
    file.Write("RIFF"u8); file.Write(36 + mix.Length * 2); file.Write("WAVEfmt "u8);
    file.Write(16); file.Write((short)1); file.Write((short)1); file.Write(Rate); file.Write(Rate * 2); file.Write((short)2); file.Write((short)16);
    file.Write("data"u8); file.Write(mix.Length * 2);
    foreach (var v in mix) file.Write((short)(v / Math.Max(peak, 1e-6f) * 0.8f * short.MaxValue));
}

Console.WriteLine($"{song.Id}\t{song.Title}\ttransposition {song.Transpose}\t{song.StepCount} steps");
Console.WriteLine($"keys {keys.Min()} ({Name(keys.Min())}) to {keys.Max()} ({Name(keys.Max())}), {notesPerStep / stepCount:0.0} notes per tap");
Console.WriteLine($"melody of the first {Math.Min(16, stepCount)} taps: {string.Join(' ', melody.Take(16))}");
Console.WriteLine($"{stepCount} taps at {taps} a second written to {outPath}");
return 0;

List<int> Keys(string chord)
{
    var result = new List<int>();
    if (chord.Length == 0) return result;
    foreach (var piece in chord.Split(','))
        if (SongNotation.TryParseNote(piece, out var n) && SongNotation.IsKey(SongNotation.KeyOf(n, song.Transpose)))
            result.Add(SongNotation.KeyOf(n, song.Transpose));
    return result;
}

void Play(int key, double at)
{
    var start = (int)(at * Rate);
    if (samples != null && samples.TryGetValue(key, out var clip))
    {
        for (var i = 0; i < clip.Length && start + i < mix.Length; i++) mix[start + i] += clip[i] * 0.5f;
        return;
    }
    var frequency = 440 * Math.Pow(2, (key + 35 - 69) / 12.0);
    for (var i = 0; i < Rate * 2 && start + i < mix.Length; i++)
    {
        var t = (double)i / Rate;
        var tone = Math.Sin(2 * Math.PI * frequency * t) + 0.4 * Math.Sin(4 * Math.PI * frequency * t) + 0.15 * Math.Sin(6 * Math.PI * frequency * t);
        mix[start + i] += (float)(tone * Math.Exp(-3 * t) * Math.Min(1, t * 200) * 0.3);
    }
}

static string Name(int key)
{
    string[] names = { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };
    var midi = key + 35;
    return names[midi % 12] + (midi / 12 - 1).ToString(CultureInfo.InvariantCulture);
}

static Dictionary<int, float[]>? LoadPiano(string folder)
{
    if (!Directory.Exists(folder)) return null;
    var result = new Dictionary<int, float[]>();
    foreach (var path in Directory.GetFiles(folder, "*.wav"))
    {
        if (!int.TryParse(Path.GetFileName(path)[..2], out var key)) continue;
        var clip = WavFile.TryLoad(path, Path.GetFileName(path));
        if (clip == null || clip.SampleRate != Rate) continue;
        var mono = new float[clip.Samples.Length / clip.Channels];
        for (var i = 0; i < mono.Length; i++) mono[i] = clip.Samples.Span[i * clip.Channels] / 32768f;
        result[key] = mono;
    }
    return result.Count == 0 ? null : result;
}
