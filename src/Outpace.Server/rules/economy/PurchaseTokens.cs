namespace Outpace.Server;

/// <summary>Proofs of payment. The stand-in store's cost nothing; a real store's would be checked with that store here.</summary>
public static class PurchaseTokens
{
    /// <summary>Accepts the account's token for that product, once among all players.</summary>
    public static void Redeem(Database db, int account, string token, string productId)
    {
        Refusal.Unless(StandInToken.IsFor(token, productId));
        var key = $"purchase {token}";
        Refusal.Unless(db.Value(key) == null, ResultCode.ReceiptUsed);
        db.SetValue(key, Invariant.Text(account));
    }
}
