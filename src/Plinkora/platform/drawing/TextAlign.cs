namespace Plinkora.Platform;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
