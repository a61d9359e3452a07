using System;
using System.IO;
using System.Text;

using Plinkora.SongImport;

namespace Plinkora.Tools.SongImport;

/// <summary>The command line: a parts line (or a scan) on standard output, the report on standard error, exit code 1 on any fault.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.OutputEncoding = new UTF8Encoding(false);
        return Run(args, Console.Out, Console.Error);
    }

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length == 1 && args[0] == "--help")
        {
            output.WriteLine(OptionsParser.Usage);
            return 0;
        }
        Importer? importer = null;
        try
        {
            var options = OptionsParser.Parse(args);
            if (options.Scan)
            {
                var score = MidiScore.Load(options.File);
                output.Write(ScoreScan.Describe(score, score.Bars(options.Pickup)));
                return 0;
            }
            importer = new Importer(options);
            var line = importer.Run();
            WriteReport(importer, errors);
            output.WriteLine(line.ToString());
            return 0;
        }
        catch (ImportException e)
        {
            if (importer != null) WriteReport(importer, errors);
            errors.WriteLine("error: " + e.Message);
            return 1;
        }
    }

    private static void WriteReport(Importer importer, TextWriter errors)
    {
        foreach (var line in importer.Report.Lines) errors.WriteLine(line);
    }
}
