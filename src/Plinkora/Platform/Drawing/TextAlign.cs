/*
 * Says where a text line sits horizontally within its box.
 */
namespace Plinkora.Platform.Drawing;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
