/*
 * Uses a pool of boomerangs as the runner shots and leaves the timing of the volley to the base
 * class. Launch and RB_Launch move the pool's pointer one step forward or back, so each launch
 * must be undone exactly once.
 */
namespace Outpace.Game;

/// <summary>Four fireballs in a row that fly ahead, stop and come back.</summary>
public sealed class RidePetMagicP_108_Active : RidePetMagicP_1_Active
{
    /// <summary>
    /// One more than the four of a volley.
    /// </summary>
    const int PoolSize = 5;

    public ShotPool<Obj_Atk_StraightFly_SlowlyBack> m_boomerangs = null!;

    public RidePetMagicP_108_Active() => (LEN_BULLET, atkHurdleToo) = (PoolSize, false);

    protected override string ShotSuffix => SideSuffix;
    protected override Obj_Atk[] RunnerShots => m_boomerangs.All;

    public override int Clash(
        ChkObj deskObj,
        ColliderType type,
        int power,
        object collidedObj,
        CallType callType,
        int curTime
    ) => Obj_Atk.Ignored;

    // The pet throws with its whole body, so nothing else may play over the throw.
    protected override TrackEntry? PlaySkill() => PlayAnimation(AnimationName.skill);

    protected override void MakeRunnerShots(ShotSettings settings) =>
        m_boomerangs = MakeShots<Obj_Atk_StraightFly_SlowlyBack>(LEN_BULLET, settings);

    protected override int Launch(LongVec start, int speedY, CallType callType, int curTime)
    {
        m_boomerangs.Next().Fire(PIdOfAll, SPD_BULLET, start, false, callType, curTime);
        return m_boomerangs.Pointer;
    }

    protected override void RB_Launch() => m_boomerangs.RB_Next();

    protected override bool IsInReach(Hero runner)
    {
        long gap = runner.MyPos.x - m_ownerHero.MyPos.x;
        // A runner level with the hero or behind is out of reach, although the shots come back.
        // The limit is the distance covered at SPD_BULLET over the whole life of a shot.
        return gap > 0 && gap <= (long)SPD_BULLET * FRAME_BULLET_MAXMOV;
    }
}
