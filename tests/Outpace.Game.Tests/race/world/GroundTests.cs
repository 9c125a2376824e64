/*
 * Checks how a LandCourse turns polygons into chains of segments, how a GroundSweep moves a box
 * against them, and how a rising hurdle catches a runner's feet. The helpers take world units and
 * multiply them by 1000, the scale in which the course, the sweep and the hurdles work. Polygons
 * are appended first, MakeSegments then fills each lane's Made list, and a sweep needs the lanes'
 * ActiveEnd set after that.
 */
namespace Outpace.Game.Tests;

/// <summary>Making segments of polygons, and stepping a box against them. Points are given in world units.</summary>
public class GroundTests
{
    const int Floor = -348;

    static LandInform Polygon(LandType type, LandSubType style, params (int X, int Y)[] points) =>
        new(type, style, new KX_Listt<LongVec>(points.Select(p => new LongVec(p.X * 1000L, p.Y * 1000L)).ToList(), 20));

    static LandInform Flat(int from, int to) =>
        Polygon(LandType.BotNormal, LandSubType.None, (from, Floor), (to, Floor));

    /// <summary>
    /// Lists only right ends, divided back to world units; in an unbroken chain each is also the
    /// left end of the next segment.
    /// </summary>
    static (long, long)[] RightEnds(LandCourse course, LandType type) =>
        [.. course.Lanes[(int)type].Made.Select(line => (line.vertex_right.x / 1000, line.vertex_right.y / 1000))];

    [Fact]
    public void TouchingFloorsJoinNarrowGapsAreBridgedAndWideOnesBecomePits()
    {
        var course = new LandCourse();
        course.Append([Flat(0, 1000)], 0, 0);
        // The offset puts these floors at 1000 to 1500, 2076 to 2500 and 3077 to 3500. The first
        // touches the earlier floor and joins it. The gap of 576 gets one level segment. The gap
        // of 577 becomes a pit: 288 across and down to -636, a bottom 1 wide, and 288 across and
        // up again. Since the course is not endless, the last floor also ends in a cliff.
        course.Append([Flat(0, 500), Flat(1076, 1500), Flat(2077, 2500)], 1_000_000, 0);
        course.MakeSegments(0, endless: false);

        (long, long)[] expected =
        [
            (0, Floor),
            (1000, Floor),
            (1500, Floor),
            (2076, Floor),
            (2500, Floor),
            (2788, -636),
            (2789, -636),
            (3077, Floor),
            (3500, Floor),
            (3788, -636),
        ];
        Assert.Equal(expected, RightEnds(course, LandType.BotNormal));
    }

    [Fact]
    public void AnEndlessCourseHoldsItsLastFloorBackAndThenContinuesTheChainUnbroken()
    {
        var course = new LandCourse();
        course.Append([Flat(0, 1000)], 0, 0);
        course.MakeSegments(0, endless: true);
        // Until something follows, it is not known whether this floor needs a bridge or a cliff at
        // its end, so no segment is made yet.
        Assert.Empty(RightEnds(course, LandType.BotNormal));

        // The platform far ahead lets the second floor close with a cliff; the third reopens the chain.
        course.Append([Flat(1100, 2000), Polygon(LandType.MidNormal, LandSubType.Normal1, (3000, 0), (4000, 0))], 0, 0);
        course.MakeSegments(0, endless: true);
        course.Append([Flat(5000, 6000), Flat(6100, 7000)], 0, 0);
        course.MakeSegments(0, endless: true);

        var lines = course.Lanes[(int)LandType.BotNormal].Made;
        // The bridge from 6000 to 6100 is made, but the floor from 6100 to 7000 is again held
        // back.
        Assert.Equal(6_100_000, lines[^1].vertex_right.x);
        Assert.All(lines.Zip(lines.Skip(1)), pair => Assert.Equal(pair.First.vertex_right, pair.Second.vertex_left));
    }

    /// <summary>
    /// On the slope, the centre moves from 990 to 1020, which is 20 past the foot of a rise of 100
    /// over 200, so the floor there is 10 higher, at about -338. At the solid platform, the centre
    /// would reach 1974, but the box extends 32 to each side, so it stops at 2000 - 32 = 1968.
    /// </summary>
    [Theory]
    [InlineData(100, -340, 24, -20, 3, -348_000, 0)] // lands on the floor
    [InlineData(100, -300, 24, -20, -1, long.MinValue, 0)] // stays in the air
    [InlineData(990, -348, 30, -1, 3, -337_999, 0)] // takes the height of the slope that follows
    [InlineData(400, 5, 24, -20, 1, 0, 0)] // lands on a long platform sorted after a short one
    [InlineData(100, 290, 24, 20, 0, 299_936, 0)] // bounces off the ceiling
    [InlineData(1950, -248, 24, -1, 3, -248_000, 1_968_000)] // stops at a solid platform
    public void ASteppingBoxMeetsTheGround(int x, int y, int stepX, int stepY, int kind, long height, long stopX)
    {
        var course = new LandCourse();
        course.Append(
            [
                Polygon(LandType.BotNormal, LandSubType.None, (0, Floor), (1000, Floor), (1200, -248), (3000, -248)),
                Polygon(LandType.TopDam, LandSubType.None, (0, 400), (3000, 400)),
                Polygon(LandType.MidNormal, LandSubType.Normal1, (300, 0), (1500, 0)),
                Polygon(LandType.MidNormal, LandSubType.Normal1, (700, 100), (800, 100), (900, 100)),
                Polygon(LandType.MidNormal, LandSubType.Fill, (2000, -100), (2500, -100)),
            ],
            0,
            0
        );
        course.MakeSegments(0, endless: false);
        // Makes all the segments active, so that the sweep can meet each of them wherever a case
        // starts.
        foreach (var lane in course.Lanes)
            lane.ActiveEnd = lane.Made.Count;

        var sweep = new GroundSweep(
            new LongVec(x * 1000L, y * 1000L),
            32_000,
            100_000,
            new LongVec(stepX * 1000L, stepY * 1000L),
            GroundSweep.NoHeight
        );
        sweep.Run(course.Lanes);

        Assert.Equal((kind, height, stopX), (sweep.Kind, sweep.Height, sweep.StopX));
    }

    [Fact]
    public void ARisingHurdleCatchesFeetThatItPassesWithinOneFrame()
    {
        // The area that the hurdle covers within the frame reaches from 0 to 50,000 in height.
        // Feet at 20,000 are inside it and are lifted to its top; feet at 60,000 are above it and
        // find no height.
        LongVec[] swept = [new(0, 0), new(400_000, 0), new(400_000, 50_000), new(0, 50_000)];
        Assert.Equal(50_000, HurdleLanding.OnMoving(new SweptEdge(100_000, 20_000, 32_000, 24_000, -1000), swept));
        Assert.Equal(
            GroundSweep.NoHeight,
            HurdleLanding.OnMoving(new SweptEdge(100_000, 60_000, 32_000, 24_000, -1000), swept)
        );
    }
}
