namespace Plinkora.Tools.SongImport;

public enum GridKind
{
    Auto,
    Quarter,
    Eighth,
    Sixteenth,
}
