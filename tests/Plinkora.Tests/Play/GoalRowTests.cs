using Plinkora.Model;
using Xunit;

namespace Plinkora.Tests.Play;

// The finish line of the goal modes must leave every tile the player still has to tap in sight.
public class GoalRowTests
{
    [Theory]
    [InlineData(LevelType.Time)]
    [InlineData(LevelType.TimeDouble)]
    [InlineData(LevelType.TimeMoving)]
    public void The_goal_row_covers_no_row_left_to_tap_and_is_where_the_last_step_lands(LevelType mode)
    {
        using var game = TestGame.Start(mode);
        var goal = game.Find("GoalTiles");
        var goalBottom = goal.Position.Y - 1.25f;
        for (var step = 1; step < game.Controller.StepCount; step++)
        {
            var row = mode.IsMovingMode() ? game.Controller.Board.Sliding().ActiveRow.TilesRow : game.Controller.Board.Fixed().ActiveRow.TilesRow;
            Assert.True(row.Position.Y + 1.25f <= goalBottom, $"step {step}: its row at {row.Position.Y} lies under the goal at {goal.Position.Y}");
            game.Player.TapDarkTiles(1);
        }
        game.Player.TapDarkTiles(1);
        game.RunFrames(20);
        Assert.True(game.Controller.GameOver.IsOpen);
        Assert.True(game.Find("GoalSteps").IsShown);
        // The player stands on the goal: one and a quarter rows below the camera, as on every stepped row.
        Assert.Equal(game.Controller.Object.Position.Y - 1.25f, goal.Position.Y);
    }
}
