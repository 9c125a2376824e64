/*
 * Shows the trophies, rank and tier of one season, and counts down to its end where a label for
 * that exists. Show picks the season's value from the record and turns it into a level, from which
 * the icons and the rank name follow. OnFrame then updates the remaining time from the end that
 * Show has stored. The marathon differs throughout, because its value packs a distance and a
 * percentile into one number.
 */
namespace Outpace.Game;

/// <summary>A player's standing in one season of a league.</summary>
public sealed class UserInform_CurSeasonItem : UserInform_Base
{
    public enum Season
    {
        Last,
        Current,
        Best,
    }

    /// <summary>A marathon record keeps its percentile, in hundredths, in this many bits below the distance.</summary>
    const int PercentileBits = 14;

    [Wired]
    public Label txt_leagueName = null!;

    [Wired]
    public Label txt_rank = null!;

    [Wired]
    public Label txt_maxTrophy = null!;

    [Wired]
    public KX_AtlasImage img_rankIcon = null!;

    [Wired]
    public KX_AtlasImage img_tierIcon = null!;
    /// <summary>
    /// Optional: a block without this label shows no countdown.
    /// </summary>
    public Label? txt_restTime;

    /// <summary>The server time at which the season ends; 0 when it has no end.</summary>
    int m_finishTime;
    /// <summary>
    /// The seconds last written, so that the text is rebuilt when they change and not on each
    /// frame.
    /// </summary>
    int m_shownRest;

    public void Show(GameRoomType roomType, LeagueData leagueData, Season type_season)
    {
        Obj.SetActive(true);
        // The other two seasons leave the label's text as it is.
        if (type_season == Season.Current)
            txt_leagueName.Text = DataManager.GetLeagueTitleName(roomType) + " 현재 시즌";
        var value = type_season switch
        {
            Season.Current => leagueData.trophy,
            Season.Best => leagueData.trophy_max,
            _ => leagueData.trophy_pre,
        };

        var isMarathon = roomType == GameRoomType.LimitSkill_LimitAccel;
        var level = isMarathon ? MarathonLevel(value) : DataManager.GetLeagueLv(value, false);
        // A level counts tiers through all ranks, so the quotient is the rank and the remainder
        // the tier. MarathonLevel builds its result the same way to fit this division.
        var (rank, tier) = Math.DivRem(level, LeagueLadder.LevelsPerChapter);
        // A record of 20,220,406 is 1234 * 16384 + 2550, which shows as 1234m and stands for a
        // percentile of 25.5.
        txt_maxTrophy.Text = isMarathon ? $"{value >> PercentileBits}m" : value.ToString();
        img_rankIcon.ShowNative($"rank{rank}");
        img_tierIcon.ShowNative($"nb_{tier}");
        txt_rank.Text =
            roomType == GameRoomType.GameRoomType_None ? "없는 유저정보입니다." : DataManager.GetRankName(level, true);

        var now = PlayerData.timeData.CurTime;
        m_finishTime = isMarathon ? now + LobbyCalendar.SecondsToSettlement(now) : 0;
        m_shownRest = 0;
        // Stays for a league without an end; for the marathon OnFrame replaces it once there are
        // seconds left.
        txt_restTime?.Text = "알 수 없음";
    }

    protected override void OnFrame()
    {
        if (txt_restTime == null || m_finishTime == 0)
            return;
        var rest = Math.Max(0, m_finishTime - PlayerData.timeData.CurTime);
        if (rest != m_shownRest)
            txt_restTime.Text = TimeData.GetRestTimeToStr(rest);
        m_shownRest = rest;
    }

    static int MarathonLevel(int record)
    {
        // An empty record counts as 100 percent, since its zero bits would otherwise read as 0
        // percent. For others the mask keeps the low 14 bits, so 2550 becomes 25.5.
        var percent = record == 0 ? 100 : (record & ((1 << PercentileBits) - 1)) * 0.01f;
        return Main_LimitAccel_RankWindow.GetMyRewardRank(percent) * LeagueLadder.LevelsPerChapter
            + Main_LimitAccel_RankWindow.GetMyRewardRankTier(percent);
    }
}
