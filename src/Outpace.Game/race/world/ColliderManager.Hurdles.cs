namespace Outpace.Game;

// One object against the hurdles, and what a hit causes.
public sealed partial class ColliderManager
{
    const int FullPower = 1000; // per mille
    const long NothingHit = long.MaxValue;
    const long NoLanding = long.MinValue;

    /// <summary>After a hit, hurdles further than this to its left are left alone in that frame.</summary>
    const long HitNeighbourhood = 256_000;

    // How near a landable hurdle's bounds an object must come for the landing test.
    const long LandingMarginX = 64_000;
    const long LandingMarginY = 512_000;

    /// <summary>The gap left between an object and the line that it is put next to.</summary>
    const long Clearance = 10;

    readonly LongVec[] m_tempLandDots = new LongVec[4];

    enum HitOutcome
    {
        Refused,
        Harmless,
        Counted,
    }

    /// <summary>
    /// Tests an object against the hurdles and runs the reactions. True when it was hit by an obstacle;
    /// items, zones and landings do not count.
    /// </summary>
    /// <param name="collidedItems">Collects the hurdles that a prediction or look-ahead hit, for it to undo.</param>
    /// <param name="aniHurdles_needRB">Collects the animated hurdles for <see cref="RollbackHurdleAnis"/>.</param>
    public bool ChkCollision(
        bool fromAuto,
        CallType callType,
        bool onlyLand,
        int curTime,
        BoxColliderObj obj,
        List<HurdleItem>? collidedItems,
        KX_Listt<HurdleItem>? aniHurdles_needRB,
        out bool landedHurdle,
        out HurdleItem? lastLandedHurdle
    )
    {
        // The box stays where it is now, even when a landing or a wall moves the object during the test.
        var test = new HurdleTest(fromAuto, callType, curTime, obj, CollisionBox.Of(obj), collidedItems);
        long reachX = test.Box.CentreX + X_CHKCOL_RIGHT;
        bool wasHit = false;
        HurdleItem? landedOn = null;

        foreach (var type in HurdleTypesFor(obj.collisionInform.myType))
        {
            var hurdles = HurdlesOf(type);
            long prevHitX = NothingHit;

            // The walk goes down to the first hurdle. Further left than this, a hurdle that stays in its place lies
            // beyond the reach of every test and takes no part, so only the moving ones are walked there, unless a
            // hit on the way has thrown the object back, which sweeps its box further left.
            long leftwardSpeed = Math.Min(obj.GetCurSpd().x, 0);
            long beyondReachX = test.Box.Left + leftwardSpeed - LandingMarginX - m_furthestShapeRight_ByType[(int)type];
            int inReachFrom = FirstFrom(hurdles, beyondReachX);
            int i = ScanStart(hurdles, reachX);
            for (; i >= inReachFrom; i--)
                Test(hurdles.datas[i], ref prevHitX);
            if (obj.GetCurSpd().x < leftwardSpeed)
            {
                for (; i >= 0; i--)
                    Test(hurdles.datas[i], ref prevHitX);
                continue;
            }
            // Further left still, a moving hurdle cannot reach the test in any pose either, as far as its tracks
            // move it; a hit may throw the object back on the way, which sweeps its box further left.
            var moving = MovingHurdlesOf(type);
            long movingReach = m_furthestMovingShapeRight_ByType[(int)type] + m_furthestShift + m_widestGroup;
            for (
                int m = FirstFrom(moving, beyondReachX) - 1;
                m >= 0
                    && moving.datas[m].MyPos_NoAni.x
                        >= test.Box.Left + Math.Min(obj.GetCurSpd().x, 0) - LandingMarginX - movingReach;
                m--
            )
                Test(moving.datas[m], ref prevHitX);
        }
        lastLandedHurdle = landedOn;
        landedHurdle = landedOn != null;
        return wasHit;

        void Test(HurdleItem hurdle, ref long prevHitX)
        {
            if (callType != CallType.None && aniHurdles_needRB != null)
                NoteAnimated(hurdle, aniHurdles_needRB);
            if (!IsTested(hurdle, reachX) || PassesThrough(obj, hurdle))
                return;

            if (hurdle.colliderInform.type_super == ColliderSuperType.land)
            {
                if (TryLand(test, hurdle))
                    landedOn = hurdle;
            }
            else if (!onlyLand && IsHit(test, hurdle, prevHitX))
                wasHit |= React(test, hurdle, ref prevHitX);
        }
    }

    /// <summary>Whether the segment touches the hurdle's outline.</summary>
    public bool IsCol(LongVec p3, LongVec p4, HurdleItem cb) =>
        Polygons.TouchesOutline(p3, p4, cb.colliderInform.curVertices, cb.MyPos);

    public bool IsInside(LongVec B, LongVec[] p) => Polygons.IsInside(B, p);

