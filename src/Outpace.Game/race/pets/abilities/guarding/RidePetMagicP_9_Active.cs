/*
 * Moves through WaitCycletime, Acting and Dashing. A parried hit calls Trigger, and Step then
 * enters Acting and adds the speed bonus. After FRAME_MOTION frames it enters Dashing and draws
 * the blade, and when the gauge is full it takes the bonus off and waits again. The bonus must be
 * added and removed in pairs, also when the ability ends or starts in the middle of a dash, and
 * RB_Step runs the gauge backwards.
 */
namespace Outpace.Game;

/// <summary>Parries attacks, and answers the first with a dash that cuts through hurdles.</summary>
public sealed class RidePetMagicP_9_Active : HitTriggeredPetAbility
{
    const int Dashing = 2;
    const int FRAME_MOTION = 20;
    const int FRAME_BULLET_MAXMOV = 60;
    const int ShowGapFrames = 7;
    const string s_pullknife = "pullknife";
    const string s_pushknife = "pushknife";

    public ChkObjType blockTypes = ChkObjType.lv_low | ChkObjType.lv_high;
    public string localName_atkObj = "bullet_dash";
    public string localName_fireParticle = "par_fire";

    // The blade's offset from the hero.
    public long POSX_BULLET;
    public long POSY_BULLET;
    public long m_bonusSpd;

    /// <summary>The time dashed, in thousandths of a frame; the remainder carries over.</summary>
    public int m_continuetimeVal;

    Obj_Atk_OwnerFollower m_bullet_hurdle = null!;
    Base_Particle? m_fireParticle;

    public override int Callback_BeforeHit_15(
        Hero hero,
        CallType callType,
        int curTime,
        int power,
        LongVec hitPos,
        ChkObj? atkObj
    )
    {
        if (power <= 0 || !AnswersHit(callType))
            return power;
        var kind = KindOf(atkObj);
        // Hurdles are not among the default blocked kinds, yet they do no harm from the start of
        // Acting to the end of Dashing. Other unblocked kinds keep their full power.
        if ((kind & blockTypes) == 0)
            return kind == ChkObjType.hurdle && m_status != WaitCycletime ? 0 : power;
        if (IsDue(ref m_lastFireParTime, curTime, ShowGapFrames))
        {
            PlaySound();
            m_fireParticle?.Show(m_ownerHero.Obj, EffectRing.RunnerHeight * m_ownerHero.m_tfScale);
            PlayOverlay(s_pullknife, hold: true);
        }
        // Further hits are parried during the dash, but do not prolong it.
        if (m_status == WaitCycletime)
            Trigger(curTime);
        return 0;
    }

    public override void ProcessWhenStart(bool isFromRB)
    {
        // Starting again with a status already under way puts back the bonus that ProcessWhenEnd
        // took off. In a rollback neither method touches the speed.
        if (!isFromRB && m_status != WaitCycletime)
            AddAccelSpeed(m_bonusSpd);
    }

    public override void ProcessWhenEnd(bool isFromRB)
    {
        m_ani.ClearTrack(1);
        if (!isFromRB && m_status != WaitCycletime)
            AddAccelSpeed(-m_bonusSpd);
    }

    public override void UpdateBonusMainValPercent(int val) => m_bonusSpd = Raised(m_bonusSpd, val);

    public override int GetSummonPercent_Auto() => WishForProtection;

    protected override void SetUp()
    {
        // Kept in thousandths of a frame, as it is the limit of the gauge and not a count of
        // frames.
        m_frame_continue = Value(0);
        m_bonusSpd = Value(1);
        var blade = ShotSettings.AgainstHurdles(PetAsset(localName_atkObj), FRAME_BULLET_MAXMOV) with
        {
            Pierces = true,
            Predicted = m_ownerHero.isMyPlayer,
        };
        m_bullet_hurdle = MakeShots<Obj_Atk_OwnerFollower>(1, blade).First;
        if (localName_fireParticle != "")
            m_fireParticle = MakeEffect<Base_Particle>(localName_fireParticle + (IsTeamMates ? "_t" : ""));
    }

    protected override void Step(CallType callType, int curTime)
    {
        // One case runs per step, so the ability passes at most one status a frame.
        switch (m_status)
        {
            case WaitCycletime when WasTriggeredBefore(curTime):
                GoTo(Acting, curTime);
                AddAccelSpeed(m_bonusSpd);
                break;
            case Acting when m_statusP >= FRAME_MOTION:
                GoTo(Dashing, curTime);
                DrawBlade(callType, curTime);
                break;
            // The part above the limit stays in the gauge for the next dash. With a unit of 1000
            // and a limit of 2500 it reads 1000, 2000, then 3000, which ends the dash and leaves
            // 500.
            case Dashing when FillGauge(ref m_continuetimeVal, m_frame_continue):
                GoTo(WaitCycletime, curTime);
                AddAccelSpeed(-m_bonusSpd);
                if (Shows(callType) && IsDue(ref m_lastHitTime, curTime, ShowGapFrames))
                    PlayOverlay(s_pushknife);
                break;
        }
    }

    protected override void RB_Step(CallType callType, int curTime, bool changedStatus)
    {
        // The exact reverse of a fill. If the undone step ended the dash, the limit is put back
        // first: 500 + 2500 - 1000 gives 2000 again.
        if (m_status == Dashing)
            m_continuetimeVal += (changedStatus ? m_frame_continue : 0) - UNIT_GUAGE;
    }

    void DrawBlade(CallType callType, int curTime)
    {
        // After a quick remount the last dash's blade may still be out, and must not enter the race twice.
        if (m_bullet_hurdle.isActiving <= 0)
            m_bullet_hurdle.Fire(PIdOfAll, POSX_BULLET, POSY_BULLET, m_ownerHero.MyPos, false, callType, curTime);
    }
}
