namespace Outpace.Game;

// The collision questions of the race step. None of them allocates or changes the ground.
public sealed partial class LandManager
{
    const long NoHeight = GroundSweep.NoHeight;
    const long FeetHalfWidth = 32_000;
    const long ProbeHalfWidth = 16_000;

    /// <summary>How far above a surface something is put so that it starts clear of it.</summary>
    const long Clearance = 10;

    /// <summary>Moving hurdles carry nothing below the playable band.</summary>
    const long LowestCarriedY = -539_999;

    static readonly LandType[] s_standingKinds = [LandType.MidNormal, LandType.BotNormal];

    /// <summary>Per object id, the height at which it landed on a hurdle in this frame; long.MinValue for none.</summary>
    public readonly Dictionary<int, long> hitedHurdleLandLV = [];

    public void AddLandDetectorObj(BoxColliderObj obj) => hitedHurdleLandLV.TryAdd(obj.PIdOfAll, NoHeight);

    /// <summary>Moves a box one step against the ground.</summary>
    /// <param name="aftCalculate">Do not repeat the step cut short at a wall.</param>
    /// <param name="preLand">The kind touched in the step before; below 0 in the air.</param>
    /// <param name="colX">The x at which a solid platform stops the box; 0 for none.</param>
    /// <returns>x: the <see cref="LandType"/> touched, or -1; y: the height of the box's bottom.</returns>
    public LongVec ChkCollision_20_1(
        bool aftCalculate,
        int preLand,
        long objHalfSizeX,
        BoxColliderObj charac,
        long objHeight,
        long intervalY,
        long accelX,
        long accelY,
        ref long colX,
        bool isPrint
    )
    {
        var foot = new LongVec(charac.MyPos.x, charac.MyPos.y + intervalY);
        if (isPrint)
            LogStep(charac, accelX, accelY);
        var sweep = new GroundSweep(
            foot,
            objHalfSizeX,
            objHeight,
            new LongVec(accelX, accelY),
            HurdleLandingOf(charac)
        );
        sweep.Run(Lanes);

        colX = 0;
        bool onTopOfWall = (foot.y == sweep.WallTop && preLand >= 0) || sweep.Reaches(sweep.WallTop);
        if (sweep.StopX == 0 || onTopOfWall)
            return new LongVec(sweep.Kind, sweep.Height);
        if (
            charac.collisionInform.myType == ColliderType.playerGhost
            || charac.collisionInform.IsInvincibling(ColliderType.hurdle)
        )
            return new LongVec((int)LandType.BotNormal, sweep.WallTop + Clearance);

        colX = sweep.StopX;
        if (aftCalculate)
            return new LongVec(sweep.Kind, sweep.Height);
        return ChkCollision_20_1(
            true,
            preLand,
            objHalfSizeX,
            charac,
            objHeight,
            intervalY,
            colX - foot.x,
            accelY,
            ref colX,
            isPrint
        );
    }

    /// <summary>Lands an object on a moving hurdle whose top edge swept the quad <paramref name="vers"/>.</summary>
    /// <returns>The height, or long.MinValue.</returns>
    public long ChkCollision_HurdleAnimation_15(
        bool logHitedHurdleLandLV,
        BoxColliderObj obj,
        long accelX,
        long accelY,
        LongVec[] vers
    )
    {
        if (!obj.detectLand)
            return NoHeight;
        var feet = FeetOf(obj, accelX, accelY);
        return Land(logHitedHurdleLandLV, obj, feet, HurdleLanding.OnMoving(feet, vers), LowestCarriedY);
    }

    /// <summary>Lands an object on a still hurdle whose top edge is the first two of <paramref name="vers"/>.</summary>
    /// <returns>The height, or long.MinValue.</returns>
    public long ChkCollision_HurdleNotAnimation_15(
        bool logHitedHurdleLandLV,
        BoxColliderObj obj,
        long accelX,
        long accelY,
        LongVec[] vers
    )
    {
        if (!obj.detectLand)
            return NoHeight;
        var feet = FeetOf(obj, accelX, accelY);
        return Land(logHitedHurdleLandLV, obj, feet, HurdleLanding.OnStill(feet, vers[0], vers[1]), NoHeight);
    }