    /// <summary>Pushes an object back out of a solid hurdle, towards where it came from.</summary>
    public void SetToPrePos(CallType callType, int curTime, BoxColliderObj obj, HurdleItem cb)
    {
        var speed = obj.GetCurSpd();
        var before = CollisionBox.Around(
            obj.GetPrePos(callType) + obj.MyColliderInform.m_pivot,
            obj.MyColliderInform.range
        );
        var bounds = CollisionBox.Of(cb);
        var polygon = cb.colliderInform.curVertices;
        for (int i = 0; i < polygon.Length; i++)
        {
            var box = CollisionBox.Of(obj);
            var a = polygon[i] + cb.MyPos;
            var b = Polygons.Next(polygon, i) + cb.MyPos;
            if (!Polygons.TouchesOutline(a, b, box))
                continue;
            if (
                !PushBack(
                    ref obj.MyPos.x,
                    speed.x,
                    (box.Left, box.Right),
                    (before.Left, before.Right),
                    (a.x, b.x),
                    bounds.CentreX
                )
            )
                PushBack(
                    ref obj.MyPos.y,
                    speed.y,
                    (box.Bottom, box.Top),
                    (before.Bottom, before.Top),
                    (a.y, b.y),
                    bounds.CentreY
                );
        }
    }

    /// <summary>
    /// On one axis: when the box has just crossed an edge on the hurdle's near side, puts it one step short of that
    /// edge, so that this frame's move ends on it.
    /// </summary>
    static bool PushBack(
        ref long position,
        long speed,
        (long Low, long High) now,
        (long Low, long High) before,
        (long A, long B) edge,
        long hurdleCentre
    )
    {
        if (speed > 0)
        {
            long face = Math.Min(edge.A, edge.B);
            if (now.High < face || before.High >= face || face > hurdleCentre)
                return false;
            position += face - now.High - speed + 1;
        }
        else
        {
            long face = Math.Max(edge.A, edge.B);
            if (now.Low >= face || before.Low < face || face < hurdleCentre)
                return false;
            position += face - now.Low - speed - 1;
        }
        return true;
    }

    /// <summary>Puts an object above a low wall or below a high one.</summary>
    public void SetToSafetyPos(BoxColliderObj obj, HurdleItem cb)
    {
        var wall = CollisionBox.Of(cb);
        obj.MyPos.y =
            wall.CentreY < MiddleY(obj.ownerHeroPIdx)
                ? wall.Top + Clearance
                : wall.Bottom - Clearance - obj.MyColliderInform.range.y;
    }

    static void NoteAnimated(HurdleItem hurdle, KX_Listt<HurdleItem> noted)
    {
        if (!hurdle.hurdleInform.isAnimation || hurdle.isInsertedInTempList)
            return;
        hurdle.isInsertedInTempList = true;
        noted.Add(hurdle);
    }

    static bool IsTested(HurdleItem hurdle, long reachX) => !hurdle.isEmptyCollider && hurdle.MyPos_NoAni.x <= reachX;

    static bool IsSolid(ItemColliderInform shape) =>
        shape.type_super is ColliderSuperType.dontDestroy or ColliderSuperType.wall;

    static bool PassesThrough(BoxColliderObj obj, HurdleItem hurdle) =>
        obj.collisionInform.myType == ColliderType.atkObj_Mon && IsSolid(hurdle.colliderInform);

    static bool IsHit(in HurdleTest test, HurdleItem hurdle, long prevHitX)
    {
        if (prevHitX != NothingHit && hurdle.MyPos.x < prevHitX - HitNeighbourhood)
            return false;
        if (!test.Box.Enters(CollisionBox.Of(hurdle)))
            return false;

        // The window that a hit opens does not spare its neighbours: they still break in the same frame.
        var shape = hurdle.colliderInform;
        var windows = test.Obj.collisionInform;
        if (
            prevHitX == NothingHit
            && shape.type_super != ColliderSuperType.wall
            && windows.IsIgnoring(test.CallType, shape.type, -1)
        )
            return false;
        if (
            shape.type is ColliderType.zone or ColliderType.jumpZone
            && windows.IsIgnoring(test.CallType, shape.type, hurdle.PIdOfAll)
        )
            return false;

        return Polygons.Hits(test.Box, shape, hurdle.MyPos) && hurdle.WillCollision_15(test.Obj.ownerHeroPIdx);
    }

    /// <summary>Lets the object and then the hurdle react to a hit. True when it counts as hitting an obstacle.</summary>
    bool React(in HurdleTest test, HurdleItem hurdle, ref long prevHitX)
    {
        var obj = test.Obj;
        var shape = hurdle.colliderInform;
        var bounds = CollisionBox.Of(hurdle);
        var contact = shape.type is ColliderType.mpUp or ColliderType.smpUp
            ? obj.MyPos
            : new LongVec((bounds.CentreX + test.Box.CentreX) >> 1, (bounds.CentreY + test.Box.CentreY) >> 1);

        var outcome = HitOutcome.Harmless;
        if (shape.type == ColliderType.hurdle)
            outcome = HitObstacle(test, hurdle);
        else
            obj.Clash_15(shape.type, shape.power, hurdle, test.CallType, test.Frame);
        if (outcome == HitOutcome.Refused)
            return false;

        if (shape.type_super == ColliderSuperType.none && !obj.dontDestroyHurdleWhenClash)
            hurdle.Collision_15(
                test.Frame,
                test.FromAuto,
                obj.ownerHeroPIdx,
                obj,
                contact,
                true,
                test.Collided,
                test.CallType
            );
        prevHitX = hurdle.MyPos.x;
        return outcome == HitOutcome.Counted;
    }

