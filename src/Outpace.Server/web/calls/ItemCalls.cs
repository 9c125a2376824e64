/*
 * Turns stored goods into something else: pet stones into a hatched egg, a chest into its content,
 * items into gold. Each method checks the id first, spends through the ledger, and only then opens
 * or grants.
 */
namespace Outpace.Server;

/// <summary>Opening chests and eggs, and selling stored items.</summary>
public static class ItemCalls
{
    [Protocol("ReqDirectOpenChest")]
    public static JsonMap HatchEgg(Call call)
    {
        Refusal.Unless(call.Int("id_chest") == PetStoneEgg.Id && call.Account.Pets.Count < PetStoneEgg.PetLimit);
        call.Ledger.Spend(UniqueType.PetStone, PetStoneEgg.Stones);
        Chests.Open(call.Backend, call.Account, call.Ledger, PetStoneEgg.Id);
        return call.Ledger.Record;
    }

    [Protocol("ReqUseItem")]
    public static JsonMap Use(Call call)
    {
        var chest = (UniqueType)call.Int("id_item");
        Refusal.Unless(Chests.IsChest(chest));
        call.Ledger.Spend(chest, 1);
        Chests.Open(call.Backend, call.Account, call.Ledger, (int)chest);
        // Here the record lies under "result", while the other two replies are the record itself.
        return new JsonMap { ["result"] = call.Ledger.Record };
    }

    [Protocol("ReqSellItem")]
    public static JsonMap Sell(Call call)
    {
        var (item, count) = (call.Int("id_item"), call.Int("cnt"));
        Refusal.Unless(item >= (int)UniqueType.item_storage && count > 0);
        Refusal.Unless(ItemManager.IsOfferedForSale(item) && ItemManager.CanSell(item));
        call.Ledger.Spend((UniqueType)item, count);
        // Multiplied as long, since 3,000,000 items at 1,000 gold make 3,000,000,000, more than an
        // int holds; the grant is then capped at 2,147,483,647.
        var gold = (long)count * ItemManager.PriceOf(call.Tables.ItemValues, item, isBuy: false);
        call.Ledger.Grant(UniqueType.Gold, (int)Math.Min(int.MaxValue, gold));
        return call.Ledger.Record;
    }
}
