using System.Collections.Generic;
using System.Linq;

namespace Plinkora.Model;

/// <summary>The modes that are played, each in a scene of its own, in the menus' order.</summary>
public static class PlayModes
{
    private static readonly LevelType[] InOrder = ModeTable.InMenuOrder.Select(rules => rules.Mode).ToArray();

    public static IReadOnlyList<LevelType> InMenuOrder => InOrder;
}
