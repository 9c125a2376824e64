namespace Outpace.Game;

/// <summary>Stays beside its owner, at the offset <c>param1</c>, <c>param2</c>.</summary>
public class Obj_Atk_OwnerFollower : MovingAttack
{
    readonly UndoRing<LongVec> m_beforeMove = new(UndoRing<int>.EveryFrame);

    [NotSimulated]
    LongVec m_preIntervalPos;

    /// <summary><c>param2</c> is the height itself rather than an offset.</summary>
    public bool m_onlyFollowX;

    LongVec Interval => new((long)param1, param2);

    public override void Fire(
        int parentPIdOfAll,
        long intervalX,
        long intervalY,
        LongVec startPos,
        bool isRB,
        CallType callType,
        int curTime
    ) =>
        Launch(
            parentPIdOfAll,
            new(intervalX, intervalY),
            startPos + new LongVec(intervalX, intervalY),
            isRB,
            callType,
            curTime
        );

    public void Fire(
        int pIdOfAll,
        long intervalX,
        long intervalY,
        LongVec startPos,
        bool isRB,
        bool onlyFollowX,
        CallType callType,
        int curTime
    )
    {
        m_onlyFollowX = onlyFollowX;
        var start = startPos + new LongVec(intervalX, onlyFollowX ? 0 : intervalY);
        Launch(pIdOfAll, new(intervalX, intervalY), start, isRB, callType, curTime);
    }

    /// <summary>Changes the offset from the next step on; the picture slides there.</summary>
    public void UpdateIntervalPos(LongVec val)
    {
        m_preIntervalPos = Interval;
        param1 = (int)val.x;
        param2 = (int)val.y;
    }

    public override void KX_Update()
    {
        // The position log does not advance in the prediction, where the object's own steps tell the way instead.
        if (showImitation)
        {
            base.KX_Update();
            return;
        }
        var owner = FrameBlend.Between(ownerCharac.PreviousLoggedPos, ownerCharac.MyPos);
        tf.Position = (m_onlyFollowX ? owner.WithY(0) : owner) + FrameBlend.Between(m_preIntervalPos, Interval);
    }

    protected override void Move(int curTime)
    {
        m_beforeMove.Push(MyPos);
        MyPos = new LongVec(ownerCharac.MyPos.x, m_onlyFollowX ? 0 : ownerCharac.MyPos.y) + Interval;
    }

    protected override void RB_Move() => MyPos = m_beforeMove.Pop();

    void Launch(int pIdOfAll, LongVec interval, LongVec start, bool isRB, CallType callType, int curTime)
    {
        m_preIntervalPos = interval;
        ActiveTrue(isRB, pIdOfAll, false, callType, curTime, start, (int)interval.x, (int)interval.y, 0);
    }
}
