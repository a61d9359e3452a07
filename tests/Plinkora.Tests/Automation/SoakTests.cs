/*
 * Plays Soak.GamesPerScene * 14 games in one run and expects none stuck, no errors and a single
 * sample, at 140 games.
 */
using System.Collections.Generic;
using Plinkora.Automation;
using Xunit;

namespace Plinkora.Tests.Automation;

public class SoakTests
{
    [Fact]
    public void A_soak_over_every_play_scene_ends_every_game_without_an_error()
    {
        var outcome = Soak.Run(Soak.GamesPerScene * 14, 3, new SortedSet<int> { 140 });
        Assert.Equal(0, outcome.Stuck);
        Assert.Equal(0, outcome.Errors);
        Assert.Equal(140, Assert.Single(outcome.Samples).Games);
    }
}
