/*
 * Moves a ball through the frame step, which ends it at either distance limit, and through Move,
 * which asks the land for contact and then applies speed, friction and gravity. A contact with the
 * ground or the lowest height goes to Bounce. Each Move saves the state that RB_Move takes back,
 * so the two must stay paired.
 */
namespace Outpace.Game;

/// <summary>
/// Bounces along the ground and slows down: <c>param1</c> and <c>param2</c> are its speed, <c>param3</c> the gravity.
/// It ends by its distance from the owner; after its lifetime it merely hits nothing.
/// </summary>
public class Obj_Atk_GravityFly_Land : Obj_Atk_GravityFly
{
    const long ReachBehind = -600_000;
    const long ReachAhead = 1_460_000;
    const long LowestY = -540_000;
    const int BounceSpeed = 64_000;
    const int FrictionPerFrame = 500;

    /// <summary>
    /// Bounce and a stop at an obstacle overwrite values that cannot be worked out backwards, so
    /// position and speed are saved whole.
    /// </summary>
    readonly UndoRing<(LongVec Pos, int SpeedX, int SpeedY)> m_beforeMove = new(UndoRing<int>.EveryFrame);

    public override LongVec GetCurSpd() => new((long)param1, param2);

    public override void MoveFrame_BeforeHeroFU_10(CallType callType, bool isRB, int curTime)
    {
        m_curFrame += isRB ? -1 : 1;
        if (isRB)
            return;
        if (MyPos.x - ownerCharac.MyPos.x is <= ReachBehind or >= ReachAhead)
            ActiveFalse(false, PIdOfAll, true, callType, curTime);
        else
            LandManager.Instance.hitedHurdleLandLV[PIdOfAll] = long.MinValue;
    }

    protected override void Move(int curTime)
    {
        m_beforeMove.Push((MyPos, param1, param2));
        var box = MyColliderInform.range;
        long halfHeight = box.y / 2;
        long stopX = 0;
        var ground = LandManager.Instance.ChkCollision_20_1(
            true,
            1,
            box.x / 2,
            this,
            box.y,
            -halfHeight,
            param1,
            param2,
            ref stopX,
            false
        );

        // A stopX of 0 means that nothing blocked the way.
        MyPos.x = stopX != 0 ? stopX : MyPos.x + param1;
        MyPos.y += param2;
        param1 -= FrictionPerFrame;
        param2 += param3;
        if (ground.x > 0)
            Bounce(ground.y + halfHeight);
        else if (MyPos.y - halfHeight <= LowestY)
            Bounce(LowestY + halfHeight);
    }

    protected override void RB_Move() => (MyPos, param1, param2) = m_beforeMove.Pop();

    void Bounce(long restingY)
    {
        // Only lifts the ball, so one already higher stays there.
        MyPos.y = Math.Max(MyPos.y, restingY);
        // A rising ball keeps its speed. With a gravity of -6000, a bounce at 64,000 climbs for 11
        // steps, the last by 4,000.
        if (param2 <= 0)
            param2 = BounceSpeed;
    }
}
