namespace Plinkora.Music;

/// <summary>A song the player made from a MIDI file of their own: its id after the catalogue's, its file, title, octave shift and song string.</summary>
public sealed record PlayerSong(int Id, string File, string Title, int Transpose, string Notes, int StepCount)
{
    public string IdText => Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
