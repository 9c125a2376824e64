using static Outpace.Game.HudLook;

namespace Outpace.Game;

// The ranks that are shown, in the order that the result and the server give too. The race keeps a rank of its own
// for every runner, with another tie-break.
public sealed partial class Play_UI
{
    const float RankRowScale = 0.8f;

    /// <summary>In the wave room of limited speed a point ranks as high as this many percents of hit points.</summary>
    const int HpPercentsPerPoint = 1000;

    /// <summary>The badge of each rank.</summary>
    public static readonly string[] s_myRankSpriteName =
    [
        "",
        .. Enumerable.Range(1, 8).Select(rank => $"str_rank{rank}"),
        .. Enumerable.Repeat("str_rank9", 4),
        .. Enumerable.Repeat("str_rank10", 4),
    ];

    public Play_UI_RankItem[] m_rankItems = [];
    public SceneObject parentTf_rankItem = null!;
    public int[] m_heroScoreRanks = [];

    /// <summary>
    /// The seat that the panel of a free-for-all race shows as the one to beat, in the main league; elsewhere
    /// <see cref="NoRival"/>, and the panel shows the best of the others.
    /// </summary>
    public int m_targetHPId_several = NoRival;

    public const int NoRival = -1;

    int[] m_lastHeroScoreRanks = [];
    RunnerStanding[] m_standings = [];
    int m_myPId_Hero;
    int m_myHeroScore;

    public Play_UI_RankItem[] RankItems => m_rankItems;

    public void UpdateRankPanel()
    {
        for (var seat = 0; seat < m_heroLen; seat++)
        {
            var hero = m_allHeros[seat];
            hero.tVal = RankValue(hero);
            m_standings[seat] = new(Root_Play_Base.RankedKnockOutOf(hero), hero.tVal);
        }
        RaceRanking.Rank(m_standings, m_heroScoreRanks);

        var myRank = m_heroScoreRanks[m_myPId_Hero];
        var anyChanged = false;
        for (var seat = 0; seat < m_heroLen; seat++)
        {
            var rank = m_heroScoreRanks[seat];
            m_rankItems[seat].UpdateStatusByPlayUI(rank, myRank);
            if (rank == m_lastHeroScoreRanks[seat])
                continue;
            ShowNewRank(m_allHeros[seat], rank, myRank);
            m_lastHeroScoreRanks[seat] = rank;
            anyChanged = true;
        }
        if (anyChanged && Root_Play_Base.totTimerFrame >= 1 && Room is 101 or 102 or 202 or 204)
            status_forClear.UpdateRanks(m_heroScoreRanks);
    }

    public void UpdateMyRank(int rank)
    {
        foreach (var badge in myRankSprite)
            badge.spriteName = s_myRankSpriteName[rank];
    }

    public void UpdateHeroScore(int hPId, int score)
    {
        if (!m_isInited)
            return;
        var isMine = hPId == m_myPId_Hero;
        if (isMine)
        {
            m_myHeroScore = score;
            for (var seat = m_heroLen - 1; seat >= 0; seat--)
                m_rankItems[seat].UpdateHinderScore(seat == hPId, m_allHeros[seat].m_score, m_myHeroScore, false);
        }
        else
            m_rankItems[hPId].UpdateHinderScore(false, score, m_myHeroScore, false);

        if (!status_forClear.Exists())
            return;
        var isOwnSide = m_rankItems[hPId].isDeskTeam;
        if (!IsFreeForAll)
            status_forClear.UpdateScore(isOwnSide, SideScore(isOwnSide));
        else if (isMine)
            status_forClear.UpdateScore(true, score);
        else if (m_targetHPId_several == NoRival && BestOtherSeat() is var best and >= 0)
            status_forClear.UpdateScore(false, m_allHeros[best].m_score);
        else if (hPId == m_targetHPId_several)
            status_forClear.UpdateScore(false, score);
    }

