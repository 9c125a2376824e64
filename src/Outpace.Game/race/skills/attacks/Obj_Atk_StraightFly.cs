/*
 * Adds an unchanging speed to the position in each step, so undoing a step is the same sum
 * subtracted and needs no saved state.
 */
namespace Outpace.Game;

/// <summary>Flies at a constant speed: <c>param1</c> along x, <c>param2</c> along y.</summary>
public class Obj_Atk_StraightFly : MovingAttack
{
    public override void Fire(
        int parentPIdOfAll,
        long speedX,
        long speedY,
        LongVec startPos,
        bool isRB,
        CallType callType,
        int curTime
    ) => ActiveTrue(isRB, parentPIdOfAll, false, callType, curTime, startPos, (int)speedX, (int)speedY, 0);

    /// <summary>
    /// Deliberately empty: a call with a new speed leaves the angle alone.
    /// </summary>
    public override void UpdateAngle(float speedX, float speedY) { }

    protected override void Move(int curTime)
    {
        MyPos.x += param1;
        MyPos.y += param2;
    }

    protected override void RB_Move()
    {
        MyPos.x -= param1;
        MyPos.y -= param2;
    }
}
