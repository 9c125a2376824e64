namespace Outpace.Game;

/// <summary>A section of the shop: the cards of one group of fixed products.</summary>
public sealed class Shop_Item_Big : Base_Destroy
{
    [Wired]
    public List<Shop_DailyItem> items = [];
    public ShopTagType type;

    bool m_inited;

    /// <returns>The strip's next position.</returns>
    public float Init(ShopTagType type, float x)
    {
        this.type = type;
        for (var i = 0; i < items.Count && !m_inited; i++)
        {
            if (ProductOf(i) is { } productId)
                items[i].Init(productId);
        }
        m_inited = true;
        return Scene_Shop.Place(Obj, x);
    }

    string? ProductOf(int card) =>
        type switch
        {
            ShopTagType.pure_chest => card == 0 ? "chest_30001" : "chest_30002",
            ShopTagType.Jewel => $"jewel_{card + 1}",
            ShopTagType.Gold => $"gold_{card + 1}",
            _ => null,
        };
}
