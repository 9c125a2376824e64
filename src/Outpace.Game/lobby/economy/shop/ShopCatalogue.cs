namespace Outpace.Game;

/// <summary>What a product costs and gives.</summary>
public sealed record ShopOffer(UniqueType PriceType, int Price, UniqueType Reward, int Count);

/// <summary>The products that are always on sale. The server charges by the same table.</summary>
public static class ShopCatalogue
{
    public const int DailyOffers = 4;
    public const int RefreshesPerDay = 3;

    public static readonly IReadOnlyDictionary<string, ShopOffer> Products = new Dictionary<string, ShopOffer>
    {
        ["gold_1"] = new(UniqueType.Jewel, 132, UniqueType.Gold, 300),
        ["gold_2"] = new(UniqueType.Jewel, 420, UniqueType.Gold, 1000),
        ["gold_3"] = new(UniqueType.Jewel, 1140, UniqueType.Gold, 3000),
        ["gold_4"] = new(UniqueType.Jewel, 3600, UniqueType.Gold, 10000),
        ["jewel_1"] = new(UniqueType.Won, 1200, UniqueType.Jewel, 55),
        ["jewel_2"] = new(UniqueType.Won, 5900, UniqueType.Jewel, 335),
        ["jewel_3"] = new(UniqueType.Won, 11900, UniqueType.Jewel, 800),
        ["jewel_4"] = new(UniqueType.Won, 25000, UniqueType.Jewel, 1830),
        ["jewel_5"] = new(UniqueType.Won, 65000, UniqueType.Jewel, 5200),
        ["jewel_6"] = new(UniqueType.Won, 119000, UniqueType.Jewel, 10350),
        ["chest_30001"] = new(UniqueType.Jewel, 60, UniqueType.Chest_30001, 1),
        ["chest_30002"] = new(UniqueType.Jewel, 166, UniqueType.Chest_30002, 1),
    };

    /// <summary>What the client shows for an id that it does not know.</summary>
    public static readonly ShopOffer Unknown = new(UniqueType.Jewel, 99999, UniqueType.Gold, 1);

    /// <summary>The ids that the store sells, besides the server's packages.</summary>
    public static IEnumerable<string> StoreProducts =>
        Products
            .Keys.Where(id => Products[id].PriceType == UniqueType.Won)
            .Concat(["pass_season", "pass_201", "pass_202", "pass_203"]);

    public static string DailyId(int number) => $"daily_{number}";

    /// <summary>Null for an id that is not a daily offer's.</summary>
    public static int? DailyNumber(string? productId) =>
        productId is "daily_0" or "daily_1" or "daily_2" or "daily_3" ? productId[^1] - '0' : null;
}
