namespace Outpace.Game;

/// <summary>An effect that plays one animation of a rig and ends with it.</summary>
public class KX_ParticleAnimation : ObjBase, IFixedUpdate, IUpdate
{
    /// <summary>The share of the followed runner's speed at which the effect drifts.</summary>
    public float movPercent;
    public int m_sortingOrder;

    // The bundle and the asset of the rig, for an animator that comes without one.
    public string m_controllerPath = "";
    public string m_assetName = "";
    public string m_animation = "";
    public SkeletonRenderer m_animator = null!;

    string? m_particleName;

    /// <summary>The key of the pool that the effect returns to.</summary>
    public string ParticleName
    {
        set => m_particleName = value;
    }

    public void StartAnimation()
    {
        if (m_animator.Data != null)
            m_animator.Play(0, m_animation, false);
        else
            AppManager.abm.GetBundle(m_controllerPath, TakeRigFrom);
    }

    public void OnFinishAnimation()
    {
        if (!string.IsNullOrEmpty(m_particleName))
            KX_ObjectPool.Push(m_particleName, this);
        Obj.SetActive(false);
    }

    public void KX_FixedUpdate()
    {
        if (movPercent <= 0)
            return;
        myPreShowPos = MyShowPos;
        long drift = Base_Particle.DriftOf(movPercent) * (RollbackManager.Rollingback ? -1 : 1);
        UpdatePosX(MyPos.x + drift, MyShowPos.x + Num.RoundToInt(drift * KX_UpdateManager.FlowedFramePercent));
    }

    public void KX_Update()
    {
        if (movPercent > 0)
            tf.Position = FrameBlend.Beyond(myPreShowPos, MyShowPos);
    }

    protected override void OnCreated()
    {
        m_animator ??= Get<SkeletonRenderer>()!;
        m_animator.Order = m_sortingOrder;
        m_animator.Completed += _ => OnFinishAnimation();
        base.OnCreated();
    }

    protected override void OnActivated()
    {
        StartAnimation();
        base.OnActivated();
    }

    void TakeRigFrom(Bundle? bundle)
    {
        if (this.Exists() && bundle?.Load<SkeletonData>(m_assetName) is { } rig)
        {
            m_animator.Data = rig;
            StartAnimation();
        }
        AppManager.abm.UnloadBundle(bundle);
    }
}
