using System;

namespace Plinkora.Play;

/// <summary>
/// The random source a play scene's board and colours draw from, seeded anew for every game from a seed the
/// game's replay keeps, so that playing the replay again draws the same board.
/// </summary>
public sealed class GameRandom : Random
{
    private Random _draws = new(0);

    public void Reseed(int seed) => _draws = new Random(seed);

    public override int Next() => _draws.Next();

    public override int Next(int maxValue) => _draws.Next(maxValue);

    public override int Next(int minValue, int maxValue) => _draws.Next(minValue, maxValue);

    public override double NextDouble() => _draws.NextDouble();

    protected override double Sample() => _draws.NextDouble();
}
