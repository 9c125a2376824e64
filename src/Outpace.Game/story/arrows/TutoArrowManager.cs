/*
 * Turns a list of press positions into markers and brings each into the race shortly before the
 * player's runner reaches it. Init groups the positions and subscribes to the race's steps and to
 * the button; each step then makes the markers that have come within range, and a press hits one
 * whose start is near. Markers and sparkles are taken from pools that OnCreated fills, and
 * PushArrow returns a marker to its pool.
 */
namespace Outpace.Game;

/// <summary>Lays markers along the course that show where to tap, or to hold, the main button.</summary>
public sealed class TutoArrowManager : Singleton<TutoArrowManager>, IMoveFrame_AfterAfterHeroFU
{
    /// <summary>Markers exist within this distance of the player.</summary>
    public const long POSX_INTERVAL_ARROW_GEN = 1_920_000;

    /// <summary>Presses up to this far apart make one hold.</summary>
    public const long LIMIT_LONGPRESS = 464_000;

    const string m_path_tutoArrow = "Play/Prefabs/Tutorials/tutoArrowItem";
    const string m_tutoArrowItem = "tutoArrowItem";
    const string s_particleTutoArrow = "particle_tutoArrow";
    const long HitRange = 64_000;
    const int PooledMarkers = 10;
    const int PooledParticles = 3;

    public readonly List<TutoArrowItem> m_activingTutoArrows = [];

    /// <summary>The markers to come: x is the start, y the length.</summary>
    List<LongVec> m_tutoArrowXs = [];
    /// <summary>
    /// The index of the next marker to make; those before it have been made already.
    /// </summary>
    int m_p_arrow;
    string m_particlePath = "";

    static Root_Play Root => Root_Play.Instance;

    /// <summary>Joins close presses into holds: x is the start, y the length, which is 0 for a tap.</summary>
    public static List<LongVec> Group(IReadOnlyList<long> positions)
    {
        // The positions must rise. Each is compared with the press before it, not with the start
        // of the hold, so a chain can grow long: 1,000,000, 1,400,000, 1,800,000 and 3,000,000
        // give a hold of length 800,000 and a tap.
        var markers = new List<LongVec>();
        for (var i = 0; i < positions.Count; i++)
        {
            if (i > 0 && positions[i] - positions[i - 1] <= LIMIT_LONGPRESS)
                markers[^1] = new(markers[^1].x, positions[i] - markers[^1].x);
            else
                markers.Add(new(positions[i], 0));
        }
        return markers;
    }

    public void Init(IReadOnlyList<long> positions)
    {
        m_tutoArrowXs = Group(positions);
        m_p_arrow = 0;
        // Unsubscribes first, so that a second Init does not leave the handlers registered twice.
        LeaveRace();
        Root.AddList_AftAfterHeroFU(0, this);
        Root.touchListener.OnRightDown += OnTouchRightDown;
    }

    public void MoveFrame_AfterAfterHeroFU_85(bool isRB, int curTime)
    {
        var horizon = Root.MyPlayer.MyPos.x + POSX_INTERVAL_ARROW_GEN;
        // The index is not wound back in a rollback, so replayed frames do not make the same
        // marker again. The loop stops at the first marker beyond the horizon, which relies on
        // rising starts.
        for (; !isRB && m_p_arrow < m_tutoArrowXs.Count && m_tutoArrowXs[m_p_arrow].x <= horizon; m_p_arrow++)
            MakeArrow(m_tutoArrowXs[m_p_arrow].x, m_tutoArrowXs[m_p_arrow].y);
    }

    public void MakeArrow(long x, long width)
    {
        var marker = KX_ObjectPool.Pop<TutoArrowItem>(m_tutoArrowItem, m_path_tutoArrow);
        marker.Set(x, width);
        m_activingTutoArrows.Add(marker);
    }

    public void PushArrow(TutoArrowItem marker)
    {
        KX_ObjectPool.Push(m_tutoArrowItem, marker);
        marker.Obj.SetActive(false);
        m_activingTutoArrows.Remove(marker);
    }

    public void DestroyAllArrows()
    {
        // PushArrow takes the marker out of this list, which ends the loop and would break a
        // foreach over it.
        while (m_activingTutoArrows is [.., var newest])
            PushArrow(newest);
    }

    public void OnTouchRightDown(Vector2 screenPos) =>
        m_activingTutoArrows.Find(marker => Math.Abs(marker.StartX - Root.MyPlayer.MyPos.x) <= HitRange)?.Hit();

    public void Sparkle(LongVec place) =>
        KX_ObjectPool.Pop<Base_Particle>(s_particleTutoArrow, m_particlePath).ShowAt(place);

    protected override void OnCreated()
    {
        _instance = this;
        // The path must be known before the particles are made below.
        m_particlePath = AppManager.Config.GetPrefabPath("BaseParticleParentDic") + s_particleTutoArrow;
        foreach (var marker in KX_ObjectPool.MakeObjs<TutoArrowItem>(m_tutoArrowItem, m_path_tutoArrow, PooledMarkers))
            marker.Obj.SetActive(false);
        foreach (
            var particle in KX_ObjectPool.MakeObjs<Base_Particle>(s_particleTutoArrow, m_particlePath, PooledParticles)
        )
            particle.Obj.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        // When a scene is torn down, the race or its listener may be gone before this object.
        if (Root.Exists() && Root.touchListener.Exists())
            LeaveRace();
        base.OnDestroyed();
    }

    void LeaveRace()
    {
        Root.DelList_AftAfterHeroFU(0, this);
        Root.touchListener.OnRightDown -= OnTouchRightDown;
    }
}
