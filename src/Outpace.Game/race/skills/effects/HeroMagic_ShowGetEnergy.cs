/*
 * Show places the sprite and starts a flight of half a second. OnLateFrame then aims at the
 * followed runner's current position in every rendered frame, so the sprite still arrives when the
 * runner moves. At the end Shutdown hides it and returns it to the skill that showed it, for
 * reuse.
 */
namespace Outpace.Game;

/// <summary>A sprite that flies to the followed runner to show that a skill gained energy.</summary>
public sealed class HeroMagic_ShowGetEnergy : Base_Destroy
{
    const float FlightSeconds = 0.5f;
    const float TargetHeight = 60;

    /// <summary>The sprite points at its target.</summary>
    public bool useAngle;

    Base_HeroMagic m_parent = null!;
    Hero m_hero = null!;
    Vector3 m_pos_from;
    float m_startTime;
    bool m_done;

    public void Show(Base_HeroMagic parent, Vector3 fromPos)
    {
        m_parent = parent;
        m_hero = Root_Play_Base.instance.m_standardHero;
        m_pos_from = fromPos;
        m_startTime = Clock.SinceSceneLoad;
        m_done = false;
        Obj.Position = fromPos;
        TurnTowards(m_hero.tf.Position);
        Obj.SetActive(true);
    }

    public void Shutdown()
    {
        m_parent.PushAnimationItem(this);
        Obj.SetActive(false);
    }

    protected override void OnLateFrame()
    {
        if (m_done)
        {
            Shutdown();
            return;
        }
        if (!m_hero.Exists())
            return;
        float share = (Clock.SinceSceneLoad - m_startTime) / FlightSeconds;
        // The frame that sets this still draws the sprite at its target; the next one shuts it
        // down.
        m_done = share > 1;
        share = MathF.Min(share, 1);
        var target = m_hero.tf.Position + Vector3.UnitY * TargetHeight;
        TurnTowards(target);
        // Eases out: at half the time, 0.5 * 1.5 puts the sprite 0.75 of the way.
        Obj.Position = Vector3.Lerp(m_pos_from, target, share * (2 - share)).WithZ(0);
    }

    void TurnTowards(Vector3 target) =>
        Obj.Angle = useAngle ? ShownMaths.Atan2Degrees(target.Y - m_pos_from.Y, target.X - m_pos_from.X) : 0;
}
