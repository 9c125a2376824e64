namespace Outpace.Game;

/// <summary>
/// The base of the race's effects, shown on a target or at a position of their own.
/// They never feed back into the simulation.
/// </summary>
public class Base_Particle : ObjBase
{
    /// <summary>A freshly made effect stays hidden until it is shown.</summary>
    public bool isDisableWhenStrt = true;
    public bool isPushToPool;
    public string poolName = null!;

    public bool m_isHaveTarget;
    public SceneObject? m_targetTf;
    public Vector3 m_intervalHeight;
    public bool m_isActiving;

    protected bool m_wasShown;

    public bool IsActiving => m_isActiving;

    /// <summary>Shows or restarts the effect above a target or, without one, at <c>MyPos</c>.</summary>
    public virtual void Show(SceneObject? target, float intervalHeight)
    {
        Aim(target, intervalHeight);
        if (m_isActiving)
            Obj.SetActive(false);
        Obj.SetActive(true);
        if (RollbackManager.BlockUpdate)
            UpdateFlowTime(RollbackManager.RollbackStartedTime - Root_Play_Base.totTimerFrame);
        m_isActiving = true;
    }

    public void ShowAt(LongVec pos)
    {
        UpdateAllPos(pos, pos);
        tf.Position = pos.ToVec3;
        Show(null, 0);
    }

    /// <summary>Lets an effect that is shown during a re-simulation catch up by that many frames.</summary>
    public virtual void UpdateFlowTime(int flowFrame) { }

    /// <summary>One frame of the followed runner's way, times a share.</summary>
    public static long DriftOf(float share) =>
        (long)(share * Root_Play_Base.instance.m_standardHero.speedInform.FinalSpeed);

    protected override void OnFirstFrame()
    {
        // One that a pool makes on demand is shown before its first frame.
        if (isDisableWhenStrt && !m_wasShown && !m_isActiving)
            Obj.SetActive(false);
    }

    protected override void OnDeactivated()
    {
        m_isActiving = false;
        base.OnDeactivated();
    }

    /// <summary>Takes a target, or none, and goes there.</summary>
    protected void Aim(SceneObject? target, float intervalHeight)
    {
        SetTarget(target, intervalHeight);
        if (!MoveToTarget())
            tf.Position = MyPos.ToVec3;
    }

    protected void SetTarget(SceneObject? target, float intervalHeight)
    {
        m_wasShown = true;
        m_targetTf = target;
        m_isHaveTarget = target.Exists();
        m_intervalHeight = Vector3.UnitY * intervalHeight;
        myPreShowPos = MyPos;
    }

    /// <summary>Moves to the target; false when there is none.</summary>
    protected bool MoveToTarget()
    {
        if (!m_isHaveTarget || !m_targetTf.Exists())
            return false;
        tf.Position = m_targetTf.Position + m_intervalHeight;
        return true;
    }
}
