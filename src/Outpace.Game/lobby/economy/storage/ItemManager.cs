namespace Outpace.Game;

/// <summary>What stored items cost and look like. The server sells by the same rules.</summary>
public static class ItemManager
{
    /// <summary>Its sprites are named by item id.</summary>
    public const string IconAtlas = "AsBds/icons_item/items";
    const int BuyPercent = 125;
    const int SellPercent = 75;

    public static int GetItemPriceByItemID(int itemID, bool isBuy) => PriceOf(PlayerData.itemValues, itemID, isBuy);

    /// <summary>The price in gold; 1 for an item that has no value.</summary>
    public static int PriceOf(Dictionary<UniqueType, int> values, int itemID, bool isBuy) =>
        values.TryGetValue((UniqueType)itemID, out var value) ? value * (isBuy ? BuyPercent : SellPercent) / 100 : 1;

    /// <summary>Whether the storage shows a sell button, which <see cref="CanSell"/> may still refuse.</summary>
    public static bool IsOfferedForSale(int itemID) => itemID is <= 30000 and not (>= 22001 and <= 22999);

    public static bool CanSell(int itemID) => itemID < 29000;

    public static bool HasChestPicture(int itemID) => itemID >= (int)UniqueType.pure_chest;

    public static void ShowIcon(KX_AtlasImage image, int itemID, float scale)
    {
        if (HasChestPicture(itemID))
        {
            image.ShowAtOwnSize($"chest_{itemID}", Root_Lobby.Instance.m_atlas_chest, scale);
            return;
        }
        var icons = Assets.Load<Atlas>(IconAtlas)!;
        image.ShowAtOwnSize(icons.Has($"{itemID}") ? $"{itemID}" : "unknown", icons, scale);
    }
}
