namespace Outpace.Game;

// Building the strip, and the tabs that follow it.
public sealed partial class Scene_Shop
{
    public const string PackagesBundle = "lobby/onlyshop/packages";

    /// <summary>The free space on each side of an element of the strip.</summary>
    const float Margin = 30;

    readonly Dictionary<string, Shop_PackageBaseItem> m_packageItems = [];
    readonly Dictionary<string, Template> m_packageTemplates = [];
    readonly Dictionary<string, Routine> m_waitingPackages = [];

    /// <summary>Where the packages, the daily board and the sections begin, and where the strip ends.</summary>
    readonly float[] m_startXs = new float[4];
    float m_width;
    int m_curTab;

    /// <summary>Where the last tab press put the strip, until it is scrolled elsewhere.</summary>
    float m_pressedPosition = float.NaN;

    /// <summary>Puts an element at the running position of the strip, and gives the next position.</summary>
    public static float Place(SceneObject element, float x)
    {
        var width = element.Size.X;
        element.AnchoredPosition = new Vector2(x + width / 2 + Margin, 0);
        return x + width + 2 * Margin;
    }

    /// <summary>The store's id of a package, which also names its card template.</summary>
    public static string SimpleId(string productId_full) => productId_full.Split("__")[0];

    public void RefreshLists()
    {
        if (m_packageDatas_fromServer.Count == 0)
            UpdateLists();
        else
            AppManager.abm.GetBundle(PackagesBundle, OnPackagesLoaded);
    }

    public void UpdateLists()
    {
        foreach (var card in m_packageItems.Values)
            card.Obj.SetActive(false);
        Services.Store.Initialize([.. ShopCatalogue.StoreProducts, .. m_packageDatas_fromServer.Keys.Select(SimpleId)]);

        var content = scrollView.Content;
        content.SetActive(true);
        var x = 0f;
        foreach (var (id, record) in m_packageDatas_fromServer)
            x = PlacePackage(id, record as JsonMap ?? [], x);
        m_startXs[1] = x;
        m_startXs[2] = x = dailyItem_big.Init(x);
        foreach (var section in bigItems)
            x = section.Init(section.type, x);
        m_startXs[3] = m_width = x;

        Component[] elements = [.. m_packageItems.Values, dailyItem_big, .. bigItems];
        foreach (var element in elements)
            element.Obj.AnchoredPosition -= new Vector2(x / 2, 0);
        content.OwnSize = content.OwnSize with { X = x };
        OnClickTab(0);
    }

    public IEnumerator<Wait> Cor_WaitPackage(DateTime target)
    {
        do yield return Wait.Seconds(1);
        while (KoreanNow < target);
        RefreshLists();
    }

    float ScrollRange => m_width - scrollView.Obj.Size.X;

    /// <summary>
    /// The strip goes no further than its end. A tab whose start lies beyond the last place the strip can reach, or
    /// that shares its start with the tab after it, stays lit after its press until the player scrolls.
    /// </summary>
    public void OnClickTab(int idx)
    {
        m_curTab = idx;
        scrollView.StopMovement();
        m_pressedPosition = MathF.Round(Math.Clamp(m_startXs[idx], 0, Math.Max(0, ScrollRange)));
        scrollView.NormalizedPosition = new(ScrollRange > 0 ? m_pressedPosition / ScrollRange : 0, 0);
        UpdatedTab();
    }

    public void OnScrollValueChanged(float val_x, float val_y)
    {
        if (m_width == 0)
            return;
        // Rounded, or a jump to the very start of a section could count as the one before it.
        var position = MathF.Round(val_x * ScrollRange);
        if (MathF.Abs(position - m_pressedPosition) < 1)
            return;
        m_pressedPosition = float.NaN;
        var tab = m_startXs.Skip(1).Count(start => position >= start);
        if (tab == m_curTab)
            return;
        m_curTab = tab;
        UpdatedTab();
    }

    public void UpdatedTab()
    {
        for (var i = 0; i < tabs.Length; i++)
            tabs[i].m_atlasImage!.spriteName = i == m_curTab ? "btn10_y" : "btn10";
    }

    void OnPackagesLoaded(Bundle? bundle)
    {
        if (!this.Exists())
            return;
        m_packageTemplates.Clear();
        foreach (var name in bundle?.AssetNames ?? [])
        {
            if (name.Contains("package") && bundle!.Load<Template>(name) is { } template)
                m_packageTemplates[Path.GetFileNameWithoutExtension(name)] = template;
        }
        AppManager.abm.UnloadBundle(bundle);
        UpdateLists();
    }

    /// <summary>Shows the package's card if it is on sale now.</summary>
    float PlacePackage(string id, JsonMap record, float x)
    {
        if (!m_packageTemplates.TryGetValue(SimpleId(id), out var template))
            return x;
        if (packageIds_bought.TryGetValue(id, out var bought))
        {
            var allowed = record.ContainsKey("limit_buyCnt") ? record.Int("limit_buyCnt") : 1;
            Log.Info($"dicData={Json.Write(record)}, canBuyCnt={allowed}, boughtCnt={bought}");
            if (bought >= allowed)
                return x;
        }

        var start = ReadDate(record, "dt_strtDate");
        if (KoreanNow < start)
        {
            // On the lobby's root, so that it goes on while the shop is hidden.
            Root_Lobby.Instance.StopRoutine(m_waitingPackages.GetValueOrDefault(id));
            m_waitingPackages[id] = Root_Lobby.Instance.StartRoutine(Cor_WaitPackage(start));
            return x;
        }
        if (KoreanNow >= ReadDate(record, "dt_endDate"))
            return x;
        if (!m_packageItems.TryGetValue(id, out var card))
            m_packageItems[id] = card = template.Make<Shop_PackageBaseItem>(scrollView.Content);
        return card.Init(id, bought, record, x);
    }
}
