using System;
using System.Globalization;

using Plinkora.SongImport;

namespace Plinkora.Tools.SongImport;

/// <summary>Reads the command line into <see cref="ImportOptions"/>.</summary>
public static class OptionsParser
{
    public const string Usage = @"Usage:
  SongImporter --scan FILE
  SongImporter --file FILE --composer NAME [options]
Range:       --from-bar N --to-bar N (bars from 1, both included; --pickup Q: an upbeat of Q quarters is bar 0)
             --from-beat Q --to-beat Q (quarter notes from the start of the file; the end is left out)
Tracks:      --tracks MELODY[:ACCOMPANIMENT] (indices or names, comma lists; default: the highest voice of the
             track with most top notes, accompanied by everything else)
             --melody-from NOTE (the melody's lowest pitch, e.g. G3: lower notes of its tracks are accompaniment)
             --not-melody Q,Q (quarters at which the melody tracks' notes are accompaniment or ties struck again)
Steps:       --grid auto|quarter|eighth|sixteenth  --max-steps N  --lengthen  --transpose auto|-1|0|1  --melody-only  --bass
             --repeat N (the range played N times, as a song's verses are)
Credit:      --title T --rank 1..5 (default 3) --collection C --piece P --composer C --licence L
             (collection, piece and licence default from the file's place under shared/music)";

    public static ImportOptions Parse(string[] args)
    {
        var options = new ImportOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            switch (name)
            {
                case "--melody-only": options.MelodyOnly = true; continue;
                case "--bass": options.BassOnly = true; continue;
                case "--lengthen": options.Lengthen = true; continue;
            }
            if (i + 1 >= args.Length) throw new ImportException($"{name} needs a value, or is no option.\n{Usage}");
            var value = args[++i];
            switch (name)
            {
                case "--scan": options.File = value; options.Scan = true; break;
                case "--file": options.File = value; break;
                case "--tracks": options.Tracks = TrackChoice.Parse(value); break;
                case "--from-bar": options.FromBar = Whole(name, value); break;
                case "--to-bar": options.ToBar = Whole(name, value); break;
                case "--from-beat": options.FromBeat = Number(name, value); break;
                case "--to-beat": options.ToBeat = Number(name, value); break;
                case "--pickup": options.Pickup = Number(name, value); break;
                case "--grid": options.Grid = GridOf(value); break;
                case "--max-steps": options.MaxSteps = Whole(name, value); break;
                case "--repeat": options.Repeat = Whole(name, value); break;
                case "--transpose": options.Transpose = value == "auto" ? null : Shift(value); break;
                case "--melody-from": options.LowestMelodyPitch = PitchName.Parse(value) ?? throw new ImportException($"--melody-from takes a note name such as G3, not \"{value}\"."); break;
                case "--not-melody":
                    foreach (var quarter in value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)) options.NotMelody.Add(Number(name, quarter));
                    break;
                case "--title": options.Title = value; break;
                case "--rank": options.Rank = Whole(name, value); break;
                case "--collection": options.Collection = value; break;
                case "--piece": options.Piece = value; break;
                case "--composer": options.Composer = value; break;
                case "--licence": options.Licence = value; break;
                default: throw new ImportException($"Unknown option {name}.\n{Usage}");
            }
        }
        if (options.File.Length == 0) throw new ImportException($"Give --file or --scan.\n{Usage}");
        if ((options.FromBar.HasValue || options.ToBar.HasValue) && (options.FromBeat.HasValue || options.ToBeat.HasValue))
            throw new ImportException("Give the range in bars or in beats, not both.");
        if (options.Repeat < 1) throw new ImportException("--repeat takes a number of times from 1 on.");
        if (options.MaxSteps < 1) throw new ImportException("--max-steps takes a number of steps from 1 on.");
        if (options.BassOnly && options.MelodyOnly) throw new ImportException("--bass keeps a bass note, --melody-only drops it: give one.");
        return options;
    }

    private static int Whole(string name, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : throw new ImportException($"{name} takes a whole number, not \"{value}\".");

    private static double Number(string name, string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && n >= 0 ? n : throw new ImportException($"{name} takes a number of quarter notes, not \"{value}\".");

    private static int Shift(string value) => value switch
    {
        "-1" => -1,
        "0" => 0,
        "1" or "+1" => 1,
        _ => throw new ImportException($"--transpose takes auto, -1, 0 or 1, not \"{value}\"."),
    };

    private static GridKind GridOf(string value) =>
        Enum.TryParse<GridKind>(value, true, out var kind) && !int.TryParse(value, out _) ? kind : throw new ImportException($"--grid takes auto, quarter, eighth or sixteenth, not \"{value}\".");
}