    /// <summary>The seat whose score the other half of a free-for-all's score bar shows.</summary>
    public int ShownRivalSeat => m_targetHPId_several == NoRival ? BestOtherSeat() : m_targetHPId_several;

    /// <summary>
    /// The runner with the best score but the player's own and those that take no place; of equals the higher seat, as
    /// on the panel. -1 when no other runner takes a place.
    /// </summary>
    int BestOtherSeat()
    {
        var best = -1;
        for (var seat = 0; seat < m_heroLen; seat++)
        {
            if (seat == m_myPId_Hero || Root_Play_Base.IsOutOfTheRanking(m_allHeros[seat]))
                continue;
            if (best < 0 || m_allHeros[seat].m_score >= m_allHeros[best].m_score)
                best = seat;
        }
        return best;
    }

    public void UpdateToFinishGame()
    {
        for (var seat = m_heroLen - 1; seat >= 0; seat--)
            m_rankItems[seat].UpdateToFinishGame(m_allHeros[seat].m_score);
    }

    /// <summary>How the panel ranks a runner that stands, larger first.</summary>
    public static int RankValue(Hero hero) =>
        Room switch
        {
            201 or 202 or 205 => hero.m_score,
            203 => Num.RoundToInt(hero.m_hp.m_hpPercent * 100f) + hero.m_score * HpPercentsPerPoint,
            _ when hero.isFinish => int.MaxValue - Math.Max(0, Race.finishedPlayerPIds.IndexOf(hero.PId_Player)),
            _ => (int)hero.MyPos.x,
        };

    void MakeRankRows()
    {
        var name = Room switch
        {
            202 or 205 => "rankItem_spd",
            203 => "rankItem_hit",
            _ => "rankItem",
        };
        parentTf_rankItem = Play_UI_RankItem.IsColumn ? Obj : Obj.Child("top")!;
        m_rankItems = new Play_UI_RankItem[m_heroLen];
        for (var seat = 0; seat < m_heroLen; seat++)
            m_rankItems[seat] = MakePart<Play_UI_RankItem>(name, parentTf_rankItem, RankRowScale);
        m_standings = new RunnerStanding[m_heroLen];
        m_heroScoreRanks = new int[m_heroLen];
        m_lastHeroScoreRanks = new int[m_heroLen];
        Array.Fill(m_lastHeroScoreRanks, -1);
    }

    void SetFirstRanks()
    {
        UpdateMyRank(m_heroLen);
        var mySeat = Array.FindIndex(m_allHeros, 0, m_heroLen, hero => hero.isMyPlayer);
        var myRank = mySeat < 0 ? 1 : m_heroLen - mySeat + 1;
        m_myPId_Hero = Math.Max(0, mySeat);
        for (var seat = 0; seat < m_heroLen; seat++)
        {
            m_allHeros[seat].myRank = m_heroLen - seat;
            m_rankItems[seat].Init(m_allHeros[seat], seat + 1, myRank);
        }
    }

    void ShowNewRank(Hero hero, int rank, int myRank)
    {
        hero.meterRankSprite?.spriteName = s_myRankSpriteName[rank];
        if (Room != 201)
            return;
        if (hero.isMyPlayer)
            myScoreItem.UpdatedRank();
        if (!IsFreeForAll || status_forClear is not Status_ForClear_PvP_Normal panel)
            return;

        // The first two win, so the rival is the nearest runner on the other side of that line.
        if (hero.isMyPlayer)
            panel.UpdateRank(true, myRank);
        else if ((myRank, rank) is (3 or 4, 2) or (1 or 2, 3))
        {
            panel.UpdateRank(false, rank);
            panel.UpdateTarget(hero.PId_Hero, hero.m_score);
            m_targetHPId_several = hero.PId_Hero;
        }
    }

    int SideScore(bool isOwnSide)
    {
        var total = 0;
        foreach (var hero in m_allHeros)
        {
            if (hero.IsDeskTeam == isOwnSide && !Root_Play_Base.IsOutOfTheRanking(hero))
                total += hero.m_score;
        }
        return total;
    }
}
