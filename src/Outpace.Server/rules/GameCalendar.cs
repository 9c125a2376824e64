namespace Outpace.Server;

/// <summary>Numbers days and weeks as they pass in Korea. Times are seconds since the epoch.</summary>
public static class GameCalendar
{
    public const int Hour = 3600;
    public const int Day = 24 * Hour;
    public const int UtcOffset = 9 * Hour;

    /// <summary>The epoch fell on a Thursday.</summary>
    const int DaysSinceMondayAtEpoch = 3;

    public static int DayOf(int time) => (int)(((long)time + UtcOffset) / Day);

    /// <summary>Weeks begin on Monday at midnight.</summary>
    public static int WeekOf(int time) => (DayOf(time) + DaysSinceMondayAtEpoch) / 7;
}
