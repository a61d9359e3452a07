using Plinkora.Model;
using Plinkora.Replays;
using Xunit;

namespace Plinkora.Tests.Replays;

public sealed class ReplayTests
{
    [Theory]
    [InlineData(LevelType.Time, 0)]
    [InlineData(LevelType.Run, 40)]
    public void A_played_game_plays_again_to_the_same_end(LevelType mode, int mistakeAt)
    {
        using var game = TestGame.Start(mode);
        game.Player.MistakeAt = mistakeAt;
        var result = game.Player.PlayGame();
        Assert.NotNull(result);
        var replays = GameReplays.Of(game.Host.Engine);
        Assert.NotNull(replays.LastFile);

        var outcome = ReplayCheck.Run(replays.LastFile);

        Assert.Null(outcome.Detail);
        Assert.Equal(replays.Last!.End, outcome.End);
    }
}
