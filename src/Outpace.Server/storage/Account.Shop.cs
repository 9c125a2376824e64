namespace Outpace.Server;

public sealed partial class Account
{
    /// <summary>Null until the player first visits the shop.</summary>
    public DailyList? DailyList { get; set; }
    public HashSet<string> UsedCoupons { get; init; } = [];
}

/// <summary>The offers of one day.</summary>
public sealed class DailyList
{
    public int Day { get; init; }
    public ShopOffer[] Offers { get; set; } = [];
    public HashSet<int> Bought { get; init; } = [];
    public int Refreshes { get; set; }

    /// <summary>Whether the client has been told that the day is new, on which it resets its count of refreshes.</summary>
    public bool Announced { get; set; }
}
