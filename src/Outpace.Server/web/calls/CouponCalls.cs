/*
 * Checks and redeems coupon codes against a fixed table, while each account holds the set of codes
 * it has used. Check only reads; Use marks the code, grants the rewards through the ledger and
 * mails gold on top. Both take the code through CodeOf, so they agree on what is the same coupon.
 */
namespace Outpace.Server;

/// <summary>Coupon codes, each good once for an account. A coupon's own result code lies inside the reply.</summary>
public static class CouponCalls
{
    const int Valid = 100;
    const int Invalid = 110;
    const int AlreadyUsed = 111;

    /// <param name="MailedGold">The client marks the mailbox after every coupon, so each one sends something there.</param>
    sealed record Coupon(int Type, int MailedGold, (int Reward, int Count)[] Rewards);

    /// <summary>
    /// Keys must be in upper case without outer spaces, as CodeOf makes them, or no request would
    /// match.
    /// </summary>
    static readonly Dictionary<string, Coupon> Coupons = new()
    {
        ["WELCOME"] = new(1, MailedGold: 200, [((int)UniqueType.Jewel, 60), ((int)UniqueType.PetStone, 10)]),
        ["PICNIC"] = new(2, MailedGold: 50, [(21001, 8), (21002, 5), (21003, 3), (21004, 12)]),
    };

    [Protocol("ReqGetCouponIsValid")]
    public static JsonMap Check(Call call)
    {
        var code = CodeOf(call);
        var verdict = call.Account.UsedCoupons.Contains(code) ? AlreadyUsed : Valid;
        return new JsonMap { ["ResultCode"] = Coupons.ContainsKey(code) ? verdict : Invalid };
    }

    [Protocol("ReqUseCoupon")]
    public static JsonMap Use(Call call)
    {
        var code = CodeOf(call);
        if (!Coupons.TryGetValue(code, out var coupon))
            return new JsonMap { ["CouponIsNotExist"] = 1 };
        // Add both tests and marks: it returns false for a code already in the set, so a repeated
        // request grants nothing.
        if (!call.Account.UsedCoupons.Add(code))
            return new JsonMap { ["ResultCode"] = AlreadyUsed };
        foreach (var (reward, count) in coupon.Rewards)
            call.Ledger.Grant((UniqueType)reward, count);
        Mail.Send(call.Account, Mail.CouponSender, UniqueType.Gold, coupon.MailedGold, call.Now);
        return new JsonMap(call.Ledger.Record)
        {
            ["CouponUse"] = 1,
            ["Coupon"] = new JsonMap { ["CouponType"] = coupon.Type },
        };
    }

    /// <summary>
    /// Typed " picnic " is looked up as "PICNIC". The invariant form keeps a Turkish system culture
    /// from turning its i into a dotted capital that misses the table.
    /// </summary>
    static string CodeOf(Call call) => call.Text("id_coupon", maxLength: int.MaxValue).Trim().ToUpperInvariant();
}
