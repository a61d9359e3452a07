/*
 * Numbers four tile colours from 1, so default(TileColor), 0, names none.
 */
namespace Plinkora.Model;

public enum TileColor
{
    Color1 = 1,
    Color2 = 2,
    Color3 = 3,
    Color4 = 4,
}
