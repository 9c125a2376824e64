/*
 * Makes ten instances of one particle prefab up front and plays them in rotation, so that effects
 * in quick succession can overlap without a new object for each.
 */
namespace Outpace.Game;

/// <summary>A few copies of an effect, made once and shown in turn.</summary>
public sealed class PanelEffects
{
    const int Count = 10;

    readonly KX_ParticleSystemParent[] m_effects = new KX_ParticleSystemParent[Count];
    int m_last;

    public PanelEffects(string path, SceneObject? parent)
    {
        for (int i = 0; i < Count; i++)
            m_effects[i] = Root_Play.Make<KX_ParticleSystemParent>(path, parent);
    }

    public void Show(Vector3 position)
    {
        // Steps on before showing: the first call plays index 1, the tenth index 0, and the
        // eleventh restarts index 1.
        m_last = (m_last + 1) % Count;
        ShowAt(m_effects[m_last], position);
    }

    public static void ShowAt(KX_ParticleSystemParent effect, Vector3 position)
    {
        effect.Obj.Position = position;
        // Thousandths of a world unit, cut towards zero; the depth is dropped.
        effect.MyPos = new LongVec((long)(position.X * 1000), (long)(position.Y * 1000));
        effect.Show(null, 0);
    }
}
