namespace Outpace.Game;

/// <summary>The game mode of a race. Values above 199 are played against other people.</summary>
public enum GameRoomType
{
    GameRoomType_None = 0,
    PastPet_Normal = 40,
    OnlyHero_Normal = 50,
    LimitSkill_LimitAccel = 101,
    LimitSkill_UnlimitAccel = 102,
    DoublePower = 103,
    Withstand = 104,
    TimeLimit = 105,
    Normal = 106,
    Fight = 107,
    PvP_Normal = 201,
    PvP_LimitSkill_UnlimitAccel = 202,
    PvP_LimitSkill_LimitAccel = 203,
    PvP_DoublePower = 204,
    PvP_Fight = 205,
}
