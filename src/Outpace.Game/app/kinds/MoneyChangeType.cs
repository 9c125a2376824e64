/*
 * Names the cause of a currency change; from BUY on, its numbers differ from ChangeType's.
 */
namespace Outpace.Game;

/// <summary>Why the player's currencies changed.</summary>
public enum MoneyChangeType
{
    CASH = 0,
    COUPON = 2,
    QUESTREWARD = 4,
    STAGEACTION = 5,
    NORMALREWARD = 6,
    BUY = 11,
    COLLECT = 12,
    ENCHABT = 14,
    UPGRADE = 24,
    MATING_PET = 33,
    TROPHY = 34,
}
