/*
 * Moves a shot by its current speed, then lets gravity change the vertical speed for the next
 * step.
 */
namespace Outpace.Game;

/// <summary>Flies in an arc: <c>param1</c> and <c>param2</c> are its speed, <c>param3</c> the gravity.</summary>
public class Obj_Atk_GravityFly : MovingAttack
{
    public void Fire(
        int pIdOfAll,
        long speedX,
        int startAccelY,
        int gravity,
        LongVec startPos,
        bool isRB,
        CallType callType,
        int curTime
    ) => ActiveTrue(isRB, pIdOfAll, false, callType, curTime, startPos, (int)speedX, startAccelY, gravity);

    protected override void Move(int curTime)
    {
        MyPos.x += param1;
        MyPos.y += param2;
        param2 += param3;
    }

    protected override void RB_Move()
    {
        MyPos.x -= param1;
        // The reverse order of Move: speed 10 with gravity -3 rose by 10 and left 7, so 10 must be
        // restored before y is lowered by it.
        param2 -= param3;
        MyPos.y -= param2;
    }
}
