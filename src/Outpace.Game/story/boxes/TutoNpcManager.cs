/*
 * Hands out character pictures by type and id, from its cache at once or from a bundle when that
 * has loaded. The caller's slot number goes back unchanged, so that answers arriving late can be
 * matched.
 */
namespace Outpace.Game;

/// <summary>Keeps the pictures of story characters, so that each is loaded once.</summary>
public sealed class TutoNpcManager : IDisposable
{
    readonly Dictionary<IntVec, Sprite> m_dic_npcImgs = [];
    bool m_disposed;

    public void GetNpcSprite(int slot, NpcType type, int id, Action<int, Sprite?> callback)
    {
        var key = new IntVec((int)type, id);
        if (m_dic_npcImgs.TryGetValue(key, out var cached))
        {
            callback(slot, cached);
            return;
        }
        var folder = type switch
        {
            NpcType.hero => "heros/",
            NpcType.pet => "pets/",
            _ => "",
        };
        AppManager.abm.GetBundle(
            $"npcs/{folder}{id}",
            bundle =>
            {
                var sprite = bundle?.Load<Sprite>($"{id}");
                // A load may end after Dispose and must not refill the cache; TryAdd tolerates two
                // loads of one picture.
                if (sprite != null && !m_disposed)
                    m_dic_npcImgs.TryAdd(key, sprite);
                callback(slot, sprite);
                AppManager.abm.UnloadBundle(bundle);
            }
        );
    }

    public void Dispose()
    {
        m_disposed = true;
        m_dic_npcImgs.Clear();
    }
}
