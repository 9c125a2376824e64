namespace Outpace.Game;

/// <summary>Each league's ranking, fifty rows at a time as the player scrolls, above a fixed row for the player.</summary>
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

    /// <summary>Per league, the highest rank loaded so far; 0 before the first page.</summary>
    public readonly Dictionary<GameRoomType, int> m_table_leagueId_maxRank = Leagues.ToDictionary(
        league => league,
        _ => 0
    );

    /// <summary>The leagues whose page is on its way; every drawn row asks, but one answer serves them all.</summary>
    readonly HashSet<GameRoomType> m_asked = [];

    /// <summary>The leagues whose last page came back short, so that there is nothing more to ask for.</summary>
    readonly HashSet<GameRoomType> m_complete = [];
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
        if (m_table_leagueId_maxRank[League] <= 0)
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

    /// <summary>
    /// Stores a page under the league it was asked for, whichever tab is current by now. The first page replaces the
    /// list, a later one extends it.
    /// </summary>
    public void AddRankingData(int id_list, JsonList ja)
    {
        var league = (GameRoomType)id_list;
        var tab = Array.IndexOf(Leagues, league);
        if (tab < 0)
            return;
        var page = ja.Cast<JsonList>().Select(RankingInform.Read).ToList();
        var mark = m_table_leagueId_maxRank[league];
        if (mark <= 0)
            m_rankingDatas[tab] = page;
        else
            m_rankingDatas[tab].AddRange(page.Where(row => row.rank > mark));
        m_table_leagueId_maxRank[league] = m_rankingDatas[tab].Select(row => row.rank).DefaultIfEmpty(0).Max();
        if (page.Count < PageRows)
            m_complete.Add(league);
        if (tab == m_id_tab)
            obj_noRankers.SetActive(m_rankingDatas[tab].Count == 0);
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
        if (Rows[idx].rank >= m_table_leagueId_maxRank[League])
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
        // A list without that row, such as a shorter tab's, starts at its top rather than below its end.
        if (firstInView < 1 || firstInView >= Rows.Count)
            return;
        scrollView.NormalizedPosition = new Vector2(0, 1 - (float)firstInView / Rows.Count);
        scrollView.UpdateScroll(scrollView.NormalizedPosition);
    }

    void AskForPage(GameRoomType league)
    {
        var mark = m_table_leagueId_maxRank[league];
        if ((mark > 0 && m_complete.Contains(league)) || !m_asked.Add(league))
            return;
        Root_Lobby.Instance.StartRoutine(
            WebAPI_Ranking.Instance.Cor_GetRankers_test(league, mark + 1, mark + PageRows, OnPage)
        );

        void OnPage(JsonMap? reply)
        {
            m_asked.Remove(league);
            if (this.Exists() && reply.List("rankData") is { } rows)
                AddRankingData((int)league, rows);
        }
    }
}
