using System;
using System.Globalization;
using System.IO;
using Plinkora.Music;

namespace Plinkora.Tools.Piano;

/// <summary>The command line: "keys", "cat" and "check"; see README.md.</summary>
public static class Program
{
    public const string Usage =
        "usage: PianoSamples keys AUDIO_FOLDER [OUT_FOLDER]   the 61 key files from the package's audio/ folder\n" +
        "       PianoSamples cat CAT_OGG [OUT_FILE] [FROM_S TO_S]   the cat's cry\n" +
        "       PianoSamples check [FOLDER]                   pitch, length and level of each key file";

    // The key files' peaks stay under -1 dBFS, with a little room for rounding to 16 bits.
    public const double PeakCeilingDb = -1.1;

    public static int Main(string[] args)
    {
        try
        {
            return args.Length == 0 ? Fail(Usage) : args[0] switch
            {
                "keys" when args.Length is 2 or 3 => Keys(args[1], args.Length == 3 ? args[2] : Repository.PianoFolder()),
                "cat" when args.Length is 2 or 3 or 5 => Cat(args),
                "check" when args.Length is 1 or 2 => Checker.Run(args.Length == 2 ? args[1] : Repository.PianoFolder(), Console.Out),
                _ => Fail(Usage),
            };
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or InvalidOperationException or FormatException)
        {
            return Fail("error: " + e.Message);
        }
    }

    private static int Keys(string sourceFolder, string outFolder)
    {
        var maker = new KeyMaker(sourceFolder);
        var keys = new RenderedKey[PianoSamples.KeyCount];
        var crestDb = double.MinValue;
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = maker.Make(i + 1);
            crestDb = Math.Max(crestDb, Envelope.ToDb(keys[i].Peak / keys[i].Rms));
        }
        // One loudness for all keys: as loud as the key with the sharpest attack allows under the ceiling.
        var targetRmsDb = PeakCeilingDb - crestDb;
        var target = Math.Pow(10, targetRmsDb / 20);
        Directory.CreateDirectory(outFolder);
        foreach (var k in keys)
        {
            WavWriter.WriteMono(Path.Combine(outFolder, PianoSamples.FileName(k.Key)), k.Samples, target / k.Rms, KeyMaker.OutputRate);
            Console.WriteLine($"{PianoSamples.FileName(k.Key)}\tfrom {k.Source.File} ({k.Source.DetuneCents:+0.0;-0.0;0.0} cents) {k.ShiftSemitones:+0;-0;0} semitone(s)");
        }
        Console.WriteLine($"loudness of the first {KeyMaker.LoudnessWindowSeconds} s: {targetRmsDb:0.0} dBFS RMS in every key");
        return Checker.Run(outFolder, Console.Out);
    }

    private static int Cat(string[] args)
    {
        var outFile = args.Length >= 3 ? args[2] : Repository.CatFile();
        var from = args.Length == 5 ? double.Parse(args[3], CultureInfo.InvariantCulture) : CatMaker.DefaultFromSeconds;
        var to = args.Length == 5 ? double.Parse(args[4], CultureInfo.InvariantCulture) : CatMaker.DefaultToSeconds;
        var meow = CatMaker.Make(args[1], from, to, out var gain);
        WavWriter.WriteMono(outFile, meow, gain, KeyMaker.OutputRate);
        Console.WriteLine($"{outFile}: {(double)meow.Length / KeyMaker.OutputRate:0.000} s, peak {CatMaker.PeakDb} dBFS");
        return 0;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }
}
