/*
 * Runs a gauge that pays for dashes. Step in the base class calls TryPay only while the skill is
 * ready, so the gauge does not fill during a dash. LetsFireActiveSkill files a request if the
 * gauge holds enough, and TryPay checks again on the due frame before taking the price. The gauge
 * is tracked for rollback, while the last shown count is not.
 */
namespace Outpace.Game;

/// <summary>A dash paid from a gauge of its own, which fills by one in each frame that the accelerator allows.</summary>
public class HeroMagic_Booster : DashMagic
{
    const int GaugePerCharge = 240;
    const int UndividedGauge = 100;

    public int m_curGuage;

    /// <summary>The state of the accelerator that stops the gauge.</summary>
    int m_guageBlockCondition;
    Play_UI_SkillGuageBar? guage_skill;

    /// <summary>
    /// The count last sent to the interface, kept only to skip sends that would change nothing.
    /// </summary>
    [NotSimulated]
    int m_preBoosterCnt;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        (m_bonusFixSpd, needMp) = (16_000, GaugePerCharge);
        // With 1 the gauge fills while isAccelPress is anything but 1; with 0, in the other rooms,
        // it fills while isAccelPress is anything but 0.
        m_guageBlockCondition = Root.m_roomType is >= GameRoomType.PvP_Normal and <= GameRoomType.PvP_Fight ? 1 : 0;
        dashParticle = MakeEffect(SkillAssets.CommonFolder + "par_booster1" + OthersSuffix);
        Track(() => m_curGuage, saved => m_curGuage = saved);
        if (!IsMine || Root.m_roomType is GameRoomType.PvP_Normal or GameRoomType.PvP_LimitSkill_LimitAccel)
            return;
        guage_skill = AppManager.MakeObj<Play_UI_SkillGuageBar>(SkillAssets.Gauge, ownerHero.Obj);
        guage_skill.Obj.LocalPosition = new(0, -8.25f, 0);
        guage_skill.UpdateMaxMp(GaugePerCharge, true);
        guage_skill.UpdateMaxCnt(UndividedGauge, 0);
    }

    public override void LetsFireActiveSkill(CallType callType, int totTimerFrame)
    {
        if (m_status == StatusReady && m_curGuage >= needMp)
            RequestFire(totTimerFrame);
    }

    /// <summary>Gives one charge, in the current frame.</summary>
    public void AddBooster()
    {
        m_history.Remember(Root_Play_Base.totTimerFrame);
        m_curGuage += needMp;
        ShowCount();
    }

    /// <summary>The gauge itself goes back with the frame.</summary>
    public void RB_AddBooster() => ShowCount();

    protected override bool TryPay(CallType callType, int curTime)
    {
        bool fills = m_ownerHero.obd.isAccelPress != m_guageBlockCondition;
        if (fills)
            m_curGuage++;
        // Filling comes first, so a gauge of 239 that fills in this frame reaches 240, pays for a
        // due dash and ends at 0.
        bool fires = m_fireRequests.IsDue(curTime) && m_curGuage >= needMp;
        if (fires)
            m_curGuage -= needMp;
        if (IsMine && Shows(callType, curTime))
            ShowGauge(fills);
        return fires;
    }

    void ShowGauge(bool shown)
    {
        if (shown)
            guage_skill?.ShowGage();
        else
            guage_skill?.HideGage();
        guage_skill?.UpdateMp(m_curGuage);
        ShowCount();
    }

    void ShowCount()
    {
        // A gauge of 500 counts as 500 / 240 = 2 charges. The lower bound of 1 keeps the division
        // from failing when needMp is zero.
        int count = m_curGuage / Math.Max(needMp, 1);
        if (!IsMine || count == m_preBoosterCnt)
            return;
        m_preBoosterCnt = count;
        Root.play_ui.UpdatedBoosterCnt(count);
    }
}
