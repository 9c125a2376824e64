/*
 * Answers each hit by its kind. Anything but a hurdle goes to Absorb, which adds mana, while a
 * hurdle goes to PayForCrash if the hero has enough mana. Payments are logged by frame in
 * m_payments, so that a frame is charged once and a rollback can take the entry out again.
 */
namespace Outpace.Game;

/// <summary>Turns attacks into mana, and pays for crashes with mana instead of hit points.</summary>
public sealed class RidePetMagicP_97 : Base_RidePetMagicP
{
    const int GraceFrames = 40;
    const int ShowGapFrames = 7;

    public string localName_fireParticle = "";

    /// <summary>The mana that an attack gives, in thousandths.</summary>
    public int m_power;

    readonly UndoLog<bool> m_payments = new();
    Base_Particle? m_fireParticle;

    public override void MoveFrame_BeforeHeroFU_10(CallType callType, bool isRB, int curTime)
    {
        // Drops the entry of the frame being undone; if it stayed, a replayed crash would find it
        // and go unpaid.
        if (isRB)
            m_payments.TryPop(curTime, out _);
    }

    public override void ReleaseSkill(Hero hero, bool isFromRB)
    {
        if (isFromRB)
            m_payments.TryPop(Now, out _);
        base.ReleaseSkill(hero, isFromRB);
    }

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
        // A crash of power 400 goes through whole at 300 mana and costs 400 mana at 400 or more. A
        // predicted call, or a second crash in the same frame, is cancelled without a charge.
        if (KindOf(atkObj) != ChkObjType.hurdle)
            Absorb(callType, curTime);
        else if (m_ownerHero.m_mp.m_curMp < power)
            return power;
        else if (callType == CallType.None && m_payments.CountAt(curTime) == 0)
            PayForCrash(power, curTime);
        return 0;
    }

    public override void UpdateBonusMainValPercent(int val) => m_power = Raised(m_power, val);

    public override int GetSummonPercent_Auto() => WishForProtection;

    protected override void SetUp()
    {
        m_registerCallback_BeforeHit = true;
        m_power = Value(0);
        m_fireParticle = MakeEffect<Base_Particle>(localName_fireParticle);
    }

    void PayForCrash(int power, int curTime)
    {
        m_payments.Push(curTime, true);
        Root.UpdateMp_Under18_NoCallRB(m_ownerHero.PId_Of_AllCharacs, -power, false);
        // Without this grace the hero, still inside the hurdle, could be charged again on the next
        // frames.
        PassThroughHurdles(curTime, GraceFrames);
        m_ownerHero.collisionInform.AddWaitingIgnoreType(
            curTime,
            ColliderType.atkObj_OnlyHero,
            GraceFrames,
            GraceFrames,
            false
        );
        PlayAnimation(AnimationName.skill);
    }

    void Absorb(CallType callType, int curTime)
    {
        if (IsDue(ref m_lastFireParTime, curTime, ShowGapFrames))
        {
            PlaySound();
            m_fireParticle?.Show(m_ownerHero.Obj, HeroMiddleY * m_ownerHero.m_tfScale);
            PlayAnimation(AnimationName.skill);
        }
        // Mana changes only in the real call, though the effects above can be shown by a predicted
        // one.
        if (callType == CallType.None)
            Root.UpdateMp_Under18_NoCallRB(m_ownerHero.PId_Of_AllCharacs, m_power, !RollbackManager.BlockUpdate);
    }
}
