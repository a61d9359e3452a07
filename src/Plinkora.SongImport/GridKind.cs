namespace Plinkora.SongImport;

public enum GridKind
{
    Auto,
    Quarter,
    Eighth,
    Sixteenth,
}