    HitOutcome HitObstacle(in HurdleTest test, HurdleItem hurdle)
    {
        var obj = test.Obj;
        var shape = hurdle.colliderInform;
        bool isWall = shape.type_super == ColliderSuperType.wall;
        bool isSolid = IsSolid(shape);
        long stuckY = obj.GetStuckY(shape);
        bool invincible = obj.collisionInform.IsInvincibling(shape.type);
        bool immune = obj.collisionInform.IsIgnoringOrInvincibling(test.CallType, shape.type, -1);

        if (isWall && invincible)
            SetToSafetyPos(obj, hurdle);
        else if (isWall || (isSolid && !immune))
            SetToPrePos(test.CallType, test.Frame, obj, hurdle);
        if (immune && !isWall)
            return HitOutcome.Harmless;

        // Ghosts, and immune runners at a wall, are pushed back without taking damage.
        if (!test.FromAuto && (immune || obj.collisionInform.myType == ColliderType.playerGhost))
        {
            obj.Hit_15(false, test.Frame, test.CallType, Math.Max(collisionStuckX, minStuckX), stuckY, isSolid);
            return HitOutcome.Counted;
        }
        if (isSolid && invincible)
            return HitOutcome.Harmless;

        if (!immune)
        {
            int answer = obj.Clash_15(ColliderType.hurdle, FullPower, hurdle, test.CallType, test.Frame);
            if (answer <= 0)
                return answer == 0 ? HitOutcome.Counted : HitOutcome.Refused;
        }
        long stuckX = !isSolid && obj is Hero hero ? KnockBackOf(hero) : collisionStuckX;
        return obj.Hit_15(test.FromAuto, test.Frame, test.CallType, stuckX, stuckY, isSolid)
            ? HitOutcome.Counted
            : HitOutcome.Refused;
    }

    /// <summary>In two rooms a hero with long immunity is knocked back less, and in the score race a leader more.</summary>
    long KnockBackOf(Hero hero)
    {
        float factor = 100f / hero.speedInform.frame_ignore;
        if (factor > 1)
            factor = (factor - 1) * 0.5f + 1;
        return m_roomType switch
        {
            GameRoomType.LimitSkill_UnlimitAccel => Num.RoundToInt(factor * collisionStuckX),
            GameRoomType.PvP_Normal => Num.RoundToInt(
                factor * (hero.myOverPosX_fromAvrg / 192f * 0.02f + 1) * collisionStuckX
            ),
            _ => collisionStuckX,
        };
    }

    bool TryLand(in HurdleTest test, HurdleItem hurdle)
    {
        var obj = test.Obj;
        if (!obj.detectLand)
            return false;
        var speed = obj.GetCurSpd();
        if (!test.Box.Swept(speed).Enters(CollisionBox.Of(hurdle).Widened(LandingMarginX, LandingMarginY)))
            return false;
        long landingY = LandingY(true, obj, speed, hurdle);
        if (landingY == NoLanding)
            return false;
        obj.MyPos.y = Math.Max(obj.MyPos.y, landingY);
        return true;
    }

    /// <summary>Where a move lands on a hurdle's top edge, or on the quad that a moving one has swept in this frame.</summary>
    long LandingY(bool log, BoxColliderObj obj, LongVec move, HurdleItem hurdle)
    {
        var (first, second) = TopEdge(hurdle);
        var dots = m_tempLandDots;
        if (hurdle.hurdleInform.isAnimation || hurdle.hurdleInform.id_group_ani > 0)
        {
            (dots[0], dots[1], dots[2], dots[3]) = (hurdle.lastVer0_land, hurdle.lastVer1_land, second, first);
            return LandManager.Instance.ChkCollision_HurdleAnimation_15(log, obj, move.x, move.y, dots);
        }
        (dots[0], dots[1]) = (first, second);
        return LandManager.Instance.ChkCollision_HurdleNotAnimation_15(log, obj, move.x, move.y, dots);
    }

    static (LongVec First, LongVec Second) TopEdge(HurdleItem hurdle) =>
        (hurdle.MyPos + hurdle.colliderInform.curVertices[0], hurdle.MyPos + hurdle.colliderInform.curVertices[1]);

    /// <summary>The arguments of one <see cref="ChkCollision"/> call.</summary>
    readonly record struct HurdleTest(
        bool FromAuto,
        CallType CallType,
        int Frame,
        BoxColliderObj Obj,
        CollisionBox Box,
        List<HurdleItem>? Collided
    );
}
