namespace Outpace.Game;

/// <summary>A table of atlases. Loaded atlases stay in use for the whole run, so taking one needs no bookkeeping.</summary>
public sealed class KX_AtlasManager
{
    public Dictionary<Atlas, int> m_dic_sa = null!;

    public void Init() => m_dic_sa = [];

    public void PopedAtlas(Atlas atlas) { }
}
