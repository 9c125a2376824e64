namespace Outpace.Game;

/// <summary>A straight shot that leaves a buff on the runner it hurts.</summary>
public class RidePetMagicP_StraightMissile_Debuff : RidePetMagicP_StraightMissile
{
    const int TokenPower = 10;
    const int PerMillePerPercent = 10;

    /// <summary>The knock-back.</summary>
    public int STUCKX = 10;
    public BuffType buffType = BuffType.Speed;

    /// <summary>The strength of the buff; a slow's is in percent.</summary>
    public int VAL_BUFF;
    public int FRAME_BUFF;

    protected override int AnimationGapFrames => LongShowGapFrames;

    int ShotPower => buffType == BuffType.Poison ? VAL_BUFF : TokenPower;

    public override void UpdateBonusMainValPercent(int val)
    {
        VAL_BUFF = Raised(VAL_BUFF, val);
        m_bullets.UpdatePower(ShotPower);
    }

    protected override void SetUpShots()
    {
        VAL_BUFF = Value(1);
        FRAME_BUFF = Value(2) / UNIT_GUAGE;
        MakePools(ShotPower, STUCKX);
    }

    protected override void ShowHit(ChkObj shot, BoxColliderObj target, bool isDue)
    {
        if (isDue)
            shot.ShowHitTowards(target);
        m_hitParticles.ShowOn(target);
    }

    protected override int Hit(ChkObj shot, BoxColliderObj target, int power, CallType callType, int curTime)
    {
        if (power > 0 && target is Hero runner && runner.IsDecidedFor(callType))
        {
            // The table holds a slow as a positive percentage. Taken as it stands, a speed buff's per mille, it
            // would speed up the runner that it hits.
            int value = buffType == BuffType.Speed ? -PerMillePerPercent * Math.Abs(VAL_BUFF) : VAL_BUFF;
            runner.TakeHeroBuff(m_ownerHero, buffType, value, FRAME_BUFF, this, callType, curTime);
        }
        return base.Hit(shot, target, power, callType, curTime);
    }
}
