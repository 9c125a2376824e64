namespace Outpace.Server;

/// <summary>Proofs of payment. The stand-in store's cost nothing; a real store's would be checked with that store here.</summary>
public static class PurchaseTokens
{
    /// <summary>Accepts the call's token for that product, once among all players.</summary>
    public static void Redeem(Call call, string productId)
    {
        var token = call.Text("purchase_token");
        Refusal.Unless(StandInToken.IsFor(token, productId));
        var key = $"purchase {token}";
        Refusal.Unless(call.Db.Value(key) == null, ResultCode.ReceiptUsed);
        call.Db.SetValue(key, Invariant.Text(call.Account.Id));
    }
}
