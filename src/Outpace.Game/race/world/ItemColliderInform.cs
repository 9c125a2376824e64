namespace Outpace.Game;

/// <summary>The collider shape of a hurdle kind, or the scaled and rotated copy of it that a live hurdle carries.</summary>
public sealed partial class ItemColliderInform
{
    /// <summary>The live hurdle that owns this copy; null for a kind's own shape.</summary>
    public HurdleItem? parentHurdle;
    public int bgId;
    public int hurdleId;
    public int[]? randomSpriteIds;
    public bool randomSprite;

    /// <summary>The hurdle's width follows the course's speed-up.</summary>
    public bool stretch;

    /// <summary>Keyframe positions are relative to the ground.</summary>
    public bool forLand;
    public ColliderType type;
    public ColliderSuperType type_super;
    public int addSortingOrder;

    /// <summary>An item's amount, a zone's kind or an obstacle's knock-back height.</summary>
    public int power;
    public int damPer;
    public long stuckXPercent;

    // The bounds of the current polygon, relative to the hurdle. Only copies have them.
    public long minX;
    public long maxX;
    public long minY;
    public long maxY;

    /// <summary>The mean of the unscaled vertices.</summary>
    public LongVec pivot;
    public LongVec[] curVertices = [];
    public LongVec[] m_oriVertices = [];

    /// <summary>In per cent.</summary>
    public IntVec m_curScale = new(100, 100);

    /// <summary>In tenths of a degree: x squeezes the shape, y rotates it.</summary>
    public IntVec m_curAngle_mul_10;
    public bool m_isInited;

    /// <summary>An empty record for the pool.</summary>
    public ItemColliderInform()
    {
        minX = minY = long.MaxValue;
        maxX = maxY = long.MinValue;
    }

    /// <summary>A kind's shape; <paramref name="col_dots"/> holds x, y pairs in world units.</summary>
    public ItemColliderInform(
        int bgId,
        int hurdleId,
        bool stretch,
        bool forLand,
        ColliderType type,
        ColliderSuperType type_super,
        int addSortingOrder,
        int power,
        int damPer,
        int stuckXPer,
        int[]? col_dots,
        int[]? randomSpriteIds
    )
    {
        m_isInited = true;
        this.bgId = bgId;
        this.hurdleId = hurdleId;
        this.stretch = stretch;
        this.forLand = forLand;
        this.type = type;
        this.type_super = type_super;
        this.power = power;
        this.damPer = damPer;
        stuckXPercent = stuckXPer;
        this.addSortingOrder = AmongScenery(addSortingOrder);
        this.randomSpriteIds = randomSpriteIds;
        randomSprite = randomSpriteIds != null;
        ReadPolygon(col_dots ?? []);
    }

    public IntVec Scale => m_curScale;
    public IntVec Angle_mul_10 => m_curAngle_mul_10;

    /// <summary>Very low sorting orders stand for behind all background layers, and for just in front of them.</summary>
    public static int AmongScenery(int sortingOrder) =>
        sortingOrder switch
        {
            <= -9001 => -31_000,
            <= -4901 => -24_990,
            _ => sortingOrder,
        };

    /// <summary>Stores the scale and sets the flag when the polygon has to be rebuilt.</summary>
    public void UpdateScale(IntVec scale, ref bool letsUpdateInform)
    {
        letsUpdateInform |= scale.x != m_curScale.x || scale.y != m_curScale.y;
        m_curScale = scale;
    }

    /// <summary>Rebuilds the polygon and its bounds from the scale and the angles.</summary>
    public void UpdateInform(bool updatePos)
    {
        for (int i = 0; i < curVertices.Length; i++)
            curVertices[i] = Turned(Scaled(m_oriVertices[i]));
        if (parentHurdle != null)
            parentHurdle.isEmptyCollider = curVertices.Length == 0 || m_curScale.y == 0;
        UpdateBounds();
    }

    void ReadPolygon(int[] dots)
    {
        int count = dots.Length / 2;
        m_oriVertices = new LongVec[count];
        curVertices = new LongVec[count];
        LongVec sum = default;
        for (int i = 0; i < count; i++)
        {
            m_oriVertices[i] = new LongVec(dots[2 * i] * 1000L, dots[2 * i + 1] * 1000L);
            sum += m_oriVertices[i];
        }
        if (count > 0)
            pivot = new LongVec(sum.x / count, sum.y / count);
    }

    // The detour of y over the x factor rounds differently from a plain product; replays rely on it.
    LongVec Scaled(LongVec v)
    {
        float sx = m_curScale.x * 0.01f;
        float sy = m_curScale.y / sx * 0.01f;
        return new LongVec(Num.RoundToInt(sx * v.x), Num.RoundToInt(sy * (sx * v.y)));
    }

    LongVec Turned(LongVec v)
    {
        if (m_curAngle_mul_10.y != 0)
        {
            float cos = Root_Play_Base.cos[HurdleAnimationItem.WrapTenths(m_curAngle_mul_10.y)];
            float sin = Root_Play_Base.sin[HurdleAnimationItem.WrapTenths(m_curAngle_mul_10.y)];
            v = new LongVec(Num.RoundToInt(cos * v.x - sin * v.y), Num.RoundToInt(sin * v.x + cos * v.y));
        }
        if (m_curAngle_mul_10.x != 0)
            v.x = Num.RoundToInt(Root_Play_Base.cos[HurdleAnimationItem.WrapTenths(m_curAngle_mul_10.x)] * v.x);
        return v;
    }

    void UpdateBounds()
    {
        var first = curVertices.Length > 0 ? curVertices[0] : default;
        minX = maxX = first.x;
        minY = maxY = first.y;
        foreach (var v in curVertices)
        {
            minX = Math.Min(minX, v.x);
            maxX = Math.Max(maxX, v.x);
            minY = Math.Min(minY, v.y);
            maxY = Math.Max(maxY, v.y);
        }
    }
}
