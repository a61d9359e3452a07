namespace Plinkora.Server.Storage;

/// <summary>The periods a board is ranked over: all time, and the current week from Monday 00:00 UTC.</summary>
public static class Periods
{
    public const long AllTime = 0;
    public const string AllTimeName = "all-time";
    public const string ThisWeekName = "this-week";

    /// <summary>The week's first day (a Monday) as days since 1970-01-01, which was a Thursday.</summary>
    public static long WeekOf(DateTimeOffset time)
    {
        var day = (long)Math.Floor(time.ToUnixTimeMilliseconds() / 86_400_000.0);
        return day - (((day + 3) % 7) + 7) % 7;
    }

    /// <summary>The stored period for a period name at the given time; null for a name that is neither.</summary>
    public static long? Parse(string? name, DateTimeOffset now) => name switch
    {
        null or "" or AllTimeName => AllTime,
        ThisWeekName => WeekOf(now),
        _ => null,
    };
}
