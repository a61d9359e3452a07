using System;
using System.Collections.Generic;
using System.IO;

namespace Plinkora.Tools.Piano;

/// <summary>Makes one key's sound from its nearest recorded note.</summary>
public sealed class KeyMaker
{
    public const int OutputRate = 44100;
    public const int VelocityLayer = 10;
    public const double LengthSeconds = 2.5;
    // Top keys die away sooner, so they are cut shorter to keep the files small.
    public const int ShortFromKey = 50;
    public const double ShortLengthSeconds = 1.5;
    public const double FadeOutSeconds = 0.3;
    public const double FadeInSeconds = 0.0003;
    // The cut falls this long before the attack, so the fade-in touches only the quiet before it.
    public const double PreRollSeconds = 0.0004;
    // The start is where the note reaches a tenth of its peak: before it there is only the key's knock and the
    // coding's pre-echo, heard as a note that comes late.
    public const double OnsetBelowPeakDb = 20;
    /// <summary>The longest a key may take from its first sample to a tenth of its peak.</summary>
    public const double MaxAttackSeconds = 0.0005;
    public const double LoudnessWindowSeconds = 0.3;
    // A struck string's pitch wanders by a few cents as it rings; a recording's tuning is the mean over this long.
    public const double TuningSeconds = 0.5;
    private const int TuningLooks = 5;

    private readonly SincResampler _resampler = new();
    private readonly string _sourceFolder;
    private readonly Dictionary<string, RecordedNote> _recorded = new();

    public KeyMaker(string sourceFolder)
    {
        _sourceFolder = sourceFolder;
    }

    public RenderedKey Make(int key)
    {
        var midi = Keyboard.Midi(key);
        var recorded = Keyboard.RecordedMidi(midi);
        var note = Recorded(recorded);
        var source = note.Samples;
        var rate = note.SampleRate;
        var shift = midi - recorded;
        // The recordings carry the piano's own stretched tuning, different from note to note; each key is
        // brought to equal temperament so neighbours made from different recordings agree.
        var step = Math.Pow(2, shift / 12.0 - note.DetuneCents / 1200) * rate / OutputRate;
        var length = (int)Math.Round((key >= ShortFromKey ? ShortLengthSeconds : LengthSeconds) * OutputRate);

        // A rough cut in the source first, so only what is kept gets resampled; the exact one follows at 44.1 kHz.
        var margin = 0.01 * rate;
        var roughStart = Math.Max(0, Envelope.Onset(source, OnsetBelowPeakDb) - margin);
        var resampled = _resampler.Resample(source, roughStart, step, length + (int)(2 * margin / step));
        var start = Math.Max(0, Envelope.Onset(resampled, OnsetBelowPeakDb) - (int)(PreRollSeconds * OutputRate));
        if (start + length > resampled.Length) throw new InvalidDataException($"{note.File} is too short for {(double)length / OutputRate} s");

        var samples = new float[length];
        Array.Copy(resampled, start, samples, 0, length);
        Envelope.Fade(samples, (int)(FadeInSeconds * OutputRate), (int)(FadeOutSeconds * OutputRate));
        return new RenderedKey
        {
            Key = key,
            Source = note,
            ShiftSemitones = shift,
            Samples = samples,
            Rms = Envelope.Rms(samples, 0, (int)(LoudnessWindowSeconds * OutputRate)),
            Peak = Envelope.Peak(samples),
        };
    }

    private RecordedNote Recorded(int midi)
    {
        var file = Keyboard.RecordedFile(midi, VelocityLayer);
        if (_recorded.TryGetValue(file, out var known)) return known;
        var samples = OggSound.ReadMono(Path.Combine(_sourceFolder, file), out var rate);
        var cents = 0.0;
        for (var i = 0; i < TuningLooks; i++)
        {
            var hz = PitchEstimator.EstimateHz(samples, rate, PitchEstimator.SkipSeconds + i * TuningSeconds / TuningLooks);
            cents += 1200 * Math.Log2(hz / Keyboard.MidiHz(midi)) / TuningLooks;
        }
        var note = new RecordedNote { File = file, Samples = samples, SampleRate = rate, DetuneCents = cents };
        _recorded[file] = note;
        return note;
    }
}
