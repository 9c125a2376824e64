namespace Outpace.Game;

/// <summary>A burst of speed, safe from hurdles, and then an even slowing down. Subclasses say what fires it.</summary>
public abstract class DashSkill : SteppedSkill
{
    /// <summary>The state of slowing down.</summary>
    public const int Dash1Sec_MovCamCenter = 2;
    protected const float ShakeSeconds = 1.5f;
    protected const float ShakePower = 10;
    const int HurdleFreeFramesAfter = 40;

    /// <summary>What the skill adds to the owner's speed just now.</summary>
    public long m_curPlusedBonusSpeedPercent;

    protected long m_bonusFixSpd;
    protected Base_Particle dashParticle = null!;

    protected DashSkill()
    {
        m_registerCallback_BeforeHit = true;
        Track(() => m_curPlusedBonusSpeedPercent, saved => m_curPlusedBonusSpeedPercent = saved);
    }

    /// <summary>The length of the burst.</summary>
    protected abstract int FRAME_DASH1SEC { get; }

    /// <summary>The length of the slowing down.</summary>
    protected abstract int FRAME_ROLLBACK { get; }

    protected abstract int InvincibleFrames { get; }

    long m_unitAddSpd => m_bonusFixSpd / FRAME_ROLLBACK;

    public override void ProcessWhenStart(bool isFromRB)
    {
        if (m_status == StatusReady)
            return;
        bool isSlowing = m_status == Dash1Sec_MovCamCenter;
        ShowAtMiddle(dashParticle);
        dashParticle.UpdateFlowTime(m_statusP + (isSlowing ? FRAME_DASH1SEC : 0));
        m_curPlusedBonusSpeedPercent = m_bonusFixSpd - (isSlowing ? m_unitAddSpd * m_statusP : 0);
        if (!isFromRB)
            AddFixedSpeed(m_curPlusedBonusSpeedPercent);
    }

    public override void ProcessWhenEnd(bool isFromRB)
    {
        if (m_status == StatusStart)
            dashParticle.Obj.SetActive(false);
        if (m_status != StatusReady && !isFromRB)
            AddFixedSpeed(-m_curPlusedBonusSpeedPercent);
        m_curPlusedBonusSpeedPercent = 0;
    }

    /// <summary>Asked in every ready frame: pays for a dash that is due, and says whether one is.</summary>
    protected abstract bool TryPay(CallType callType, int curTime);

    /// <summary>Shows the current frame of a dash to its own player.</summary>
    protected virtual void MoveCamera() { }

    protected override void Step(CallType callType, int curTime)
    {
        if (m_status == StatusReady && !TryPay(callType, curTime))
            return;
        if (m_status == StatusReady)
            Burst(callType, curTime);
        else if (m_status == Dash1Sec_MovCamCenter)
            AddBonus(-m_unitAddSpd);
        else if (m_statusP >= FRAME_DASH1SEC)
            Enter(Dash1Sec_MovCamCenter);

        if (IsMine && Shows(callType, curTime))
            MoveCamera();
        if (m_status == Dash1Sec_MovCamCenter && m_statusP >= FRAME_ROLLBACK)
            Finish(curTime);
    }

    protected virtual void Burst(CallType callType, int curTime)
    {
        if (Shows(callType, curTime))
        {
            ShowAtMiddle(dashParticle);
            if (IsMine)
                Root.ShakeCam(ShakeSeconds, ShakePower);
        }
        BeInvincible(ColliderType.hurdle, InvincibleFrames, curTime);
        AddBonus(m_bonusFixSpd);
        Enter(StatusStart);
    }

    protected virtual void Finish(int curTime)
    {
        PassThrough(ColliderType.hurdle, HurdleFreeFramesAfter, curTime);
        Enter(StatusReady);
    }

    void AddBonus(long amount)
    {
        m_curPlusedBonusSpeedPercent += amount;
        AddFixedSpeed(amount);
    }
}
