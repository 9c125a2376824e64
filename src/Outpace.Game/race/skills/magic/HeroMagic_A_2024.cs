/*
 * Adds a short strike, a lock after a miss and a stronger boost to the shared boost cycle. Fire
 * and StartBoost both launch through Strike, which clears m_hitCnt; Clash counts hurdles into it,
 * and OnAttackEnded turns the count into combo and gauge. Act then reads m_comboCnt to choose
 * between ready and Waiting, so the strike has to end before Act decides. ShowLock mirrors the
 * resulting state on the screen and on the gauge bar.
 */
namespace Outpace.Game;

/// <summary>
/// A strike about the owner. One that breaks a hurdle gains a gauge point, one that misses locks the magic for a while.
/// During the boost nothing hurts, and a larger strike rides ahead.
/// </summary>
public class HeroMagic_A_2024 : BoostingMagic
{
    /// <summary>The status of the lock.</summary>
    public const int Waiting = 2;
    public const int FRAME_COOLTIME = 100;
    const int FRAME_BULLET_MAXMOV = 2;
    const int FRAME_SPECIALBULLET_MAXMOV = 60;
    const int LEN_BULLET = 20;
    const long SpecialAheadX = 450_000;
    const int KnockBack = 20;

    ShotPool<Obj_Atk_OwnerFollower> m_bullets = null!;
    Obj_Atk_OwnerFollower m_bullet_special = null!;
    LightningCast m_cast = null!;

    /// <summary>Hurdles touched by the latest strike. Two strikes are never out at once.</summary>
    int m_hitCnt;

    /// <summary>
    /// Moved to 3 because Waiting already takes 2, the default of the base class.
    /// </summary>
    public override int Boosting => 3;

    /// <summary>
    /// The fade still takes 30 frames, so the full speed lasts for 30 and fades from m_statusP 31
    /// to 60.
    /// </summary>
    protected override int FRAME_DASH => 60;

    protected override int DashParticleIdx => 4;

    protected override int SoundPetId => LightningCast.SoundPetId;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        m_registerCallback_BeforeHit = true;
        m_maxGuage = 10;
        m_cast = new(this);
        var strike = ShotSettings.AgainstHurdles(GetSkillParticlePath(2), FRAME_BULLET_MAXMOV) with
        {
            KnockBack = KnockBack,
            Pierces = true,
        };
        m_bullets = MakeShots<Obj_Atk_OwnerFollower>(LEN_BULLET, strike);
        // The copy keeps the knock-back and the piercing of the normal strike. Its 60 frames match
        // FRAME_DASH.
        m_bullet_special = MakeAttack<Obj_Atk_OwnerFollower>(
            strike with
            {
                Path = GetSkillParticlePath(3),
                Lifetime = FRAME_SPECIALBULLET_MAXMOV,
            }
        );
        Track(() => m_hitCnt, saved => m_hitCnt = saved);
    }

    public override void GotoReStart()
    {
        // The base class resets only the combo, so without this line the gauge would survive a
        // restart.
        m_curGuage = 0;
        base.GotoReStart();
    }

    public override void LetsFireActiveSkill(CallType callType, int totTimerFrame)
    {
        // A press during the lock only shakes the camera; the base method ignores it because the
        // status is not ready.
        if (m_status == Waiting && m_ownerHero.isStandardPlayer && Shows(callType, totTimerFrame))
            Root.m_camShaker.LetsShake(0.2f, 6, false, false);
        base.LetsFireActiveSkill(callType, totTimerFrame);
    }

    public override int Callback_BeforeHit_15(
        Hero hero,
        CallType callType,
        int curTime,
        int power,
        LongVec hitPos,
        ChkObj? atkObj
    ) => Absorbed(power, m_status == Boosting);

    public override int Clash(
        ChkObj deskObj,
        ColliderType type,
        int power,
        object collidedObj,
        CallType callType,
        int curTime
    )
    {
        if (type != ColliderType.hurdle)
            return power;
        // Counting and showing have separate gates, since a frame may change state without being
        // shown.
        if (m_history.AllowsChange(callType, curTime))
            m_hitCnt++;
        if (Shows(callType, curTime))
            m_cast.ShowHit(collidedObj);
        return power;
    }

    protected override void Fire(CallType callType, int curTime)
    {
        if (Shows(callType, curTime))
            m_cast.Show();
        Strike(m_bullets.Next(), 0, callType, curTime);
    }

    protected override void StartBoost(CallType callType, int curTime)
    {
        // The base call pays the gauge and enters the boost; only the larger strike is added here.
        base.StartBoost(callType, curTime);
        Strike(m_bullet_special, SpecialAheadX, callType, curTime);
    }

    protected override void Act(CallType callType, int curTime)
    {
        // Worked out before Enter changes m_status, because the success effect below needs to know
        // that the lock ended in this frame.
        bool unlocks = m_status == Waiting && m_statusP >= FRAME_COOLTIME;
        // The strike lasts 2 frames and this waits for the third, so OnAttackEnded can set
        // m_comboCnt first. Decided earlier, the result of the previous strike would choose the
        // state.
        if (m_status == StatusStart && m_statusP > FRAME_BULLET_MAXMOV)
            Enter(m_comboCnt > 0 ? StatusReady : Waiting);
        else if (unlocks)
            Enter(StatusReady);
        // Called after the state changes, so the display shows the new state in the same frame.
        ShowLock(callType);
        if (unlocks && IsMine && callType == CallType.None)
            Root.obj_screenParticle_success.SetActive(true);
    }

    protected override void Restored(CallType callType, int curTime) => ShowLock(callType);

    protected override void OnAttackEnded(ChkObj attack, CallType callType, int curTime)
    {
        // A strike counts once: three hurdles raise the combo and the gauge by 1 each, and no
        // hurdle sets the combo to 0, which sends Act into the lock.
        m_comboCnt = m_hitCnt > 0 ? m_comboCnt + 1 : 0;
        if (m_hitCnt > 0)
            ShowGaugeValue(++m_curGuage, callType);
        else if (IsMine && Shows(callType, curTime))
            m_ownerHero.callback_mistakeSkill?.Invoke();
    }

    void Strike(Obj_Atk_OwnerFollower strike, long aheadX, CallType callType, int curTime)
    {
        m_hitCnt = 0;
        strike.Fire(PIdOfAll, aheadX, 0, m_ownerHero.MyPos, false, callType, curTime);
    }

    /// <summary>Follows the confirmed state, also through a rollback, so that no warning is left standing.</summary>
    void ShowLock(CallType callType)
    {
        if (!IsMine || callType != CallType.None)
            return;
        Root.obj_screenParticle_warning.SetActive(m_status == Waiting);
        if (m_status == Waiting)
        {
            Root.obj_screenParticle_success.SetActive(false);
            // The bar doubles as a lock timer: its maximum becomes 100 and it fills with
            // m_statusP. The other branch must put the real maximum and marks back.
            ShapeGauge(FRAME_COOLTIME, UndividedGauge, m_statusP);
        }
        else
            ShapeGauge(m_maxGuage, m_maxGuage, m_curGuage);
    }
}
