namespace Outpace.Game;

/// <summary>The collision box of an object, relative to its position.</summary>
public sealed class RangeColliderInform
{
    /// <summary>The shown height in world units.</summary>
    [NotSimulated]
    public float realHeight;
    public long footY;
    public long topHeight;
    public long maxX;

    /// <summary>The centre of the box.</summary>
    public LongVec m_pivot;

    /// <summary>The full size of the box.</summary>
    public LongVec range;

    // The enlarged box, which other boxes are tested against.
    public LongVec pivot_box;
    public LongVec range_box;

    readonly float m_oriRealHeight;
    long m_addPercent_box; // per mille

    public RangeColliderInform(float realHeight, LongVec pivot, LongVec range)
    {
        this.realHeight = m_oriRealHeight = realHeight;
        m_pivot = OriPivot = pivot;
        OriRange = range;
        SetRange(range);
    }

    public LongVec pivot => m_pivot;
    public LongVec OriPivot { get; }
    public LongVec OriRange { get; }

    public void SetPivot(LongVec pivot)
    {
        m_pivot = pivot;
        UpdateAddPercent_Box();
        UpdateHeight();
    }

    public void SetRange(LongVec range)
    {
        this.range = range;
        UpdateAddPercent_Box();
        UpdateHeight();
    }

    /// <summary>Sets by how many per mille the enlarged box is larger.</summary>
    public void UpdateAddPercent_Box(long percent)
    {
        m_addPercent_box = percent;
        UpdateAddPercent_Box();
    }

    public void UpdateAddPercent_Box()
    {
        pivot_box = Enlarged(m_pivot);
        range_box = Enlarged(range);
    }

    public void UpdateHeight()
    {
        footY = m_pivot.y - (range.y >> 1);
        topHeight = m_pivot.y + (range.y >> 1);
        maxX = m_pivot.x + (range.x >> 1);
    }

    public void ResetRealHeight() => realHeight = m_oriRealHeight;

    LongVec Enlarged(LongVec v) => new(v.x + v.x * m_addPercent_box / 1000, v.y + v.y * m_addPercent_box / 1000);
}
