/*
 * Runs the state machine shared by magics that save up a gauge and burn it on a boost. Step takes
 * one branch per frame: a running boost first, then Act for other busy states, then a due press
 * through Fire, and last a new boost if the gauge is full. StartBoost pays the gauge and grants
 * the speed, and Boost takes it back bit by bit. AddBonus keeps the recorded bonus and the owner's
 * speed in step.
 */
namespace Outpace.Game;

/// <summary>A magic that spends its full gauge on a boost: speed that fades at the end, and safety from hurdles.</summary>
public abstract class BoostingMagic : GaugeMagic
{
    const long m_bonusFixSpd = 18_000;
    const long m_unitAddSpd = 600;
    /// <summary>
    /// 18_000 / 600 gives 30 fading frames, so the steps taken back add up to exactly what
    /// StartBoost granted.
    /// </summary>
    const int FadingFrames = (int)(m_bonusFixSpd / m_unitAddSpd);
    const int InvincibleFrames = 91;

    /// <summary>What the magic adds to the owner's speed just now.</summary>
    public long m_curPlusedBonusSpeedPercent;

    Base_Particle dashParticle = null!;

    protected BoostingMagic() =>
        Track(() => m_curPlusedBonusSpeedPercent, saved => m_curPlusedBonusSpeedPercent = saved);

    /// <summary>The status of the boost.</summary>
    public virtual int Boosting => 2;

    protected virtual int FRAME_DASH => 90;

    protected virtual int DashParticleIdx => 0;

    protected virtual int GaugeMarks => m_maxGuage;

    protected virtual bool IsBoostPredicted => false;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        ownerHero.ignoreMp = true;
        dashParticle = MakeEffect(GetSkillParticlePath(DashParticleIdx));
    }

    public override void ProcessWhenStart(bool isFromRB)
    {
        // The field already holds this amount, so it goes straight to the owner; AddBonus would
        // double the record.
        if (m_status == Boosting && !isFromRB)
            AddFixedSpeed(m_curPlusedBonusSpeedPercent);
        ShapeGauge(m_maxGuage, GaugeMarks, m_curGuage);
    }

    public override void ProcessWhenEnd(bool isFromRB)
    {
        // An end in mid-boost takes back only what is left, such as 6_000 with ten fading steps to
        // go.
        if (m_status == Boosting && !isFromRB)
            AddBonus(-m_curPlusedBonusSpeedPercent);
        OwnGauge?.HideGage();
    }

    /// <summary>The frame of a press. It goes before a boost.</summary>
    protected abstract void Fire(CallType callType, int curTime);

    /// <summary>A frame in any state but the ready one and the boost.</summary>
    protected abstract void Act(CallType callType, int curTime);

    protected sealed override void Step(CallType callType, int curTime)
    {
        bool mayBoost = callType == CallType.None || IsBoostPredicted;
        if (m_status == Boosting)
        {
            if (mayBoost)
                Boost();
        }
        else if (m_status != StatusReady)
            Act(callType, curTime);
        else if (m_fireRequests.IsDue(curTime))
        {
            Fire(callType, curTime);
            Enter(StatusStart);
        }
        else if (mayBoost && m_curGuage >= m_maxGuage)
            StartBoost(callType, curTime);
    }

    protected virtual void StartBoost(CallType callType, int curTime)
    {
        // Subtracting instead of clearing lets points above the maximum count towards the next
        // boost.
        m_curGuage -= m_maxGuage;
        ShowGaugeValue(m_curGuage, callType);
        if (Shows(callType, curTime))
            ShowAtMiddle(dashParticle);
        BeInvincible(ColliderType.hurdle, InvincibleFrames, curTime);
        AddBonus(m_bonusFixSpd);
        Enter(Boosting);
    }

    void Boost()
    {
        // With FRAME_DASH at 90 this holds for m_statusP 61 to 90, which is 30 steps of 600. A
        // dash shorter than the fade would leave speed behind.
        if (m_statusP > FRAME_DASH - FadingFrames)
            AddBonus(-m_unitAddSpd);
        if (m_statusP >= FRAME_DASH)
            Enter(StatusReady);
    }

    void AddBonus(long amount)
    {
        m_curPlusedBonusSpeedPercent += amount;
        AddFixedSpeed(amount);
    }
}
