using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;

namespace Plinkora.Latency;

/// <summary>
/// Where the game's key press to sound goes, from its own trace of each tap matched to the presses sent: the way to
/// the game's judge (the X server, then the wait for the window's events to be pumped), the wait for OpenAL's mixer
/// to ask for the note's first samples, and the rest (OpenAL's device buffer and the sound server) up to the onset
/// found in the recording. Also what became of the presses whose onset was not found. With LATENCY_DUMP, each heard
/// press goes to its "breakdown" file: sent (monotonic s), press to sound, to judge, to mixer, to onset (ms), frames asked,
/// the stream's frame where its notes begin, the recording's sample where their onset was found, and press to the note's
/// place in the recording by its frame in the stream (ms; <see cref="StreamPlacement"/>).
/// </summary>
internal static class Breakdown
{
    public static void Print(Run game)
    {
        if (game.Traces.Count == 0) return;
        var toJudge = new List<double>();
        var toMixer = new List<double>();
        var toSound = new List<double>();
        var asked = new List<double>();
        int unjudged = 0, silent = 0, unheard = 0, next = 0;
        var worst = new List<(double Total, double Judge, double Mixer, double Sound)>();
        var heardTaps = new List<(double At, double Sample, double Heard, double Judge, double Mixer, int Asked, long Frame)>();
        foreach (var (at, sample, onset) in game.Presses)
        {
            while (next < game.Traces.Count && game.Traces[next].Arrived < at - 0.002) next++;
            if (next == game.Traces.Count || game.Traces[next].Arrived > at + 0.25)
            {
                unjudged++;
                continue;
            }
            var trace = game.Traces[next++];
            if (trace.Notes == 0)
            {
                silent++;
                continue;
            }
            var judge = (trace.Arrived - at) * 1000;
            var mixer = (trace.Mixed - trace.Arrived) * 1000;
            toJudge.Add(judge);
            toMixer.Add(mixer);
            asked.Add(trace.Asked);
            if (onset is not { } heard)
            {
                unheard++;
                continue;
            }
            toSound.Add(heard - judge - mixer);
            heardTaps.Add((at, sample, heard, judge, mixer, trace.Asked, trace.Frame));
            worst.Add((heard, judge, mixer, heard - judge - mixer));
        }
        var placed = StreamPlacement.Place(heardTaps.ConvertAll(t => (t.Frame, t.Sample + t.Heard * Recorder.Rate / 1000)));
        var byStream = new List<double>();
        var lateness = new List<double>();
        var rows = new List<string>();
        for (var i = 0; i < heardTaps.Count; i++)
        {
            var t = heardTaps[i];
            var atOutput = (placed[i] - t.Sample) * 1000 / Recorder.Rate;
            byStream.Add(atOutput);
            lateness.Add(t.Heard - atOutput);
            rows.Add(string.Create(CultureInfo.InvariantCulture,
                $"{t.At:R} {t.Heard:0.00} {t.Judge:0.00} {t.Mixer:0.00} {t.Heard - t.Judge - t.Mixer:0.00} {t.Asked} {t.Frame} {t.Sample + t.Heard * Recorder.Rate / 1000:0} {atOutput:0.00}"));
        }
        if (game.DumpTo != null) File.WriteAllLines(Path.Combine(game.DumpTo, "breakdown"), rows);
        Console.WriteLine();
        Console.WriteLine("Where the game's time goes, from its own trace of each tap (PLINKORA_TAP_TRACE):");
        Console.WriteLine();
        Console.WriteLine("| stretch | median | 90th | 99th | slowest |");
        Console.WriteLine("|---|---|---|---|---|");
        Row("key press sent to the game's judge (X server, waiting for the event pump) (ms)", toJudge);
        Row("judge to OpenAL's mixer asking for the note's first samples (ms)", toMixer);
        Row("OpenAL's mixer to the onset in the recording (device buffer, sound server) (ms)", toSound);
        Row("frames OpenAL's mixer asks for at a time", asked);
        Row("key press to the note's first frame at the sound server's output, placed by its frame in the game's stream (ms)", byStream);
        Row("the onset found in the recording, after that place (the onset finder's own lateness) (ms)", lateness);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| presses measured: {game.Presses.Count}; not judged a tap as they arrived: {unjudged}; taps on a step that sounds no note: {silent}; taps with notes but no onset found: {unheard} | | | | |"));
        worst.Sort((a, b) => b.Total.CompareTo(a.Total));
        var shown = new List<string>();
        for (var i = 0; i < Math.Min(5, worst.Count); i++)
            shown.Add(string.Create(CultureInfo.InvariantCulture, $"{worst[i].Total:0.0} = {worst[i].Judge:0.0} + {worst[i].Mixer:0.0} + {worst[i].Sound:0.0}"));
        Console.WriteLine("The slowest presses (ms, press to sound = to judge + to mixer + to onset): " + string.Join("; ", shown));
    }

    private static void Row(string name, List<double> values)
    {
        if (values.Count == 0) return;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        string At(double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)].ToString("0.0", CultureInfo.InvariantCulture);
        Console.WriteLine($"| {name} | {At(0.5)} | {At(0.9)} | {At(0.99)} | {At(1)} |");
    }
}
