namespace Outpace.Game;

/// <summary>The first fifty of each league, above a fixed row for the player.</summary>
public sealed class Scene_Ranking : NamedTab
{
    public static readonly GameRoomType[] Leagues =
    [
        GameRoomType.PvP_LimitSkill_LimitAccel,
        GameRoomType.PvP_LimitSkill_UnlimitAccel,
        GameRoomType.PvP_Normal,
    ];

    const int PageRows = 50;
    const float RowSize = 420;

    [Wired]
    public KX_RecycleScrollView scrollView = null!;

    [Wired]
    public SceneObject tf_light = null!;

    [Wired]
    public Ranking_LeagueItem[] leagueItems = null!;

    [Wired]
    public Ranking_UserItem myRankItem = null!;

    [Wired]
    public SceneObject obj_noRankers = null!;

    readonly List<RankingInform>[] m_rankingDatas = [.. Leagues.Select(_ => new List<RankingInform>())];

    /// <summary>The leagues whose page is on its way; every drawn row asks, but one answer serves them all.</summary>
    readonly HashSet<GameRoomType> m_asked = [];
    int m_id_tab;
    int m_id_tab_last;
    int m_lastCnt;

    public static Scene_Ranking Instance => Root_Lobby.Instance?.scene_ranking!;

    protected override string Title => "랭킹";

    List<RankingInform> Rows => m_rankingDatas[m_id_tab];
    GameRoomType League => Leagues[m_id_tab];

    public void OnUpdateTab(int id_tab)
    {
        if (id_tab >= leagueItems.Length)
            return;
        m_id_tab = id_tab;
        tf_light.LocalPosition = leagueItems[id_tab].Obj.LocalPosition;
        obj_noRankers.SetActive(false);
        AskForPage(League);
        var user = PlayerData.myUserData;
        myRankItem.Set(
            (int)League,
            new RankingInform(
                user.myDbId,
                user.myPrivateId,
                user.myName,
                RankingInform.Unranked,
                LobbyDisplay.OwnTrophies(League)
            )
        );
        UpdateMyRank();
    }

    /// <summary>Stores a page under the league it was asked for, whichever tab is current by now.</summary>
    public void AddRankingData(int id_list, JsonList ja)
    {
        var tab = Array.IndexOf(Leagues, (GameRoomType)id_list);
        if (tab < 0)
            return;
        m_rankingDatas[tab] = [.. ja.Cast<JsonList>().Select(RankingInform.Read)];
        if (tab == m_id_tab)
            obj_noRankers.SetActive(ja.Count == 0);
        UpdateMyRank();
    }

    public void UpdateMyRank() =>
        myRankItem.UpdateRank(
            Rows.Find(row => row.id_user == PlayerData.myUserData.myPrivateId)?.rank ?? RankingInform.Unranked
        );

    public void UpdatedItem(int idx, Component svItem)
    {
        if (idx >= Rows.Count)
            return;
        svItem.Get<Ranking_UserItem>()!.Set((int)League, Rows[idx]);
        AskForPage(League);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        scrollView.updateItemCallback = UpdatedItem;
        OnUpdateTab(0);
    }

    protected override void OnFrame()
    {
        if (Rows.Count == m_lastCnt && m_id_tab == m_id_tab_last)
            return;
        (m_lastCnt, m_id_tab_last) = (Rows.Count, m_id_tab);
        var firstInView = scrollView.LastViewStartIdx;
        scrollView.Clear();
        scrollView.AddItemBundle(Rows.Count, RowSize);
        if (firstInView < 1 || firstInView >= Rows.Count)
            return;
        scrollView.NormalizedPosition = new Vector2(0, 1 - (float)firstInView / Rows.Count);
        scrollView.UpdateScroll(scrollView.NormalizedPosition);
    }

    void AskForPage(GameRoomType league)
    {
        if (m_asked.Add(league))
            Root_Lobby.Instance.StartRoutine(WebAPI_Ranking.Instance.Cor_GetRankers_test(league, 1, PageRows, OnPage));

        void OnPage(JsonMap? reply)
        {
            m_asked.Remove(league);
            if (this.Exists() && reply.List("rankData") is { } rows)
                AddRankingData((int)league, rows);
        }
    }
}
