namespace Plinkora.Music;

/// <summary>One song of the catalogue: its id, title, octave shift and song string.</summary>
public sealed record CatalogueEntry(int Id, string Title, int Transpose, string Notes, int StepCount)
{
    public string IdText => Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
