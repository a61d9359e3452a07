using Plinkora.Model;
using Plinkora.Ui;

namespace Plinkora.Tests.Support;

/// <summary>A game's end in one call, for tests of the panel alone: the result recorded, then the panel opened with it.</summary>
internal static class GameOverPanelShortcut
{
    public static void ShowGameOver(this GameOverBehaviour panel, double score, LevelType levelType, bool failed)
    {
        panel.RecordResult(score, levelType, failed);
        panel.ShowResult(GameEndReason.None, 0, 0);
    }
}
