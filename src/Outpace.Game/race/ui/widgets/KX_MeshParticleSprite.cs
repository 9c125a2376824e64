/*
 * Counts frames forward on the race's fixed update, and counts back while a rollback runs if
 * isCalculateRollback is set. Activation registers for that update and deactivation releases it.
 * RP_FixedUpdate moves MyPos and the counters, while KX_Update places the object over its target
 * or between the last two values of MyPos. Finish, reached from either direction, drops the target
 * and can hide the object, move it away and return it to the pool.
 */
namespace Outpace.Game;

/// <summary>A flip-book that plays once on the race's steps, and backwards in a rollback.</summary>
public class KX_MeshParticleSprite : AtlasFlipBookParticle, IRP_FixedUpdate, IUpdate
{
    static readonly Vector3 s_outOfSight = new(0, 9999, 0);

    public bool objActiveFalseWhenFinish = true;
    public bool isCalculateRollback = true;
    public bool isGoTo9999WhenDisable = true;

    /// <summary>For how many intervals the last frame is held.</summary>
    public int sustainCircleCnt;

    /// <summary>Without a target it travels with the followed runner.</summary>
    public bool isLocalChild;

    int m_passedSustainFrame;

    public override void Show(SceneObject? target, float intervalHeight)
    {
        if (!RollbackManager.CanShowSomething(Root_Play_Base.totTimerFrame))
            return;
        // Both positions start equal, so KX_Update does not slide the effect in from an old place.
        myPreShowPos = MyPos;
        Obj.Position = MyPos.ToVec3;
        Attach(target, intervalHeight);
        Obj.SetActive(true);
    }

    public void RP_FixedUpdate()
    {
        myPreShowPos = MyPos;
        var travel = !m_isHaveTarget && isLocalChild ? FollowedSpeed : 0;
        if (RollbackManager.Rollingback && isCalculateRollback)
            RB_Step(travel);
        else
            Step(travel);
    }

    public void KX_Update()
    {
        if (FollowTarget() || !isLocalChild)
            return;
        var from = myPreShowPos.ToVec3;
        Obj.Position =
            from
            + (MyPos.ToVec3 - from)
                * KX_UpdateManager.FlowedFramePercent
                * KX_UpdateManager.FlowedFramePercentAfterFixedUpdate;
    }

    protected override void OnActivated()
    {
        m_passedSustainFrame = 0;
        base.OnActivated();
        m_fixedUpdateId = Root_Play_Base.instance.RegisterFixedUpdate(this);
    }

    protected override void OnDeactivated()
    {
        if (Root_Play_Base.instance.Exists())
            Root_Play_Base.instance.ReleaseFixedUpdate(m_fixedUpdateId, this);
        base.OnDeactivated();
    }

    void Step(long travel)
    {
        MyPos.x += travel;
        if (++m_frameCount < intervalFrame)
            return;
        m_frameCount = 0;
        // The index grows past the last frame while the mesh still shows it. With 4 frames, an
        // interval of 2 and a sustain count of 3, the index reaches 4, 5 and 6 at steps 8, 10 and
        // 12, and the last of these finishes.
        if (++m_idxPointer < motionCount)
        {
            ShowFrame();
        }
        else if (++m_passedSustainFrame >= sustainCircleCnt)
        {
            m_idxPointer = 0;
            Finish();
        }
    }

    void RB_Step(long travel)
    {
        MyPos.x -= travel;
        // Going below 0 borrows from the index: with an interval of 3, frame 2 at count 0 goes
        // back to frame 1 at count 2.
        if (--m_frameCount < 0)
        {
            m_frameCount = intervalFrame - 1;
            if (m_passedSustainFrame >= 2)
                m_passedSustainFrame--;
            m_idxPointer--;
        }
        if (m_idxPointer <= 0 && m_frameCount <= 0)
            Finish();
    }

    void Finish()
    {
        if (objActiveFalseWhenFinish)
            Obj.SetActive(false);
        // Without this, a later FollowTarget would pull the object back from out of sight.
        Attach(null, 0);
        if (isGoTo9999WhenDisable)
            Obj.Position = s_outOfSight;
        // Comes last, so that the pool receives the object with its target already cleared.
        if (isPushToPool)
            KX_ObjectPool.Push<Base_Particle>(particleName, this);
    }
}
