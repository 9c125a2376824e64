/*
 * Fetches the marathon's ranking, fills the scroll list and keeps the player's rank and band for
 * the reward list, the pass button and callers who wait for them. The first frame starts
 * Cor_AskForRanking, whose answer goes to OnRecvedRankData and from there to ShowSettling or
 * ShowRankers. Init has to run before an answer arrives, because the handler passes the settling
 * state on to the parent panel. The routines run on the lobby root.
 */
namespace Outpace.Game;

/// <summary>The marathon's weekly ranking, with the player's own rank and reward band.</summary>
public sealed class Main_LimitAccel_RankWindow : Base_Destroy
{
    const int BestTier = 3;

    [Wired]
    public KX_ScrollView scrollView = null!;

    [Wired]
    public KX_AtlasImage img_rankIcon = null!;

    [Wired]
    public Label txt_rank = null!;

    [Wired]
    public Label txt_meter = null!;

    [Wired]
    public SceneObject obj_noRankers = null!;
    public readonly List<MarathonRanker> list_users = [];

    MainE_LimitSkill_LimitAccel m_parent = null!;

    /// <summary>Counted from 1; 0 is no rank.</summary>
    int m_myRank = -1;
    /// <summary>
    /// Whether the last answer said that the ranking is being settled; OnActivated then asks again.
    /// </summary>
    bool m_refreshing;

    /// <summary>The number of ranked players; -1 until a ranking has arrived.</summary>
    public int UserCnt { get; private set; } = -1;

    /// <summary>The player's reward band; 0 is none.</summary>
    public int Lv_rank { get; private set; }

    public static int GetMyRewardRank(float rankPercent) => MarathonBands.LevelOf(rankPercent);

    public static float GetPercent_ByRankLv(int lv_rank) => MarathonBands.PercentOf(lv_rank);

    /// <summary>The place within the band: 3 at its best end, 1 at its worst.</summary>
    public static int GetMyRewardRankTier(float rankPercent)
    {
        // The distance from the band's best end, as a share of its width, takes 0 to 2 off the
        // best tier. In a band from 10 to 30 percent, 10 gives 3, 20 gives 2 and 30 gives 1. The
        // top band has none above it, so its best end is 0.
        var level = MarathonBands.LevelOf(rankPercent);
        var best = level == MarathonBands.TopLevel ? 0 : MarathonBands.PercentOf(level + 1);
        return BestTier - Num.RoundToInt(2 * ((rankPercent - best) / (MarathonBands.PercentOf(level) - best)));
    }

    /// <summary>
    /// Turns a rank index counted from 0 into a percentage: index 4 of 200 players is 5 * 100 / 200
    /// = 2.5 percent. A negative index is no rank and gives band 0.
    /// </summary>
    public int GetMyRewardRank(int myRankIdx) => myRankIdx < 0 ? 0 : GetMyRewardRank((myRankIdx + 1) * 100f / UserCnt);

    public void Init(MainE_LimitSkill_LimitAccel parent) => m_parent = parent;

    /// <summary>Answers the band and the rank, once a ranking has arrived.</summary>
    public void GetMy_RankLv_And_Rank(Action<int, int> callback) =>
        Root_Lobby.Instance.StartRoutine(Cor_GetMyRank(callback));

    public void UpdateMainPassBtn() =>
        Root_Lobby.Instance.scene_main.btn_pass.UpdateData_To_LimitAccelRewards(
            Lv_rank < 1 ? "없음" : $"상위 {GetPercent_ByRankLv(Lv_rank)}%"
        );

    public void OnRecvedRankData(JsonMap? res)
    {
        // A null answer changes nothing, so before the first ranking UserCnt stays -1 and
        // Cor_GetMyRank goes on waiting.
        if (res == null)
            return;
        m_parent.Refreshing = m_refreshing = res.Flag("refreshing");
        if (m_refreshing)
            ShowSettling();
        else
        {
            // Set before ShowRankers, which divides by it to find the player's band.
            UserCnt = res.Int("userCnt");
            if (res.Map("users") is not { } users)
                return;
            ShowRankers(users, res.Int("min"), res.Int("myRankIdx"));
        }

        // The pass button is the marathon's only while the marathon is shown.
        if (Obj.ActiveInTree)
            UpdateMainPassBtn();
    }

    protected override void OnFirstFrame() => Root_Lobby.Instance.StartRoutine(Cor_AskForRanking());

    protected override void OnActivated()
    {
        if (!Root_Lobby.Instance.Exists())
            return;
        UpdateMainPassBtn();
        if (m_refreshing)
            Root_Lobby.Instance.StartRoutine(Cor_AskForRanking());
    }

    IEnumerator<Wait> Cor_AskForRanking()
    {
        // The answer's handler adds or clears items in the scroll view, so the request waits until
        // that has started.
        yield return Wait.Until(() => scrollView.Started);
        yield return Wait.For(
            WebAPI_Ranking.Instance.Cor_GetRank((int)GameRoomType.LimitSkill_LimitAccel, 0, 0, OnRecvedRankData)
        );
    }

    IEnumerator<Wait> Cor_GetMyRank(Action<int, int> callback)
    {
        while (UserCnt < 0)
            yield return Wait.Frame;
        // m_myRank counts from 1 and the band is looked up by index; rank 0 becomes -1, which
        // gives band 0.
        callback(GetMyRewardRank(m_myRank - 1), m_myRank);
    }

    void ShowSettling()
    {
        scrollView.ClearAndAddItems(0);
        Lv_rank = 0;
        m_myRank = 0;
        ShowOwnRow("Bg_number", MainE_LimitSkill_LimitAccel.SettlingText, Color.White, "· · · · · ·  ");
    }

    void ShowRankers(JsonMap users, int rankIdx, int myRankIdx)
    {
        // The keys must come in ranking order, as each takes the next index from the answer's
        // "min". With a min of 40 the first row is index 40 and shows rank 41.
        foreach (var key in users.Keys)
        {
            var ranker = MarathonRanker.Parse(rankIdx++, key, users.Int(key));
            list_users.Add(ranker);
            if (ranker.RankIdx != myRankIdx)
                continue;
            Lv_rank = GetMyRewardRank(myRankIdx);
            ShowOwnRow($"rank{Lv_rank}", $"{myRankIdx + 1}위", DataManager.GetRankColor(Lv_rank), $"{ranker.Metres}m");
        }
        // Comes after list_users is filled, because each row looks up its runner there by its own
        // index.
        scrollView.AddItems(users.Count);
        obj_noRankers.SetActive(list_users.Count == 0);
        if (myRankIdx < 0)
            ShowOwnRow("rank1", "기록 없음", DataManager.GetRankColor(0), "0m");
        m_myRank = myRankIdx + 1;
    }

    void ShowOwnRow(string badge, string rank, Color color, string distance)
    {
        img_rankIcon.ShowNative(badge);
        txt_rank.ShowColored(rank, color);
        txt_meter.Text = distance;
    }
}
