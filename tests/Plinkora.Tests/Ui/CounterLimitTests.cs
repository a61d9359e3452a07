/*
 * Stores a count one below the largest int and revisits the menu twice, so a count that simply
 * kept adding would wrap to a negative number.
 */
using Xunit;

namespace Plinkora.Tests.Ui;

public class CounterLimitTests
{
    [Fact]
    public void The_main_menu_start_count_stops_at_its_largest_value()
    {
        using var game = MenuTestGame.Start(store => store.SetInt("RateNagCounter", int.MaxValue - 1));
        game.Revisit();
        game.Revisit();
        Assert.Equal(int.MaxValue, game.Host.Engine.Preferences.GetInt("RateNagCounter", 0));
    }
}
