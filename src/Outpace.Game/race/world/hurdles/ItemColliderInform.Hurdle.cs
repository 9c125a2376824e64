namespace Outpace.Game;

// The pooled copy of a shape that a live hurdle carries.
public sealed partial class ItemColliderInform
{
    /// <param name="angle">In degrees.</param>
    public void Init_CopyFrom(HurdleItem parentHurdle, ItemColliderInform ci, IntVec scale, IntVec angle)
    {
        // The pool's key fixes the shape, so only a new record needs vertices of its own.
        if (!m_isInited)
            curVertices = new LongVec[ci.m_oriVertices.Length];
        m_isInited = true;
        m_oriVertices = ci.m_oriVertices;
        pivot = ci.pivot;
        this.parentHurdle = parentHurdle;
        stretch = ci.stretch;
        forLand = ci.forLand;
        bgId = ci.bgId;
        hurdleId = ci.hurdleId;
        randomSprite = ci.randomSprite;
        randomSpriteIds = ci.randomSpriteIds;
        type = ci.type;
        type_super = ci.type_super;
        power = ci.power;
        damPer = ci.damPer;
        stuckXPercent = ci.stuckXPercent;
        addSortingOrder = ci.addSortingOrder;
        m_curScale = scale;
        m_curAngle_mul_10 = new IntVec(angle.x * 10, angle.y * 10);
        UpdateInform(false);
    }

    /// <summary>Stores the angles and sets the flag when the polygon has to be rebuilt.</summary>
    public void UpdateRotation(IntVec angle_mul_10, ref bool letsUpdateInform)
    {
        letsUpdateInform |= angle_mul_10.x != m_curAngle_mul_10.x || angle_mul_10.y != m_curAngle_mul_10.y;
        m_curAngle_mul_10 = angle_mul_10;
    }
}
