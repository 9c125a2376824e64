/*
 * Lists what the shop sells and carries out purchases. A purchase finds its offer by product id,
 * takes the payment, and then grants the reward or opens a chest. Payment and plain rewards go
 * through the call's ledger, whose record becomes the reply; a chest's contents get a ledger of
 * their own and are nested in that record.
 */
namespace Outpace.Server;

/// <summary>The shop's lists and purchases.</summary>
public static class ShopCalls
{
    /// <summary>Clients keep the table of packages until this changes.</summary>
    const int PackagesVersion = 1;
    const string Packages = "{}";

    [Protocol("ReqGetShopData")]
    public static JsonMap Lists(Call call)
    {
        var list = DailyOffers.Today(call.Backend, call.Account);
        var offers = DailyOffers.ToWire(list);
        if (!list.Announced)
            offers[0]["new"] = 1;
        // Set only after the check above, so the first listing of these offers carries the "new"
        // mark and later ones do not.
        list.Announced = true;
        var reply = new JsonMap { ["dailyInfo"] = offers };
        if (call.Int("vers_packages") != PackagesVersion)
            (reply["vers_packages"], reply["str_packages"]) = (PackagesVersion, Packages);
        return reply;
    }

    [Protocol("ReqUpdateDailyItemList")]
    public static JsonMap Refresh(Call call) =>
        new() { ["dailyInfo"] = DailyOffers.ToWire(DailyOffers.Refresh(call.Backend, call.Account)) };

    [Protocol("ReqBuyItem")]
    public static JsonMap Buy(Call call)
    {
        var productId = call.Text("productId");
        // Tried before any offer is looked up: a reply from here is complete, and nothing below
        // may charge for it again.
        if (PassCalls.BuyRoyal(call, productId) is { } royalPass)
            return royalPass;
        var offer = ShopCatalogue.DailyNumber(productId) is { } number
            ? DailyOffers.Take(call.Account, number)
            : ShopCatalogue.Products.GetValueOrDefault(productId);
        Refusal.Unless(offer != null);
        // Won is paid with a purchase token, a gift costs nothing, and any other price is spent
        // from the account. This comes before the reward, so a refusal thrown here grants nothing.
        if (offer.PriceType == UniqueType.Won)
            PurchaseTokens.Redeem(call.Db, call.Account.Id, call.Text("purchase_token"), productId);
        else if (offer.PriceType != DailyOffers.GiftPrice)
            call.Ledger.Spend(offer.PriceType, offer.Price);

        var reply = call.Ledger.Record;
        if (Chests.IsChest(offer.Reward))
            reply["chst"] = new[] { OpenBoughtChest(call, offer) };
        else
            call.Ledger.Grant(offer.Reward, offer.Count);
        reply["type_price"] = (int)offer.PriceType;
        reply["productId"] = productId;
        reply["price"] = offer.Price;
        return reply;
    }

    static JsonMap OpenBoughtChest(Call call, ShopOffer offer)
    {
        // A second ledger on the same account keeps the contents apart from the payment in the
        // reply.
        var contents = new Ledger(call.Backend, call.Account);
        Chests.Open(call.Backend, call.Account, contents, (int)offer.Reward);
        contents.Record["id_chest"] = (int)offer.Reward;
        // The client applies the payment after the chest, so its total must include what the chest held.
        call.Ledger.Report(offer.PriceType, -offer.Price, call.Account.Count(offer.PriceType));
        return contents.Record;
    }
}
