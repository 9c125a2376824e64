namespace Outpace.Server;

/// <summary>Races pay pass tokens out of an allowance that refills with time. An empty one never blocks a race.</summary>
public static class TokenAllowance
{
    public const int Ceiling = 200;
    const int RefillAmount = 20;
    const int RefillSeconds = 8640;

    /// <summary>Pays as many of the tokens as the allowance still covers.</summary>
    public static void Pay(Account account, Ledger ledger, int tokens, int now)
    {
        var refills = Math.Max(0, now - account.AllowanceTime) / RefillSeconds;
        var room = Math.Max(0, Ceiling - account.Count(UniqueType.Key_Token));
        account.AllowanceTime += refills * RefillSeconds;
        ledger.Grant(UniqueType.Key_Token, Math.Min(room, refills * RefillAmount));
        ledger.Report(UniqueType.LastGetTokenTime, 0, account.AllowanceTime);

        var paid = Math.Min(tokens, account.Count(UniqueType.Key_Token));
        ledger.Spend(UniqueType.Key_Token, paid);
        ledger.Grant(UniqueType.Token, paid);
    }
}
