namespace Outpace.Game;

/// <summary>How many quests come, when, and what they pay. The server goes by the same figures.</summary>
public static class QuestSchedule
{
    /// <summary>The quests that one renewal hands out.</summary>
    public static int CountOf(QuestType1 period) =>
        period switch
        {
            QuestType1.Daily => 2,
            QuestType1.Weekly => 3,
            QuestType1.Weekly_Royal => 1,
            _ => 0,
        };

    public static int TokensOf(QuestType1 period) => period == QuestType1.Daily ? 100 : 250;

    /// <summary>The next midnight for daily quests; for the others, the one that begins a Monday or a Friday.</summary>
    public static DateTime NextRenewal(QuestType1 period, DateTime now)
    {
        var day = now.Date.AddDays(1);
        while (period != QuestType1.Daily && day.DayOfWeek is not (DayOfWeek.Monday or DayOfWeek.Friday))
            day = day.AddDays(1);
        return day;
    }
}
