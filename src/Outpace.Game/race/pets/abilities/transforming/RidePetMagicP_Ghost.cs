/*
 * Rolls for each harmful hit while waiting and, on success, makes it miss and sets the trigger. A
 * later Step enters Acting, in which harmful hits miss without a roll, until the duration is over.
 * The ghostly look is tracked apart from the status in m_inGhost, which is not part of the
 * simulated state, so ProcessWhenStart and ProcessWhenEnd bring it back in line.
 */
namespace Outpace.Game;

/// <summary>By chance a hit misses, and turns hero and pet into ghosts that nothing touches for a while.</summary>
public sealed class RidePetMagicP_Ghost : HitTriggeredPetAbility
{
    const int NoHit = -1;
    const int HurdleGraceFrames = 30;
    const int LookOnGapFrames = 30;
    const int LookOffGapFrames = 7;
    const string s_default = "default";
    const string s_ghost = "ghost";

    static readonly Color addOnlyHeroSubColor = new(0.9f, 0.9f, 0.9f, 0);

    public string localName_fireParticle = "par_fire";

    /// <summary>Per mille.</summary>
    public int m_firePercent;

    ParticleEmitter? m_par;

    [NotSimulated]
    bool m_inGhost;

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
        if (m_status != WaitCycletime)
            return NoHit;
        uint ranVal = Root.GetRanVal(curTime, hero.PId_Hero);
        if (callType == CallType.None)
            Log.Info($"{Root_Play_Base.totTimerFrame}({curTime}) Ghost ranVal={ranVal}, MyPos={hero.MyPos}");
        // The remainder runs from 0 to 999, so with a chance of 300 the values 0 to 299 make a
        // ghost and 300 does not. A chance of 0 gives none, 1000 one for every roll.
        if (ranVal % 1000 >= m_firePercent)
            return power;
        Trigger(curTime);
        // Showing and hiding share one time stamp. When the look is not due, the hit misses all
        // the same and just the display is left out.
        if (!m_inGhost && IsDue(ref m_lastFireParTime, curTime, LookOnGapFrames))
        {
            m_par?.Play();
            ShowGhost();
        }
        return NoHit;
    }

    public override void ProcessWhenStart(bool isFromRB)
    {
        if (m_status == Acting && !m_inGhost)
            ShowGhost();
    }

    public override void ProcessWhenEnd(bool isFromRB)
    {
        if (m_inGhost)
            HideGhost();
    }

    protected override void SetUp()
    {
        // The table holds thousandths of a frame: 90,000 becomes 90 frames.
        m_frame_continue = Num.RoundToInt(Value(0) * 0.001f);
        m_firePercent = Value(1);
        m_par = MakeEffect<ParticleEmitter>(localName_fireParticle, m_ownerHero.Obj);
    }

    protected override void Step(CallType callType, int curTime)
    {
        if (m_status == WaitCycletime)
        {
            if (WasTriggeredBefore(curTime))
                GoTo(Acting, curTime);
            return;
        }
        if (m_statusP < m_frame_continue)
            return;
        GoTo(WaitCycletime, curTime);
        // Hurdles go on missing for 30 frames after other hits can land again.
        PassThroughHurdles(curTime, HurdleGraceFrames);
        // Where the prediction shows this pet, the confirmed step leaves the look to it.
        bool mayShow = callType != CallType.None || !IsShownByPrediction;
        if (mayShow && m_inGhost && IsDue(ref m_lastFireParTime, curTime, LookOffGapFrames))
            HideGhost();
    }

    /// <summary>
    /// The tint is added here and subtracted in HideGhost, so the calls must alternate. Neither
    /// method checks m_inGhost itself; callers do so first.
    /// </summary>
    void ShowGhost()
    {
        m_inGhost = true;
        m_ownerHero.AddOnlyHeroSubColor(addOnlyHeroSubColor);
        m_ani.Skin = s_ghost;
        PlayAnimation(AnimationName.skill, loop: true);
    }

    void HideGhost()
    {
        m_inGhost = false;
        m_ownerHero.SubOnlyHeroSubColor(addOnlyHeroSubColor);
        m_ani.Skin = s_default;
        StopAnimation();
    }
}
