using static Outpace.Game.HudLook;

namespace Outpace.Game;

// Time, distance, speed, HP and MP. None of it is rolled back: the callers write it again.
public sealed partial class Play_UI
{
    public const float HpBarWidth = 585,
        HpBarHeight = 24,
        HpBarScale = 0.7f;
    public const float MpBarWidth = 372,
        MpBarHeight = 64;

    const float FramesPerSixtieth = 0.6666667f;
    const int RankIntervalFrames = 16;
    const int GoalNoticeMeters = 100;
    const int SectionNoticeMeters = 200;

    /// <summary>The x of every section's end.</summary>
    IReadOnlyList<long> m_bg_meters = [];
    bool m_isLimitMeter;
    bool m_isShowingToTheNxtSection;

    /// <summary>Frames since the start signal; they stand still at the finish.</summary>
    public static int ElapsedFrames =>
        Root_Play_Base.totTimerFrame_applyInfi
        - Root_Play_Base.FRAME_WAIT_START
        - (Root_Play_Base.isGameFinish ? Root_Play_Base.totTimerFrame - Root_Play_Base.m_gameFinishTimerFrame : 0);

    public static (int Minutes, int Seconds) ClockTime(int frames)
    {
        var sixtieths = (int)(frames / FramesPerSixtieth);
        return (sixtieths / 3600, sixtieths % 3600 / 60);
    }

    /// <summary>A to Z for sections 1 to 26, then AA, AB and so on.</summary>
    public static string SectorLetters(int n) =>
        n <= 26 ? $"{(char)('A' + n - 1)}" : $"{(char)('A' + (n - 27) / 26)}{(char)('A' + (n - 27) % 26)}";

    public void KX_Update()
    {
        var elapsed = ElapsedFrames;
        var (minutes, seconds) = ClockTime(elapsed);
        timer_frontSprite.UpdateNumber(minutes);
        timer_backSprite.UpdateNumber(seconds);
        if (elapsed >= 1 && m_isInited && Root_Play_Base.totTimerFrame % RankIntervalFrames == 0)
            UpdateRankPanel();
    }

    public void InitMeters(IReadOnlyList<long> meters) => m_bg_meters = meters;

    /// <summary>Shows the metres left of the section in rooms with a distance goal, else the metres run.</summary>
    public void UpdateMeter(long x)
    {
        var section = m_ownerHero.myBgPointer;
        if (section >= m_bg_meters.Count)
        {
            meterSprite.UpdateNumber(m_isLimitMeter ? 0 : RoundedMeters(x));
            return;
        }
        var target = m_bg_meters[section];
        var left = RoundedMeters(target - x);
        if (left < (m_isLimitMeter ? GoalNoticeMeters : SectionNoticeMeters) && !m_isShowingToTheNxtSection)
        {
            m_isShowingToTheNxtSection = true;
            showToTheNxtSection.Show(m_ownerHero, target, section >= m_bg_meters.Count - 1);
        }
        meterSprite.UpdateNumber(m_isLimitMeter ? Math.Max(0, left) : RoundedMeters(x));
    }

    public void ShutdownShowToTheNxtSection() => m_isShowingToTheNxtSection = false;

    /// <param name="speed">In race units a frame; shown in metres a second.</param>
    public void UpdateShowSpdPanel(long speed)
    {
        var millimeters = Num.RoundToInt(((speed * 60) >> 6) * FramesPerSixtieth);
        spd_frontSprite.UpdateNumber(millimeters / 1000);
        spd_backSprite.UpdateNumber(millimeters % 1000 / 10);
    }

    public void UpdatedStandardHeroHp(bool isPet, int curHp, float percent)
    {
        if (isPet)
            hpNumberSprite_pet.UpdateNumber(curHp);
        var bar = isPet ? hpGageSprite_pet : hpGageSprite;
        bar.Size = new Vector2(HpBarWidth * percent, HpBarHeight);
        bar.Obj.MoveTo((percent - 1) * HpBarWidth / 2 * HpBarScale, 0);
    }

    /// <param name="mp">In thousandths; the bar shows the point that is being filled.</param>
    public void UpdatedMp_ForMyPlayer(int mp)
    {
        for (var i = btns_pet.Count - 1; i >= 0; i--)
            btns_pet[i].UpdatedMp(mp);
        guage_mp.FillBar(mp % 1000 * 0.001f, MpBarWidth, MpBarHeight, MpBarHeight / 2);
    }

    public string GetSectorName(int cur, int last) => $"{SectorLetters(cur)} 구역";

    public void UpdateTxt_Sector(int cur, int last) => txt_sector.Text = GetSectorName(cur, last);

    public void UpdateMinimapHeroPos(Hero hero, int meter)
    {
        if (m_isInited)
            heroCards[hero.PId_Hero].UpdateMeter(meter);
    }

    public void ShowCounter(int restSec)
    {
        m_waitCounterSprite.SetShown(restSec > 0);
        m_waitCounterSprite.UpdateNumber(restSec);
    }

    internal static int RoundedMeters(long units) => Num.RoundToInt((units >> 6) * 0.001f);

    internal static int WholeMeters(long units) => (int)((units >> 6) * 0.001f);
}
