namespace Outpace.Game;

/// <summary>Winds up and fires one shot. Where pets leave runners alone, only its companion flies.</summary>
public class RidePetMagicP_StraightMissile : ShootingPetAbility
{
    protected const int LongShowGapFrames = 9;

    /// <summary>The shots pierce.</summary>
    public bool showRange_onlyStartRange;

    /// <summary>How long a runner is spared from a piercing shot that hit it.</summary>
    public int FRAME_HIT_COOLTIME = 10;

    /// <summary>The length of the wind-up.</summary>
    public int FRAME_DELAY_FIREBULLET = 19;

    /// <summary>The animation of the wind-up, kept at normal speed until the shot.</summary>
    [NotSimulated]
    TrackEntry? m_entry;

    protected override bool Pierces => showRange_onlyStartRange;
    protected override int HitGapFrames => LongShowGapFrames;
    protected virtual int AnimationGapFrames => ShowGapFrames;

    public override void UpdateBonusMainValPercent(int val)
    {
        base.UpdateBonusMainValPercent(val);
        m_bullets.UpdatePower(m_power);
    }

    protected sealed override void SetUp()
    {
        base.SetUp();
        m_blockUpdate = IsPeacefulRoom && !atkHurdleToo;
        SetUpShots();
    }

    protected virtual void SetUpShots()
    {
        m_power = Value(1);
        FRAME_BULLET_MAXMOV = Value(3) / UNIT_GUAGE;
        MakePools(m_power, knockBack: Value(2));
    }

    // The prediction spaces its animations as widely as the slowest confirmed step does.
    protected override void Begin(CallType callType, int curTime)
    {
        if (ClaimShow(callType, curTime, callType == CallType.None ? AnimationGapFrames : LongShowGapFrames))
            m_entry = PlayAnimation(AnimationName.skill);
    }

    protected override void Act(CallType callType, int curTime)
    {
        ShowFireEffectIfDue(curTime, LongShowGapFrames);
        if (m_statusP < FRAME_DELAY_FIREBULLET)
        {
            KeepAnimationSpeed(m_entry, true);
            return;
        }
        Fire(callType, curTime);
        if (ClaimShow(callType, curTime, LongShowGapFrames))
            PlaySound();
        GoTo(WaitCycletime, curTime);
    }

    protected override void RB_Act(CallType callType, int progress)
    {
        if (progress >= FRAME_DELAY_FIREBULLET)
            RB_Fire(callType);
    }

    protected override int Hit(ChkObj shot, BoxColliderObj target, int power, CallType callType, int curTime)
    {
        if (!Pierces)
            return base.Hit(shot, target, power, callType, curTime);
        return FRAME_HIT_COOLTIME > 0 ? shot.Pierce(target, FRAME_HIT_COOLTIME, callType, curTime) : Obj_Atk.Ignored;
    }
}
