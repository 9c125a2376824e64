/*
 * Drives a short punch and, once enough punches have landed, a dash, in the states ready,
 * StatusStart and Dash. Step fires the punch, Clash counts the hurdles it touches in
 * m_destroyedCnt, and EndPunch reads that count to reward or punish. Back in the ready state, a
 * full gauge leads to StartDash, after which Step changes the speed every frame until the dash is
 * over. The count and m_wasBig are tracked, so they can be restored with the other saved state.
 */
namespace Outpace.Game;

/// <summary>
/// A punch. One that breaks a hurdle gains a gauge point, one that misses knocks the owner back.
/// The full gauge is spent on a dash during which nothing hurts.
/// </summary>
public class HeroMagic_A_2022 : GaugeMagic
{
    /// <summary>The status of the dash.</summary>
    public const int Dash = 2;
    public const int FRAME_DASH = 90;
    public const int FRAME_MOTION = 3;
    const int PunchFrames = 2;
    const long PunchAheadX = 100_000;
    const int PunchKnockBack = 100;
    const int SafeFramesAfterPunch = 10;
    /// <summary>
    /// Outlasts the 90 frames of the dash by 30, so the owner does not become vulnerable to hurdles
    /// at the moment it ends.
    /// </summary>
    const int SafeFramesOfDash = 120;
    const long m_bonusSpdFix = 49_500;
    /// <summary>
    /// Ninety steps of -550 cancel the 49_500 granted at the start exactly. Changing one of
    /// FRAME_DASH, m_bonusSpdFix and this value means changing the others.
    /// </summary>
    const long m_bonusSpdUnit = -550;
    const long m_bonusSpdFix_special = 10_000;
    const long m_bonusSpdUnit_special = -2_000;

    Obj_Atk_OwnerFollower m_atkObj = null!;
    Base_Particle fireParticle = null!;
    Base_Particle m_particle_dash = null!;
    int m_destroyedCnt;
    bool m_wasBig;

    /// <summary>Selects the special speeds of the dash.</summary>
    public bool BeBig { get; set; }

    protected override int SoundPetId => 89;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        m_registerCallback_BeforeHit = ownerHero.ignoreMp = true;
        m_maxGuage = 8;
        fireParticle = MakeEffect(GetSkillParticlePath(0));
        m_particle_dash = MakeEffect(GetSkillParticlePath(2));
        m_atkObj = MakeAttack<Obj_Atk_OwnerFollower>(
            ShotSettings.AgainstHurdles(GetSkillParticlePath(1), PunchFrames) with
            {
                KnockBack = PunchKnockBack,
                Pierces = true,
            }
        );
        Track(() => (m_destroyedCnt, m_wasBig), saved => (m_destroyedCnt, m_wasBig) = saved);
    }

    public override void ProcessWhenStart(bool isFromRB) => ShapeGauge(m_maxGuage, m_maxGuage, m_curGuage);

    public override void ProcessWhenEnd(bool isFromRB) => OwnGauge?.HideGage();

    public override void LetsFireActiveSkill(CallType callType, int totTimerFrame) =>
        RequestFireOnPress(callType, totTimerFrame);

    /// <summary>
    /// Hits are answered with 0 only in the dash. During a punch they go through at full power.
    /// </summary>
    public override int Callback_BeforeHit_15(
        Hero hero,
        CallType callType,
        int curTime,
        int power,
        LongVec hitPos,
        ChkObj? atkObj
    ) => Absorbed(power, m_status == Dash);

    public override int Clash(
        ChkObj deskObj,
        ColliderType type,
        int power,
        object collidedObj,
        CallType callType,
        int curTime
    )
    {
        // The order of the tests matters: the count goes up only for hurdles in frames that may
        // change state. Just the first hurdle of a punch shows the effect and stops the owner.
        if (type == ColliderType.hurdle && m_history.AllowsChange(callType, curTime) && m_destroyedCnt++ == 0)
        {
            fireParticle.ShowAt(deskObj.MyPos);
            m_ownerHero.IsBlockMov = true;
        }
        return power;
    }

    protected override void Step(CallType callType, int curTime)
    {
        switch (m_status)
        {
            case StatusReady when m_fireRequests.IsDue(curTime):
                ShowPunch(callType, curTime);
                // Cleared before the attack is fired, or hits of the previous punch would count
                // for this one.
                m_destroyedCnt = 0;
                Enter(StatusStart);
                m_atkObj.Fire(PIdOfAll, PunchAheadX, BodyHeight, m_ownerHero.MyPos, false, callType, curTime);
                break;
            // Comes after the press case, so a press due in the same frame wins and the dash waits
            // for the next free ready frame.
            case StatusReady when m_curGuage >= m_maxGuage:
                StartDash(callType, curTime);
                break;
            // Releases the stop that Clash set on the first hit. After a miss nothing was stopped,
            // so the frame passes without a case.
            case StatusStart when m_statusP == PunchFrames && m_destroyedCnt > 0:
                m_ownerHero.IsBlockMov = false;
                if (m_ownerHero.isStandardPlayer && Shows(callType, curTime))
                    Root.ShakeCam(0.5f, 7.5f);
                break;
            case StatusStart when m_statusP == FRAME_MOTION:
                EndPunch(callType, curTime);
                break;
            case Dash:
                AddFixedSpeed(m_wasBig ? m_bonusSpdUnit_special : m_bonusSpdUnit);
                if (m_statusP < FRAME_DASH)
                    break;
                // Undoes the press that StartDash set under the same condition; the two conditions
                // must stay alike.
                if (callType != CallType.None)
                    m_ownerHero.obd.isAccelPress = 0;
                Enter(StatusReady);
                break;
        }
    }

    void ShowPunch(CallType callType, int curTime)
    {
        // ShowCast plays both the animation and the sound, so a riding owner gets the sound alone.
        if (!m_ownerHero.m_isRiding)
            ShowCast(callType, curTime);
        else if (Shows(callType, curTime))
            PlayPetSound(SoundPetId);
    }

    void StartDash(CallType callType, int curTime)
    {
        m_curGuage -= m_maxGuage;
        ShowGaugeValue(m_curGuage, callType);
        if (Shows(callType, curTime))
            ShowAtMiddle(m_particle_dash);
        BeInvincible(ColliderType.hurdle, SafeFramesOfDash, curTime);
        if (callType != CallType.None)
            m_ownerHero.obd.isAccelPress = 1;
        AddFixedSpeed(callType != CallType.None && BeBig ? m_bonusSpdFix_special : m_bonusSpdFix);
        Enter(Dash);
    }

    void EndPunch(CallType callType, int curTime)
    {
        // A punch gives one point however many hurdles it broke, so eight punches that land fill
        // the gauge of 8.
        if (m_destroyedCnt > 0)
        {
            ShowGaugeValue(++m_curGuage, callType);
            BeInvincible(ColliderType.hurdle, SafeFramesAfterPunch, curTime);
            m_wasBig = BeBig;
        }
        else if (callType == CallType.None)
            m_ownerHero.obd.Hit_15(callType, curTime, (3 * ColliderManager.collisionStuckX) >> 2, 0, false);
        Enter(StatusReady);
    }
}
