using System.Globalization;

namespace Outpace.Game;

/// <summary>The shop tab: one strip of the server's packages, the daily offers and the fixed sections.</summary>
public sealed partial class Scene_Shop : SceneBase
{
    public const string RefreshCountKey = "refreshDailyShopCnt";
    const string PackagesVersionKey = "vers_packages";
    const string PackagesKey = "str_packages";
    const int KoreanUtcOffsetHours = 9;

    /// <summary>A sale that ends before this year is no sale yet: the server has sent no list.</summary>
    public const int EarliestSaleYear = 2020;

    /// <summary>The epoch in Korean time.</summary>
    static readonly DateTime KoreanEpoch = DateTime.UnixEpoch.AddHours(KoreanUtcOffsetHours);

    [Wired]
    public ScrollView scrollView = null!;

    [Wired]
    public Atlas shopAtlas = null!;

    [Wired]
    public Shop_DailyItem_Big dailyItem_big = null!;

    [Wired]
    public Shop_Item_Big[] bigItems = [];

    [Wired]
    public LobbyBtn[] tabs = [];

    /// <summary>How often each package was bought, by its full id.</summary>
    public Dictionary<string, int> packageIds_bought = [];
    public int vers_packages = -1;

    JsonList m_dailyInfo = [];
    JsonMap m_packageDatas_fromServer = [];
    bool m_start;

    public static Scene_Shop Instance { get; private set; } = null!;

    public static DateTime KoreanNow => Clock.UtcNow.AddHours(KoreanUtcOffsetHours);

    /// <summary>
    /// The whole seconds from the server's clock to the end of a sale, a Korean date; 1 without a sale. The device's
    /// own clock may be set to anything.
    /// </summary>
    public static int RestSeconds(DateTime koreanEnd, int serverTime) =>
        koreanEnd.Year < EarliestSaleYear ? 1 : (int)((long)(koreanEnd - KoreanEpoch).TotalSeconds - serverTime);

    /// <summary>A date of a server record, in Korean time; the earliest date when it is missing.</summary>
    public static DateTime ReadDate(JsonMap? record, string key) =>
        DateTime.TryParse(record.Text(key), CultureInfo.InvariantCulture, out var date) ? date : DateTime.MinValue;

    public static LogResourceType GetPriceTypeToLog(UniqueType priceType) =>
        priceType switch
        {
            UniqueType.Gold => LogResourceType.Gold,
            UniqueType.Jewel => LogResourceType.Jewel,
            UniqueType.Won => LogResourceType.Won,
            _ => LogResourceType.None,
        };

    /// <summary>The worth of a contents record, whose entries hold an id and a count.</summary>
    public static int GetItemsValue(JsonMap items) =>
        items.Sum(item =>
            (item.Key, item.Value) switch
            {
                ("Gold" or "Jewel" or "Pet", JsonList lot) => lot.Int(1)
                    * PlayerData.itemValues[Enum.Parse<UniqueType>(item.Key)],
                ("item_storage", JsonList lot) => lot.Int(1) * ItemData.GetItemValue(lot.Int(0)),
                _ => 0,
            }
        );

    protected override void OnCreated()
    {
        base.OnCreated();
        Instance = this;
    }

    protected override void OnFirstFrame()
    {
        m_start = true;
        UpdateToServerData();
    }

    protected override void OnActivated()
    {
        if (!m_start)
            return;
        base.OnActivated();
        UpdateToServerData();
    }

    public override void Enabled(bool fromShutdown)
    {
        var frame = Root_Lobby.Instance.defaultUI;
        frame.ShowSceneName("상점");
        Obj.SetActive(true);
        base.Enabled(fromShutdown);
        frame.tfs_top[0].SetActive(true);
    }

    public override void Disabled(bool fromShow)
    {
        var frame = Root_Lobby.Instance.defaultUI;
        frame.tfs_top[0].SetActive(false);
        frame.RB_ShowSceneName();
        Obj.SetActive(false);
    }

    /// <summary>
    /// The shop's own back button, which the frame's covers while the shop is on the back stack. Entered as a tab, the
    /// shop leaves the scene stack instead.
    /// </summary>
    public void OnClose()
    {
        if (AppManager.Instance.curSystem == this)
            Shutdown();
        else
            OnShutdown(() => Root_Lobby.Instance.scene_main.Obj.SetActive(true));
    }

    public void UpdateToServerData()
    {
        vers_packages = Settings.GetInt(PackagesVersionKey, -1);
        StartRoutine(WebAPI_Shop.Instance.Cor_GetShopData(vers_packages, Res_GetShopData));
    }

    public void Res_GetShopData(JsonMap? res)
    {
        if (res == null || !this.Exists())
            return;
        if (res.ContainsKey("ids_bought"))
            packageIds_bought = ReadBoughtCounts(res.List("ids_bought") ?? []);
        if (res.ContainsKey(PackagesKey))
        {
            Settings.SetString(PackagesKey, res.Text(PackagesKey) ?? "");
            Settings.SetInt(PackagesVersionKey, res.Int(PackagesVersionKey));
        }
        m_packageDatas_fromServer =
            Json.TryParse(Settings.GetString(PackagesKey, "{}"), out var table) && table is JsonMap packages
                ? packages
                : [];
        m_dailyInfo = res.List("dailyInfo") ?? [];
        if (GetDailyItemData(0)?.ContainsKey("new") == true)
            Settings.SetInt(RefreshCountKey, 0);
        RefreshLists();
    }

    public void GetProductInform(
        string? productId,
        out UniqueType type_price,
        out int price,
        out UniqueType[] id_reward,
        out int[] cnt_reward
    )
    {
        var offer = ShopCatalogue.Products.GetValueOrDefault(productId ?? "", ShopCatalogue.Unknown);
        if (ShopCatalogue.DailyNumber(productId) is { } number && GetDailyItemData(number) is { } record)
            offer = new ShopOffer(
                KX_DecodeJson.GetTransData<UniqueType>(record, "price_type"),
                record.Int("price"),
                KX_DecodeJson.GetTransData<UniqueType>(record, "id_item"),
                record.Int("amount")
            );
        (type_price, price, id_reward, cnt_reward) = (offer.PriceType, offer.Price, [offer.Reward], [offer.Count]);
    }

    public JsonMap? GetDailyItemData(int number) => m_dailyInfo.ElementAtOrDefault(number) as JsonMap;

    public void UpdateDailyItemData(JsonList ja)
    {
        m_dailyInfo = ja;
        UpdateLists();
    }

    public void BoughtDailyItem(int number)
    {
        if (GetDailyItemData(number) is { } record)
            record["purchase"] = 1L;
    }

    public void Bought_Package(string productId_full)
    {
        var count = packageIds_bought[productId_full] = packageIds_bought.GetValueOrDefault(productId_full) + 1;
        Log.Info($"Bought_Package {productId_full}, boughtCnt={count}");
        RefreshLists();
    }

    static Dictionary<string, int> ReadBoughtCounts(JsonList pairs)
    {
        var counts = new Dictionary<string, int>();
        for (var i = 0; i + 1 < pairs.Count; i += 2)
            counts.TryAdd($"{pairs[i]}", pairs.Int(i + 1));
        return counts;
    }
}
