namespace Outpace.Game;

/// <summary>
/// Shows where a skill will act, as a band of vertex pairs: the inner or lower edge, then the outer or upper one.
/// It is prepared once for a shape and then rewritten in place.
/// </summary>
public partial class KX_MeshRangeSprite : Component
{
    public enum RangeType
    {
        gravityObj,
        straightObj,
        circle,
        rect,
        dotCircle,
    }

    const int RingPairs = 60;
    const int PairsPerSide = 8;
    const int StraightPairs = 4;
    const int TableTurn = 3600; // entries of the sine table
    const float InnerU = 0.05f;
    static readonly Color s_ready = new(1, 1, 1, 0.5f);
    static readonly Color s_blocked = new(1, 0, 0, 0.5f);
    static readonly Color s_used = new(0, 1, 0, 0.5f);

    public bool activeFalseWhenStrt = true;
    public int sortingOrder;

    /// <summary>The width of its texture is the thickness of a ring or rectangle.</summary>
    public Material particleMat = Material.Normal;
    public RangeType m_rangeType;
    public readonly Mesh m_mesh = new();

    int m_len;

    public SceneObject m_tf => Obj;

    float Thickness => particleMat.Texture?.Width ?? 0;

    public void InitToCircle() => Prepare(RangeType.circle, RingPairs, Color.White, Enumerable.Range(0, RingPairs));

    public void InitToDotCircle() =>
        Prepare(RangeType.dotCircle, RingPairs, Color.White, Enumerable.Range(0, RingPairs / 2).Select(i => i * 2));

    public void InitToRect() =>
        Prepare(RangeType.rect, 4 * PairsPerSide, Color.White, Enumerable.Range(0, 4 * PairsPerSide));

    public void InitToGravityObj(int cnt_frame) =>
        Prepare(RangeType.gravityObj, cnt_frame, s_ready, Enumerable.Range(0, cnt_frame - 1));

    public void InitToStraightObj() => Prepare(RangeType.straightObj, StraightPairs, s_ready, [0]);

    public void Update_Circle(float radius)
    {
        for (var i = 0; i < RingPairs; i++)
        {
            var direction = Direction(i * TableTurn / RingPairs);
            SetPair(i, direction * (radius - Thickness), direction * radius);
        }
    }

    public void Update_DotCircle(float radius) => Update_Circle(radius);

    /// <summary>Four sides, anticlockwise from the right one, each followed by its rounded corner.</summary>
    public void Update_Rect(float size_x, float size_y)
    {
        const float CornerStep = 112.5f; // table entries
        var inner = new Vector2(size_x, size_y) / 2 - new Vector2(Thickness);
        ReadOnlySpan<Vector2> corners = [inner, new(-inner.X, inner.Y), -inner, new(inner.X, -inner.Y)];
        for (var side = 0; side < 4; side++)
        {
            var angle = side * TableTurn / 4;
            var pair = side * PairsPerSide;
            var from = corners[(side + 3) % 4];
            SetPair(pair, from, from + Direction(angle) * Thickness);
            for (var i = 0; i < PairsPerSide - 1; i++)
                SetPair(++pair, corners[side], corners[side] + Direction((int)(angle + i * CornerStep)) * Thickness);
        }
    }

    /// <summary>The band that a box sweeps in <paramref name="frame"/> frames.</summary>
    public void Update_StraightObj(float spdX, float spdY, float size_x, float size_y, int frame)
    {
        var end = new Vector2(spdX, spdY) * frame;
        var topRight = new Vector2(size_x, size_y) / 2;
        var topLeft = topRight with { X = -topRight.X };
        if (spdY == 0)
        {
            SetPair(0, -topRight, topLeft);
            SetPair(1, end - topLeft, end + topRight);
            return;
        }
        var upper = spdY > 0 ? topLeft : topRight;
        SetPair(0, -upper, upper);
        SetPair(1, end - upper, end + upper);
    }

    public void UpdateStatus(bool canFire) => UpdateColor(canFire ? s_ready : s_blocked);

    public void UpdateColor(Color col) => Array.Fill(m_mesh.Colors, col);

    /// <summary>Colours a share of the band, from its end, as used.</summary>
    public void UpdatePercent(float percent)
    {
        if (m_rangeType == RangeType.dotCircle)
            return;
        percent = MathF.Min(percent, 1);
        var firstUsed = m_len - Num.RoundToInt(percent * m_len);
        for (var i = 0; i < m_mesh.Colors.Length; i++)
            m_mesh.Colors[i] = i / 2 < firstUsed ? s_ready : s_used;
        Log.Info($"percent={Invariant.Text(percent)}, idx={firstUsed}, len={m_len}");
    }

    protected override void OnFirstFrame()
    {
        if (activeFalseWhenStrt)
            Obj.SetActive(false);
    }

    static Vector2 Direction(int entry) => new(Root_Play_Base.cos[entry], Root_Play_Base.sin[entry]);

    /// <param name="segments">The pairs that are joined to the next one; the last pair's next is the first.</param>
    void Prepare(RangeType type, int pairs, Color color, IEnumerable<int> segments)
    {
        m_rangeType = type;
        m_len = pairs;
        var count = pairs * 2;
        var corners = Quads.Triangles(1);
        m_mesh.Vertices = new Vector3[count];
        m_mesh.Uvs = [.. Enumerable.Range(0, count).Select(i => Uv(type, i))];
        m_mesh.Colors = [.. Enumerable.Repeat(color, count)];
        m_mesh.Triangles = [.. segments.SelectMany(pair => corners.Select(corner => (pair * 2 + corner) % count))];

        var renderer = Obj.GetOrAdd<MeshRenderer>();
        renderer.Mesh = m_mesh;
        renderer.Material = particleMat;
        renderer.Order = sortingOrder;
    }

    static Vector2 Uv(RangeType type, int vertex) =>
        new(
            vertex % 2 == 0 ? InnerU : 1,
            type switch
            {
                RangeType.straightObj => 0,
                RangeType.rect => vertex,
                _ => vertex / 2,
            }
        );

    void SetPair(int pair, Vector2 inner, Vector2 outer)
    {
        if (pair >= m_len)
            return;
        m_mesh.Vertices[pair * 2] = inner.XYZ();
        m_mesh.Vertices[pair * 2 + 1] = outer.XYZ();
    }
}
