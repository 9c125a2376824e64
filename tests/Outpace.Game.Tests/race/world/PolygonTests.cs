namespace Outpace.Game.Tests;

public class PolygonTests
{
    [Theory]
    [InlineData(5, -5, 5, 5, true)] // crosses
    [InlineData(5, 0, 5, 5, true)] // ends on it
    [InlineData(5, 1, 5, 5, false)]
    [InlineData(10, 0, 20, 0, true)] // in line, sharing a point
    [InlineData(11, 0, 20, 0, false)]
    [InlineData(9, 5, 15, -5, false)] // bounds overlap, but it passes beyond the end
    public void SegmentsTouchAtAnyScale(long px, long py, long qx, long qy, bool expected)
    {
        // At the larger scale the product of two cross products would overflow.
        foreach (long unit in new long[] { 1, 700_000 })
        {
            LongVec At(long x, long y) => new(x * unit, y * unit);
            Assert.Equal(expected, Polygons.SegmentsTouch(At(0, 0), At(10, 0), At(px, py), At(qx, qy)));
            Assert.Equal(expected, Polygons.SegmentsTouch(At(qx, qy), At(px, py), At(0, 0), At(10, 0)));
        }
    }

    [Theory]
    [InlineData(-10, 110, -10, 110, true)] // holds the shape
    [InlineData(5, 15, 5, 15, true)] // inside an arm
    [InlineData(50, 60, 50, 60, false)] // in the hollow
    [InlineData(50, 60, 20, 60, true)] // rests on an arm
    [InlineData(100, 120, 20, 40, true)] // meets a corner
    [InlineData(101, 120, 0, 40, false)]
    public void BoxAgainstAnLShape(long left, long right, long bottom, long top, bool expected)
    {
        var shape = Shape(0, 0, 100, 0, 100, 20, 20, 20, 20, 100, 0, 100);
        shape.UpdateInform(false);
        var pos = new LongVec(900_000_000, -348_000);
        var box = new CollisionBox(
            pos.x + left * 1000,
            pos.x + right * 1000,
            pos.y + bottom * 1000,
            pos.y + top * 1000
        );

        Assert.Equal(expected, Polygons.Hits(box, shape, pos));
    }

    [Fact]
    public void ScalingStartsFromTheOriginalPolygonEachTime()
    {
        var shape = Shape(-10, 0, 30, 0, 30, 40);
        bool changed = false;

        shape.UpdateScale(new IntVec(200, 50), ref changed);
        shape.UpdateInform(false);
        shape.UpdateInform(false);

        Assert.True(changed);
        Assert.Equal(new CollisionBox(-20_000, 60_000, 0, 20_000), CollisionBox.Of(shape, default));
    }

    static ItemColliderInform Shape(params int[] dots) =>
        new(11, 10_000, false, false, ColliderType.hurdle, ColliderSuperType.none, 0, 0, 0, 0, dots, null);
}
