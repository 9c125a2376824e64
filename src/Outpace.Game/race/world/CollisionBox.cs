namespace Outpace.Game;

/// <summary>An upright box in thousandths of a world unit.</summary>
public readonly record struct CollisionBox(long Left, long Right, long Bottom, long Top)
{
    public long CentreX => (Left + Right) >> 1;
    public long CentreY => (Bottom + Top) >> 1;

    public static CollisionBox Around(LongVec centre, LongVec size) =>
        new(centre.x - (size.x >> 1), centre.x + (size.x >> 1), centre.y - (size.y >> 1), centre.y + (size.y >> 1));

    public static CollisionBox Of(BoxColliderObj obj) =>
        Around(obj.MyPos + obj.MyColliderInform.m_pivot, obj.MyColliderInform.range);

    /// <summary>The bounds of a hurdle in its current pose.</summary>
    public static CollisionBox Of(HurdleItem hurdle) => Of(hurdle.colliderInform, hurdle.MyPos);

    public static CollisionBox Of(ItemColliderInform shape, LongVec pos) =>
        new(pos.x + shape.minX, pos.x + shape.maxX, pos.y + shape.minY, pos.y + shape.maxY);

    /// <summary>The box that others are tested against, with the object at the given position.</summary>
    public static CollisionBox Enlarged(BoxColliderObj obj, LongVec pos) =>
        Around(pos + obj.MyColliderInform.pivot_box, obj.MyColliderInform.range_box);

    public CollisionBox Widened(long x, long y) => new(Left - x, Right + x, Bottom - y, Top + y);

    /// <summary>The box with everything it passes over in one move.</summary>
    public CollisionBox Swept(LongVec move) =>
        new(
            Left + Math.Min(move.x, 0),
            Right + Math.Max(move.x, 0),
            Bottom + Math.Min(move.y, 0),
            Top + Math.Max(move.y, 0)
        );

    /// <summary>Overlap, where a shared edge counts on all four sides.</summary>
    public bool Touches(in CollisionBox other) =>
        Right >= other.Left && Left <= other.Right && Top >= other.Bottom && Bottom <= other.Top;

    /// <summary>Overlap with a hurdle's bounds, whose left and bottom edges do not count.</summary>
    public bool Enters(in CollisionBox bounds) => EntersInX(bounds) && Top > bounds.Bottom && Bottom <= bounds.Top;

    public bool EntersInX(in CollisionBox bounds) => Right > bounds.Left && Left <= bounds.Right;

    public bool StrictlyContains(in CollisionBox other) =>
        Left < other.Left && Right > other.Right && Bottom < other.Bottom && Top > other.Top;
}
