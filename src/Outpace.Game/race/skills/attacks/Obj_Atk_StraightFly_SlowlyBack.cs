/*
 * Flies a shot out and back by working out each step from the launch speed and the frames since
 * launch. Move records the step it took and RB_Move subtracts it, so the two must stay paired. The
 * frame step ends the flight by time or by distance behind the owner, and KX_Update mirrors the
 * picture to match the direction.
 */
namespace Outpace.Game;

/// <summary>Starts at the speed <c>param1</c>, slows down, turns round and flies back.</summary>
public class Obj_Atk_StraightFly_SlowlyBack : MovingAttack
{
    const int FramesToStandstill = 25;
    const int BrakingFrames = 60;
    const long ReachBehind = 2_336_000;

    readonly UndoRing<long> m_steps = new(UndoRing<int>.EveryFrame);

    /// <summary>The picture is mirrored.</summary>
    [NotSimulated]
    bool m_isShowLeft;

    public void Fire(int pIdOfAll, long speedX, LongVec startPos, bool isRB, CallType callType, int curTime) =>
        ActiveTrue(isRB, pIdOfAll, false, callType, curTime, startPos, (int)speedX, 0, 0);

    public override void MoveFrame_BeforeHeroFU_10(CallType callType, bool isRB, int curTime)
    {
        m_curFrame += isRB ? -1 : 1;
        if (isRB)
            return;
        bool timedOut = m_curFrame == maxFrame;
        if (timedOut || MyPos.x <= ownerCharac.MyPos.x - ReachBehind)
            ActiveFalse(false, PIdOfAll, timedOut, callType, curTime);
    }

    public override void KX_Update()
    {
        base.KX_Update();
        // No movement gives no direction, so the picture then keeps the side it faces.
        long direction = showImitation ? param1 : MyPos.x - myPreShowPos.x;
        if (direction == 0 || direction < 0 == m_isShowLeft)
            return;
        m_isShowLeft = !m_isShowLeft;
        m_tf_showObj.Turned = m_isShowLeft;
        m_tf_showObj.LocalPosition = m_tf_showObj.LocalPosition.WithX(-m_tf_showObj.LocalPosition.X);
    }

    protected override void Move(int curTime)
    {
        // Worked out from the launch speed each time, so that it is right again when a later flight is undone.
        long braking = -param1 / FramesToStandstill;
        // A predicted launch time still ahead of this frame is left out; otherwise the later of
        // the two launches counts.
        int launchFrame = Math.Max(
            time_activeTrue_real,
            time_activeTrue_imitation <= curTime ? time_activeTrue_imitation : 0
        );
        // With param1 at 50,000, braking is -2,000: the step is 0 after 25 frames and stays at
        // -70,000 from frame 60 on.
        long step = param1 + braking * Math.Min(curTime - launchFrame, BrakingFrames);
        MyPos.x += step;
        m_steps.Push(step);
    }

    protected override void RB_Move() => MyPos.x -= m_steps.Pop();
}
