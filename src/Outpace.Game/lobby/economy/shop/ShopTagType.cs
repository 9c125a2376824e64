namespace Outpace.Game;

/// <summary>What a section of the shop sells.</summary>
public enum ShopTagType
{
    daily = 0,
    pure_chest = 1,
    Gold = 2,
    Jewel = 3,
    item_storage = 4,
    Pet = 5,
    etc = 6,
}
