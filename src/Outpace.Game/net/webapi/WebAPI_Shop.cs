namespace Outpace.Game;

/// <summary>The shop's calls. The callers apply the replies.</summary>
public sealed class WebAPI_Shop : Base_WebAPI<WebAPI_Shop>
{
    public IEnumerator<Wait> Cor_GetShopData(int vers_packages, Action<JsonMap?> callback) =>
        Call("ReqGetShopData", new() { ["vers_packages"] = vers_packages }, Spinner.Hidden, callback);

    public IEnumerator<Wait> Cor_UpdateDailyItemList(Action<JsonMap?> callback) =>
        Call("ReqUpdateDailyItemList", null, Spinner.Hidden, callback);

    /// <summary>Buys a product for gold or jewels.</summary>
    public IEnumerator<Wait> Cor_BuyItem(string productId, Action<JsonMap?> callback) =>
        Call("ReqBuyItem", new() { ["productId"] = productId }, Spinner.Hidden, callback);

    /// <summary>Reports a purchase that the store has completed.</summary>
    public IEnumerator<Wait> Cor_BuyItem(string productId, string purchase_token, Action<JsonMap?> callback) =>
        Call(
            "ReqBuyItem",
            new() { ["productId"] = productId, ["purchase_token"] = purchase_token },
            Spinner.Hidden,
            callback
        );
}
