/*
 * Keeps a count for each item id and changes it by three routes: UpdateItem sets a total,
 * GetPureChest stores a chest's resulting total, and UseItem takes one unit away. The first two
 * can queue a lobby popup, and the last two report the movement to LogManager. The static helpers
 * classify an id by its number range and look up its value in the tables of PlayerData.
 */
namespace Outpace.Game;

/// <summary>The player's stored items.</summary>
public sealed class ItemData
{
    public Dictionary<int, int> itemId_Cnt = [];

    public int GetItemCnt(int item_id) => itemId_Cnt.GetValueOrDefault(item_id);

    /// <summary>
    /// Sets the total instead of adding to it; beforeCnt only travels on to the popup. A count of 0
    /// or less drops the entry and returns early, so no popup appears even if showPopup is true.
    /// </summary>
    public void UpdateItem(int item_id, int beforeCnt, int cnt, bool showPopup, bool isMain)
    {
        if (cnt <= 0)
        {
            itemId_Cnt.Remove(item_id);
            return;
        }
        itemId_Cnt[item_id] = cnt;
        if (showPopup)
            AppManager.Instance.PushPopupLobby(
                UniqueType.item_storage,
                new object[] { item_id, cnt, beforeCnt },
                0,
                isMain,
                0,
                0
            );
    }

    /// <summary>Stores a chest; its popup opens it at once.</summary>
    public void GetPureChest(
        MoneyChangeType moneyChngType,
        ChangeType chngType,
        LogResourceType useResource,
        int amnt_resource,
        string? informStr,
        string? fromWho,
        int id_who,
        int id_item,
        int resultCnt,
        int addCnt,
        bool showPopup,
        bool isMain
    )
    {
        // A result of 0 removes an entry that exists; any other result overwrites the count.
        if (resultCnt != 0 || !itemId_Cnt.Remove(id_item))
            itemId_Cnt[id_item] = resultCnt;
        if (showPopup)
            AppManager.Instance.PushPopupLobby(
                UniqueType.pure_chest,
                new object[] { id_item, addCnt },
                0,
                isMain,
                0,
                0
            );
        LogManager.Instance.UpdatedItem(
            FlowType.IN,
            moneyChngType,
            chngType,
            id_item,
            useResource,
            amnt_resource,
            informStr,
            fromWho,
            id_who
        );
    }

    /// <summary>Takes one unit of an item, which must be held.</summary>
    public void UseItem(
        MoneyChangeType moneyChngType,
        ChangeType chngType,
        LogResourceType useResource,
        int amnt_resource,
        string? informStr,
        string? fromWho,
        int id_who,
        int id_item
    )
    {
        // The indexer throws for an item that has no entry. Taking the last unit removes the
        // entry, so a used-up item leaves no count of 0 behind.
        if (itemId_Cnt[id_item] == 1)
            itemId_Cnt.Remove(id_item);
        else
            itemId_Cnt[id_item]--;
        LogManager.Instance.UpdatedItem(
            FlowType.OUT,
            moneyChngType,
            chngType,
            id_item,
            useResource,
            amnt_resource,
            informStr,
            fromWho,
            id_who
        );
    }

    /// <summary>
    /// Both ends of a range belong to it, and ids in the gaps give None: 20499 is Fruit, 20500 is
    /// None and 20501 is Meat.
    /// </summary>
    public static ItemType GetItemType(int itemId) =>
        itemId switch
        {
            >= 20101 and <= 20499 => ItemType.Fruit,
            >= 20501 and <= 20599 => ItemType.Meat,
            >= 20601 and <= 20699 => ItemType.Essence,
            >= 20701 and <= 20799 => ItemType.Ticket,
            >= 20801 and <= 20899 => ItemType.WarpTicket,
            >= 21001 and <= 22000 => ItemType.CombineMaterial,
            >= 22001 and <= 22500 => ItemType.SpecialUse,
            >= 22501 and <= 22999 => ItemType.PeriodItem,
            >= 23000 and <= 23499 => ItemType.Jelly,
            >= 30001 and <= 39999 => ItemType.Chest,
            _ => ItemType.None,
        };

    /// <summary>
    /// Item ids serve as UniqueType keys here, so an id without a row in the table throws.
    /// </summary>
    public static int GetItemValue(int id_item) => PlayerData.itemValues[(UniqueType)id_item];

    /// <summary>All item icons share one atlas.</summary>
    public static int GetItemAtlasIdx(int id_item) => 0;
}