    /// <summary>
    /// The height of the first platform or floor that a small moving probe meets, or long.MinValue. The platforms and
    /// floors that a join adds lie past the course's end, out of every probe's reach before the join.
    /// </summary>
    public long ChkColLand(LongVec curPos, long accelX, long accelY)
    {
        var topLeft = new LongVec(curPos.x - ProbeHalfWidth, curPos.y);
        var topRight = new LongVec(curPos.x + ProbeHalfWidth + accelX, curPos.y);
        var bottomLeft = new LongVec(topLeft.x, curPos.y + accelY);
        var bottomRight = new LongVec(topRight.x, bottomLeft.y);
        foreach (var kind in s_standingKinds)
        {
            foreach (var line in ProbeCandidates(kind, topLeft.x, curPos.x + ProbeHalfWidth))
            {
                var a = line.vertex_left;
                var b = line.vertex_right;
                if (!line.Overlaps(topLeft.x, topRight.x))
                    continue;
                if (
                    IsCol(a, b, topLeft, bottomLeft)
                    || IsCol(a, b, topRight, bottomRight)
                    || IsCol(a, b, topLeft, topRight)
                    || IsCol(a, b, bottomLeft, bottomRight)
                )
                    return LandGeometry.HeightAt(a, b, curPos.x);
            }
        }
        return NoHeight;
    }

    public bool isInside(LongVec playerDot, IReadOnlyList<LongVec> p) => LandGeometry.InsideQuad(playerDot, p);

    public bool IsCol(LongVec p1, LongVec p2, LongVec p3, LongVec p4) => Polygons.SegmentsTouch(p1, p2, p3, p4);

    long HurdleLandingOf(BoxColliderObj obj) => hitedHurdleLandLV.GetValueOrDefault(obj.PIdOfAll, NoHeight);

    static SweptEdge FeetOf(BoxColliderObj obj, long stepX, long stepY) =>
        new(obj.MyPos.x, obj.MyPos.y + obj.MyColliderInform.footY + Clearance, FeetHalfWidth, stepX, stepY);

    long Land(bool record, BoxColliderObj obj, in SweptEdge feet, long surfaceY, long lowestY)
    {
        if (surfaceY == NoHeight)
            return NoHeight;
        long height = GroundSweep.Settle(surfaceY, feet.After.y);
        if (height <= HurdleLandingOf(obj) || height < lowestY)
            return NoHeight;
        if (record)
            hitedHurdleLandLV[obj.PIdOfAll] = height;
        return height;
    }

    /// <summary>The active segments up to the first that ends at or past <paramref name="rightX"/>; only that one if it starts early enough.</summary>
    ReadOnlySpan<LandLineData> ProbeCandidates(LandType kind, long leftX, long rightX)
    {
        var lane = Lanes[(int)kind];
        if (!lane.HasActive)
            return [];
        int last = lane.GetRightIdx_Max(rightX);
        int first = lane.Made[last].chkLimit_left < leftX ? last : lane.ActiveFrom;
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(lane.Made)[first..(last + 1)];
    }

    void LogStep(BoxColliderObj obj, long accelX, long accelY)
    {
        var player = Root_Play_Base.instance.MyPlayer;
        string head = $"{Root_Play_Base.totTimerFrame} PIdOfall={obj.PIdOfAll}";
        player.Log($"{head}, MyPos = {obj.MyPos}, accelX = {accelX}, accelY = {accelY}", false);
        if (HurdleLandingOf(obj) != NoHeight)
            player.Log($"{head}, tempLV={HurdleLandingOf(obj)}", false);
    }
}
