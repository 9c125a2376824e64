namespace Outpace.Game;

/// <summary>The resource that an analytics event names.</summary>
public enum LogResourceType
{
    None = 0,
    Gold = 1,
    Jewel = 2,
    Key_Token = 3,
    Token = 4,
    Exp_User = 5,
    Lv_User = 6,
    Trophy107 = 107,
    Trophy108 = 108,
    TrophyTot = 109,
    Won = 99999,
}
