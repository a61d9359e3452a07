using Plinkora.Play;

namespace Plinkora.Tests.Support;

/// <summary>The board of a play scene as the kind its mode is built with.</summary>
public static class Boards
{
    public static FixedBoard Fixed(this IBoard board) => (FixedBoard)board;

    public static SlidingBoard Sliding(this IBoard board) => (SlidingBoard)board;
}
