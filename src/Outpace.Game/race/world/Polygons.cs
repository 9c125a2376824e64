namespace Outpace.Game;

/// <summary>The geometry of collisions: segments, boxes and polygons on integer coordinates.</summary>
public static class Polygons
{
    /// <summary>Whether two segments cross, touch or overlap.</summary>
    public static bool SegmentsTouch(LongVec a, LongVec b, LongVec p, LongVec q)
    {
        if (!Bounds(a, b).Touches(Bounds(p, q)))
            return false;
        return Side(a, b, p) * Side(a, b, q) <= 0 && Side(q, p, a) * Side(q, p, b) <= 0;
    }

    /// <summary>Whether the segment touches the outline of the box.</summary>
    public static bool TouchesOutline(LongVec a, LongVec b, in CollisionBox box)
    {
        var bottomLeft = new LongVec(box.Left, box.Bottom);
        var bottomRight = new LongVec(box.Right, box.Bottom);
        var topLeft = new LongVec(box.Left, box.Top);
        var topRight = new LongVec(box.Right, box.Top);
        return SegmentsTouch(a, b, bottomLeft, bottomRight)
            || SegmentsTouch(a, b, topLeft, bottomLeft)
            || SegmentsTouch(a, b, topRight, topLeft)
            || SegmentsTouch(a, b, bottomRight, topRight);
    }

    /// <summary>Whether the segment touches the outline of a polygon that stands at <paramref name="pos"/>.</summary>
    public static bool TouchesOutline(LongVec a, LongVec b, LongVec[] polygon, LongVec pos)
    {
        for (int i = 0; i < polygon.Length; i++)
        {
            if (SegmentsTouch(polygon[i] + pos, Next(polygon, i) + pos, a, b))
                return true;
        }
        return false;
    }

    /// <summary>Whether the box touches, holds or lies inside a shape that stands at <paramref name="pos"/>.</summary>
    public static bool Hits(in CollisionBox box, ItemColliderInform shape, LongVec pos)
    {
        var polygon = shape.curVertices;
        var local = new CollisionBox(box.Left - pos.x, box.Right - pos.x, box.Bottom - pos.y, box.Top - pos.y);
        for (int i = 0; i < polygon.Length; i++)
        {
            if (TouchesOutline(polygon[i], Next(polygon, i), local))
                return true;
        }

        var bounds = CollisionBox.Of(shape, default);
        if (local.StrictlyContains(bounds))
            return true;
        return bounds.StrictlyContains(local)
            && IsInside(new LongVec(local.Right, local.Bottom), polygon)
            && IsInside(new LongVec(local.Left, local.Bottom), polygon)
            && IsInside(new LongVec(local.Left, local.Top), polygon)
            && IsInside(new LongVec(local.Right, local.Top), polygon);
    }

    /// <summary>The even-odd test, with a ray to the right.</summary>
    public static bool IsInside(LongVec point, LongVec[] polygon)
    {
        bool inside = false;
        for (int i = 0; i < polygon.Length; i++)
        {
            var from = polygon[i];
            var to = Next(polygon, i);
            if (from.y > point.y == to.y > point.y)
                continue;
            float crossingX = (float)((to.x - from.x) * (point.y - from.y)) / (to.y - from.y) + from.x;
            if (crossingX > point.x)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>The vertex at which the edge from vertex <paramref name="i"/> ends.</summary>
    public static LongVec Next(LongVec[] polygon, int i) => polygon[i + 1 == polygon.Length ? 0 : i + 1];

    // Only the sign of the cross product is kept, so that products of two cannot overflow.
    static int Side(LongVec from, LongVec to, LongVec point) =>
        Math.Sign((to.x - from.x) * (point.y - from.y) - (to.y - from.y) * (point.x - from.x));

    static CollisionBox Bounds(LongVec a, LongVec b) =>
        new(Math.Min(a.x, b.x), Math.Max(a.x, b.x), Math.Min(a.y, b.y), Math.Max(a.y, b.y));
}
