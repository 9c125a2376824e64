namespace Outpace.Game;

/// <summary>What a race must be like to count for a quest: its room, its hero or a pet in its deck.</summary>
public enum QuestType2
{
    /// <summary>A slot that has not opened yet.</summary>
    WaitingOpen = 0,

    /// <summary>The review of another player's race.</summary>
    ChkHck = 1,
    PvP_LimitSkill_LimitAccel = 2,
    PvP_LimitSkill_UnlimitAccel = 3,
    PvP_Normal = 4,
    LimitSkill_LimitAccel = 5,
    Hero2001 = 101,
    Hero2002 = 102,
    Hero2003 = 103,
    Hero2004 = 104,
    Hero2021 = 121,
    Hero2022 = 122,
    Hero2023 = 123,
    Hero2024 = 124,
    Hero2031 = 131,
    Hero2032 = 132,
    Hero2050 = 150,
    Hero2051 = 151,
    Hero2052 = 152,
    Hero2053 = 153,
    Pet1 = 1001,
    Len = 2000,
}
