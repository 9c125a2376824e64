namespace Outpace.Game;

/// <summary>A few copies of one effect, shown in turn so that several can be seen at once.</summary>
public sealed class EffectRing
{
    /// <summary>The middle of a runner's body, in world units above its feet.</summary>
    public const float RunnerHeight = 56;

    readonly Base_Particle[] m_effects;
    int m_last;

    /// <param name="path">The effect's template; with none the ring shows nothing.</param>
    public EffectRing(string? path, int count)
    {
        m_effects = new Base_Particle[string.IsNullOrEmpty(path) ? 0 : count];
        for (int i = 0; i < m_effects.Length; i++)
            m_effects[i] = AppManager.MakeObj<Base_Particle>(path!);
    }

    /// <summary>Shows the next effect on a runner's body, or at the origin of anything else.</summary>
    public void ShowOn(ObjBase target) => Next()?.Show(target.tf, target is Hero ? RunnerHeight : 0);

    public void ShowAtFeet(ObjBase target) => Next()?.Show(target.tf, 0);

    public void ShowAt(LongVec pos) => Next()?.ShowAt(pos);

    Base_Particle? Next()
    {
        if (m_effects.Length == 0)
            return null;
        m_last = (m_last + 1) % m_effects.Length;
        return m_effects[m_last];
    }
}
