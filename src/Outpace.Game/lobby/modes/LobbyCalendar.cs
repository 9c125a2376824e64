namespace Outpace.Game;

/// <summary>The day and week boundaries that the lobby counts down to. They are taken at UTC+9.</summary>
public static class LobbyCalendar
{
    const int UtcOffsetHours = 9;
    const int SettlementHour = 4;
    const int DaysPerWeek = 7;

    public static DateTime LocalTime(int serverTime) => LocalTime(DateTime.UnixEpoch.AddSeconds(serverTime));

    public static DateTime LocalTime(DateTime utc) => utc.AddHours(UtcOffsetHours);

    public static bool IsSameDay(int serverTime, DateTime utc) => LocalTime(serverTime).Date == LocalTime(utc).Date;

    public static int SecondsToMidnight(DateTime utc)
    {
        var now = LocalTime(utc);
        return (int)(now.Date.AddDays(1) - now).TotalSeconds;
    }

    /// <summary>The time until the marathon is next settled, on Monday at 04:00.</summary>
    public static int SecondsToSettlement(int serverTime)
    {
        var now = LocalTime(serverTime).AddHours(-SettlementHour);
        var days = DaysPerWeek - ((int)now.DayOfWeek + DaysPerWeek - 1) % DaysPerWeek;
        return (int)(now.Date.AddDays(days) - now).TotalSeconds;
    }
}
