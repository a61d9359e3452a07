using Plinkora.Model;
using Xunit;

namespace Plinkora.Tests.Play;

// The row the player starts on lies under the start tile. In the arcade modes the tile goes at the third step,
// when that row may still be on the screen: it must look stepped. (The step modes have recycled it by then.)
public class StartTileTests
{
    [Theory]
    [InlineData(LevelType.Arcade, 3)]
    [InlineData(LevelType.ArcadeMoving, 3)]
    [InlineData(LevelType.ArcadeDark, 3)]
    [InlineData(LevelType.ArcadeDarkMove, 3)]
    [InlineData(LevelType.ArcadeEndless, 3)]
    public void The_start_row_shows_its_footprint_when_the_start_tile_goes(LevelType mode, int goesAt)
    {
        using var game = TestGame.Start(mode);
        var startRow = mode.IsMovingMode()
            ? game.Controller.Board.Sliding().Rows[0].Behaviour.FootPrint
            : game.Controller.Board.Fixed().Rows[0].Behaviour.FootPrint;
        game.Player.TapDarkTiles(goesAt - 1);
        Assert.True(game.Find("StartTile").IsShown);
        Assert.False(startRow.IsShown);

        game.Player.TapDarkTiles(1);
        Assert.False(game.Find("StartTile").IsShown);
        Assert.True(startRow.IsShown);

        while (!game.Player.TapLightTile()) game.RunFrames(1);
        game.RunFrames(25);
        Assert.True(game.Controller.GameOver.IsOpen);
        game.Player.CloseGameOver();
        Assert.True(game.Find("StartTile").IsShown);
        Assert.False(startRow.IsShown);
    }
}
