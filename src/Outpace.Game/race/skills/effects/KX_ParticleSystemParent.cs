/*
 * Show places the effect and activates it, which registers it with the race's fixed update. From
 * then on RP_FixedUpdate moves its logical position and counts its lifetime, while Place, called
 * in each late frame, brings the object and its particles to where they are drawn. When the time
 * is up the effect is deactivated, which also ends the registration.
 */
namespace Outpace.Game;

/// <summary>An effect made of the particle emitters under it. It lasts a number of race frames and may drift with the camera.</summary>
public class KX_ParticleSystemParent : Base_Particle, IRP_FixedUpdate
{
    const float SmallestShare = 0.01f;
    const float DraggedShare = 0.5f;
    const int NotRegistered = -1;

    /// <summary>The drift also moves each live particle.</summary>
    public bool individuallyMovParticle;

    /// <summary>Above 0.01, particles left behind in the world are dragged half of the object's way.</summary>
    public float justShowMovPercent;

    /// <summary>The share of the followed runner's speed at which the effect drifts.</summary>
    public float movPercent;

    /// <summary>The lifetime in frames.</summary>
    public int timerFrame;
    public int m_count;

    /// <summary>The emitter to restart, with those below it; without one all are restarted.</summary>
    public ParticleEmitter? m_particleSystem;

    ParticleEmitter[] m_ps = [];
    Vector3 m_updatePos;
    int m_raceSlot = NotRegistered;

    bool Drifts => movPercent > SmallestShare;

    public override void Show(SceneObject? target, float intervalHeight)
    {
        // This comes first, so that a refused call leaves a running effect as it is.
        if (!RollbackManager.CanShowSomething(Root_Play_Base.totTimerFrame))
            return;
        SetTarget(target, intervalHeight);
        // An active effect keeps its registration and only starts its emitters and its count
        // afresh.
        if (m_isActiving)
            Restart();
        else
            Obj.SetActive(true);
        m_isActiving = true;
        // Goes to the target at once instead of waiting for the late frame. With neither target
        // nor drift the object stays where it is, as ShowAt has placed it beforehand.
        Place();
    }

    public void RP_FixedUpdate()
    {
        myPreShowPos = MyPos;
        // A rollback takes the drift back step by step, but not the lifetime count, which only
        // pauses while updates are blocked. With a timerFrame of 30 the thirtieth counted step
        // ends the effect.
        if (!m_isHaveTarget && Drifts)
            MyPos.x += RollbackManager.Rollingback ? -DriftOf(movPercent) : DriftOf(movPercent);
        if (RollbackManager.BlockUpdate || ++m_count < timerFrame)
            return;
        if (isPushToPool)
            KX_ObjectPool.Push<Base_Particle>(poolName, this);
        Obj.SetActive(false);
    }

    public void UpdateAlpha(float a)
    {
        foreach (var emitter in m_ps)
            emitter.StartColor = emitter.StartColor.WithAlpha(a);
    }

    protected override void OnCreated()
    {
        // Collected only here, so emitters added later are not faded or shifted, nor restarted
        // with the whole list.
        m_ps = [.. Obj.GetAllInChildren<ParticleEmitter>(includeInactive: true)];
        base.OnCreated();
    }

    protected override void OnActivated()
    {
        if (Root_Play_Base.instance.Exists())
            m_raceSlot = Root_Play_Base.instance.RegisterFixedUpdate(this);
        m_count = 0;
        // The drag is measured from where the effect appears, not from where it was last active.
        m_updatePos = tf.Position;
        base.OnActivated();
    }

    protected override void OnDeactivated()
    {
        if (m_raceSlot != NotRegistered && Root_Play_Base.instance.Exists())
            Root_Play_Base.instance.ReleaseFixedUpdate(m_raceSlot, this);
        m_raceSlot = NotRegistered;
        base.OnDeactivated();
    }

    protected override void OnLateFrame() => Place();

    void Restart()
    {
        m_count = 0;
        if (m_particleSystem != null)
        {
            m_particleSystem.Stop();
            m_particleSystem.Play();
            return;
        }
        foreach (var emitter in m_ps)
        {
            emitter.Stop();
            emitter.Play();
        }
    }

    void Place()
    {
        if (MoveToTarget())
            return;
        if (Drifts)
        {
            tf.Position = FrameBlend.Between(myPreShowPos, MyPos);
            // Done at each placing: a step of 8000 with a movPercent of 0.5 shifts every particle
            // by 0.004.
            if (individuallyMovParticle)
                ShiftParticles(
                    new(movPercent * (MyPos.x - myPreShowPos.x) * 0.001f * 0.001f, 0),
                    onlyWorldSpace: false
                );
        }
        else if (justShowMovPercent > SmallestShare)
        {
            // If the object has moved 10 units since the last placing, its world-space particles
            // follow by 5. Other emitters are skipped here.
            ShiftParticles((tf.Position - m_updatePos).XY() * DraggedShare, onlyWorldSpace: true);
            m_updatePos = tf.Position;
        }
    }

    void ShiftParticles(Vector2 shift, bool onlyWorldSpace)
    {
        foreach (var emitter in m_ps)
        {
            if (onlyWorldSpace && !emitter.WorldSpace)
                continue;
            foreach (ref var particle in emitter.Particles)
                particle.Position += shift;
        }
    }
}
