namespace Outpace.Game;

// The collision questions of the race step. None of them allocates or changes the ground.
public sealed partial class LandManager
{
    const long NoHeight = GroundSweep.NoHeight;
    const long NoLineFound = 999_999_999;
    const long NoPlatformEnd = -9_999_000;
    const long FeetHalfWidth = 32_000;
    const long ProbeHalfWidth = 16_000;
    const long PushOutGap = 32_000;

    /// <summary>How far above a surface something is put so that it starts clear of it.</summary>
    const long Clearance = 10;

    /// <summary>Moving hurdles carry nothing below the playable band.</summary>
    const long LowestCarriedY = -539_999;

    static int Frame => Root_Play_Base.totTimerFrame;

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

    /// <summary>The height of the first platform or floor that a small moving probe meets, or long.MinValue.</summary>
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
                if (!line.Overlaps(topLeft.x, topRight.x) || !line.IsThereAt(Frame))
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

    /// <summary>Pushes a box out of floors, ceilings and solid platforms.</summary>
    public LongVec ChkOutofLand(LongVec objPos, LongVec pivot, LongVec range)
    {
        long half = range.y >> 1;
        long rightX = objPos.x + pivot.x + half;
        foreach (var lane in Lanes)
        {
            int first = lane.GetRightIdx_Smaller(rightX);
            int last = lane.LastCandidate(first, rightX);
            for (int i = first; last > first && i <= last; i++)
            {
                var line = lane.Made[i];
                if (
                    !line.Overlaps(rightX - 2 * half, rightX)
                    || !line.IsThereAt(Frame)
                    || (lane.Type == LandType.MidNormal && line.type_sub_land != LandSubType.Fill)
                )
                    continue;
                long lineY = LandGeometry.ClampedHeightAt(line.vertex_left, line.vertex_right, objPos.x);
                objPos.y =
                    lane.Type == LandType.TopDam
                        ? Math.Min(objPos.y, lineY - pivot.y - half - PushOutGap)
                        : Math.Max(objPos.y, lineY + PushOutGap);
            }
        }
        return objPos;
    }

    /// <summary>
    /// The nearest surface above the point, or with <paramref name="ignoreCurrentY"/> the highest one
    /// not above it; 999,999,999 when there is none.
    /// </summary>
    public long GetTopGroundLandY_Below10(BoxColliderObj obj, LongVec curPos, bool ignoreCurrentY)
    {
        long target = NoLineFound;
        foreach (var kind in s_standingKinds)
        {
            foreach (var line in ProbeCandidates(kind, curPos.x, curPos.x))
            {
                if (!line.Overlaps(curPos.x - FeetHalfWidth, curPos.x + FeetHalfWidth) || !line.IsThereAt(Frame))
                    continue;
                var a = line.vertex_left;
                var b = line.vertex_right;
                long y = Num.RoundToInt(LandGeometry.Fraction(a, b, curPos.x) * (b.y - a.y) + a.y);
                if (ignoreCurrentY && y <= curPos.y && (target == NoLineFound || y > target))
                    target = y;
                else if (!ignoreCurrentY && curPos.y < y && y < target)
                    target = y + Clearance;
            }
        }

        long onHurdle = ColliderManager.Instance.GetTopGroundLandY_Below10(curPos, ignoreCurrentY, target);
        if (onHurdle == NoLineFound)
            return target;
        return ignoreCurrentY ? onHurdle : Math.Min(target, onHurdle);
    }

    /// <summary>The right end of the platform of the idx-th active segment, and of those that begin before it ends.</summary>
    public long GetMaxRight(int type_land, int idx)
    {
        var lane = Lanes[type_land];
        var start = lane.Made[lane.ActiveFrom + idx];
        if (start.landPosType is LandPosType.None or LandPosType.Right)
            return Math.Max(start.vertex_right.x, NoPlatformEnd);

        long ownEnd = start.piece[^1].vertex_right.x;
        long maxRight = ownEnd;
        for (int i = lane.ActiveFrom + idx; i < lane.ActiveEnd && lane.Made[i] != start.piece[^1]; i++)
        {
            if (lane.Made[i].landPosType == LandPosType.Left && lane.Made[i].IsThereAt(Frame))
                maxRight = Math.Max(maxRight, lane.Made[i].piece[^1].vertex_right.x);
        }
        return maxRight;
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
