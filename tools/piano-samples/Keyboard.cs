using System;

namespace Plinkora.Tools.Piano;

/// <summary>The game's 61 keys, C2 (MIDI 36) to C7 (MIDI 96), and the recorded notes they are made from.</summary>
public static class Keyboard
{
    public const int FirstMidi = 36;

    // The recordings are every third semitone, on C, D#, F# and A.
    private static readonly string?[] RecordedNames = { "C", null, null, "D#", null, null, "F#", null, null, "A", null, null };

    public static int Midi(int key) => FirstMidi + key - 1;

    public static double FrequencyHz(int key) => MidiHz(Midi(key));

    /// <summary>Equal temperament, A4 (MIDI 69) at 440 Hz.</summary>
    public static double MidiHz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>The nearest recorded note: at most one semitone away, since every third semitone is recorded.</summary>
    public static int RecordedMidi(int midi) => (midi % 3) switch { 0 => midi, 1 => midi - 1, _ => midi + 1 };

    /// <summary>"C2v10.ogg", "D#4v10.ogg": note name, octave (C4 = MIDI 60), velocity layer.</summary>
    public static string RecordedFile(int midi, int layer) => $"{RecordedNames[midi % 12]}{midi / 12 - 1}v{layer}.ogg";
}
