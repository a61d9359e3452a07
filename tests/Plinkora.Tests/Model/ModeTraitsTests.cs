/*
 * Pins the display name and five yes-or-no traits that ModeTraits gives for each LevelType number,
 * including numbers that belong to no mode. The second test fixes the set of numbers itself and
 * checks that each defined mode has exactly one kind of result.
 */
using Plinkora.Model;
using Xunit;

namespace Plinkora.Tests.Model;

public class ModeTraitsTests
{
    // value, description, counts up, steps result, time result, arcade, moving
    [Theory]
    [InlineData(0, "Time 50", true, false, true, false, false)]
    [InlineData(1, "Steps", false, true, false, false, false)]
    [InlineData(2, "Run", false, true, false, false, false)]
    [InlineData(3, "Color hard", true, false, true, false, false)]
    [InlineData(4, "Arcade", true, true, false, true, false)]
    [InlineData(5, "Time moving", true, false, true, false, true)]
    [InlineData(6, "Time 100", true, false, true, false, false)]
    [InlineData(7, "Endless", true, true, false, false, false)]
    [InlineData(8, "8", false, false, false, false, false)]
    [InlineData(9, "Arcade mov", true, true, false, true, true)]
    [InlineData(10, "Arcade dark", true, true, false, true, false)]
    [InlineData(11, "Arc dark mov", true, true, false, true, true)]
    [InlineData(12, "Arc endless", true, true, false, true, false)]
    [InlineData(13, "Color easy", true, false, true, false, false)]
    [InlineData(14, "Steps double", false, true, false, false, false)]
    [InlineData(-1, "-1", false, false, false, false, false)]
    [InlineData(15, "15", false, false, false, false, false)]
    public void Each_value_has_its_traits_and_name(int value, string description, bool countsUp, bool steps, bool time, bool arcade, bool moving)
    {
        // The cast does not check its range, so -1, 8 and 15 become values without a name. They
        // must have no traits, and their description is the number as text.
        var mode = (LevelType)value;
        Assert.Equal(description, ModeTraits.Description(mode));
        Assert.Equal(countsUp, ModeTraits.IsCountTimeUpType(mode));
        Assert.Equal(steps, ModeTraits.IsStepsCountScore(mode));
        Assert.Equal(time, ModeTraits.UsesMinorResult(mode));
        Assert.Equal(arcade, ModeTraits.IsArcadeMode(mode));
        Assert.Equal(moving, ModeTraits.IsMovingMode(mode));
    }

    [Fact]
    public void Modes_are_the_fourteen_stored_values_and_their_names_are_the_storage_keys()
    {
        // 8 is a gap, which is why fourteen values run up to 14.
        int[] values = { 0, 1, 2, 3, 4, 5, 6, 7, 9, 10, 11, 12, 13, 14 };
        Assert.Equal(values, (int[])System.Enum.GetValuesAsUnderlyingType<LevelType>());
        Assert.Equal("ArcadeDarkMove", LevelType.ArcadeDarkMove.ToString());
        // The exclusive or demands exactly one of the two: Arcade counts steps and not time, Time
        // 50 the reverse. Undefined numbers have neither, so only defined modes are walked.
        foreach (var mode in System.Enum.GetValues<LevelType>())
            Assert.True(mode.IsStepsCountScore() ^ mode.UsesMinorResult(), mode.ToString());
    }
}
