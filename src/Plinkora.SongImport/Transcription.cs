namespace Plinkora.SongImport;

/// <summary>A range of a MIDI file in the song notation: the notes, their octave shift, the steps, the bars covered and the name of the file's first track.</summary>
public sealed record Transcription(string Notes, int Transpose, int Steps, string Covered, string TrackName);
