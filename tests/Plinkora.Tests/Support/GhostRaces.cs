using System;
using Plinkora.Play;
using Xunit;

namespace Plinkora.Tests.Support;

public static class GhostRaces
{
    /// <summary>The play scene's race, once the ghost it reads off the frame thread (if any) is read and taken.</summary>
    public static GhostRaceBehaviour Race(this TestGame game)
    {
        var race = game.Host.Find<GhostRaceBehaviour>();
        Assert.NotNull(race);
        if (race.Reading is { } reading) Assert.True(reading.Wait(TimeSpan.FromMinutes(1)), "The ghost was not read.");
        game.RunFrames(1);
        return race;
    }
}
