namespace Outpace.Game;

/// <summary>Why the player's items changed. Parallel to <see cref="MoneyChangeType"/>, with other numbers.</summary>
public enum ChangeType
{
    CASH = 0,
    COUPON = 2,
    QUESTREWARD = 4,
    STAGEACTION = 5,
    NORMALREWARD = 6,
    BUY = 10,
    COLLECT = 11,
    ENCHABT = 13,
    UPGRADE = 22,
    MATING_PET = 27,
    TROPHY = 28,
}
