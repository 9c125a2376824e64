/*
 * Sends requests to add, remove, list, sell, buy and use items, and stores nothing itself. Lot
 * builds the user, item and count fields that adding, removing, selling, buying and the test call
 * share. Adding and removing pass no callback, so their callers learn nothing of the reply through
 * these methods.
 */
namespace Outpace.Game;

/// <summary>The calls about stored items. The callers apply the replies.</summary>
public sealed class WebAPI_ItemData : Base_WebAPI<WebAPI_ItemData>
{
    public IEnumerator<Wait> Cor_AddItem(int id_user, int id_item, int itemCnt) =>
        Call("ReqAddItem", Lot(id_user, id_item, itemCnt), Spinner.Shown);

    public IEnumerator<Wait> Cor_RemoveItem(int id_user, int id_item, int itemCnt) =>
        Call("ReqRemoveItem", Lot(id_user, id_item, itemCnt), Spinner.Shown);

    public IEnumerator<Wait> Cor_GetMyItems(int id_user, Action<JsonMap?>? onLoadedItem) =>
        Call("ReqGetMyItems", new() { ["id_user"] = id_user }, Spinner.Shown, onLoadedItem);

    public IEnumerator<Wait> Cor_SellItem(int id_user, int id_item, int cnt, Action<JsonMap?>? onLoadedItem) =>
        Call("ReqSellItem", Lot(id_user, id_item, cnt), Spinner.Shown, onLoadedItem);

    /// <summary>
    /// Sends Lot's three fields plus the total price given by the caller, which is neither computed
    /// nor checked here.
    /// </summary>
    public IEnumerator<Wait> Cor_BuyItem(
        int id_user,
        int id_item,
        int cnt,
        int totalPrice,
        Action<JsonMap?>? onLoadedItem
    ) =>
        Call(
            "ReqBuyItem",
            new(Lot(id_user, id_item, cnt)) { ["totalPrice"] = totalPrice },
            Spinner.Shown,
            onLoadedItem
        );

    /// <summary>
    /// Sends the item id as text and no user id, and hands on only the reply's "result" map.
    /// </summary>
    public IEnumerator<Wait> Cor_UseItem(int id_item, Action<JsonMap?> callback) =>
        Call(
            "ReqUseItem",
            new() { ["id_item"] = id_item.ToString() },
            Spinner.Hidden,
            reply => callback(reply.Map("result"))
        );

    public IEnumerator<Wait> Cor_Test_InsertItems(int id_user, int id_item, int itemCnt) =>
        Call("ReqTestAddItem", Lot(id_user, id_item, itemCnt), Spinner.Shown);

    static JsonMap Lot(int user, int item, int count) =>
        new()
        {
            ["id_user"] = user,
            ["id_item"] = item,
            ["cnt"] = count,
        };
}
