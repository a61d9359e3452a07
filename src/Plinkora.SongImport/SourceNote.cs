namespace Plinkora.SongImport;

/// <summary>One sounded note of the source file: its track, MIDI pitch, and start and end in ticks.</summary>
public readonly record struct SourceNote(int Track, int Pitch, long Start, long End);
