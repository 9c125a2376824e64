namespace Outpace.Game;

/// <summary>The period of a quest.</summary>
public enum QuestType1
{
    /// <summary>A surprise quest, without a period.</summary>
    Etc = 0,
    Daily = 1,

    /// <summary>Handed out on Mondays and Fridays.</summary>
    Weekly = 2,

    /// <summary>Like <see cref="Weekly"/>, but counts only while the season pass is royal.</summary>
    Weekly_Royal = 3,
    Len = 4,
}
