namespace Outpace.Game;

// Questions about the hurdles near a position. None of them changes anything.
public sealed partial class ColliderManager
{
    /// <summary>How far down a probe for a floor reaches.</summary>
    public const long FloorProbeDepth = 2_048_000;

    const long LowestFloorY = -444_000;
    const long RunnerHalfWidth = 32_000;
    const long RunnerHeight = 112_000;
    const int PetLookAheadFrames = 5;

    /// <summary>Whether a landable hurdle or a jump zone lies below the object.</summary>
    public bool ChkLand_Bottom_15(BoxColliderObj obj)
    {
        var box = CollisionBox.Of(obj);
        long reachX = box.CentreX + X_CHKCOL_RIGHT;
        foreach (var type in HurdleTypesFor(obj.collisionInform.myType))
        {
            var hurdles = HurdlesOf(type);
            for (int i = ScanStart(hurdles, reachX); i >= 0; i--)
            {
                var hurdle = hurdles.datas[i];
                if (IsTested(hurdle, reachX) && !PassesThrough(obj, hurdle) && IsFloorOf(obj, box, hurdle))
                    return true;
            }
        }
        return false;
    }

    bool IsFloorOf(BoxColliderObj obj, in CollisionBox box, HurdleItem hurdle)
    {
        var bounds = CollisionBox.Of(hurdle);
        if (!box.EntersInX(bounds.Widened(LandingMarginX, 0)) || obj.MyPos.y < bounds.Bottom)
            return false;
        if (IsLandable(hurdle))
            return LandingY(false, obj, new LongVec(0, -FloorProbeDepth), hurdle) >= LowestFloorY;
        return hurdle.colliderInform.type == ColliderType.jumpZone
            && hurdle.MyPos.y >= LowestFloorY
            && box.EntersInX(bounds);
    }

    /// <summary>The button code for a pet that moves on its own: 1 to go on as it is, 0 to jump or rise.</summary>
    public byte GetNextOrder(int operType, long ranVal, LongVec characPos, long targetY, long xSpeed, long accelY)
    {
        bool goOn = operType switch
        {
            0 => GapAhead(characPos) >= xSpeed * PetLookAheadFrames,
            1 => characPos.y >= targetY,
            _ => accelY >= 0 || characPos.y >= targetY,
        };
        return goOn ? (byte)1 : (byte)0;
    }

    /// <summary>The same for a pet that keeps to its owner's height.</summary>
    public byte GetNextOrder(
        int operType,
        long ranVal,
        LongVec characPos,
        LongVec ownerPos,
        long xSpeed,
        long ySpeed
    ) => GetNextOrder(operType == 0 ? 0 : 1, ranVal, characPos, ownerPos.y, xSpeed, 0);

    /// <summary>The distance to the next hurdle at the point's height; the largest value when there is none.</summary>
    long GapAhead(LongVec pos)
    {
        long gap = long.MaxValue;
        long reachX = pos.x + X_CHKCOL_RIGHT;
        var hurdles = HurdlesOf(ColliderType.hurdle);
        for (int i = ScanStart(hurdles, reachX); i >= 0; i--)
        {
            var bounds = CollisionBox.Of(hurdles.datas[i]);
            if (
                IsTested(hurdles.datas[i], reachX)
                && bounds.Left > pos.x
                && bounds.Top >= pos.y
                && bounds.Bottom <= pos.y
            )
                gap = Math.Min(gap, bounds.Left - pos.x);
        }
        return gap;
    }

    /// <summary>Whether the way at the runner's height is free of unbroken hurdles for long enough to accelerate.</summary>
    public bool IsFireAccel(
        bool isImitation,
        int heroPId,
        int operType,
        bool isDecelerating,
        LongVec heroPos,
        long heroPivotY,
        long xSpeed,
        long heroHalfRangeY
    )
    {
        const long WidestHurdle = 800_000;
        int frames = (operType == 0 ? 50 : 30) * (isDecelerating ? 2 : 1);
        long needed = xSpeed * frames;
        long centreY = heroPos.y + heroPivotY;
        var hurdles = HurdlesOf(ColliderType.hurdle);
        for (int i = hurdles.Length - 1; i >= 0; i--)
        {
            var hurdle = hurdles.datas[i];
            if (hurdle.isEmptyCollider)
                continue;
            bool isFarBehind = hurdle.MyPos.x + WidestHurdle < heroPos.x - RunnerHalfWidth - needed;
            if (isFarBehind && (i == 0 || hurdles.datas[i - 1].MyPos.x != hurdle.MyPos.x))
                break;

            var bounds = CollisionBox.Of(hurdle);
            long gap = bounds.Left - (heroPos.x + RunnerHalfWidth);
            bool isInTheWay = bounds.Top >= centreY - heroHalfRangeY && bounds.Bottom <= centreY + heroHalfRangeY;
            if (gap >= 0 && gap <= needed && isInTheWay && hurdle.hurdleInform.collidedHeroIds.Length == 0)
                return false;
        }
        return true;
    }

    /// <summary>Whether level flight would take the runner's feet or head into a hurdle.</summary>
    public bool ChkCollisionAccel_Fly_15(int hPId, LongVec heroPos, bool acceling, int curTime_test)
    {
        var path = new CollisionBox(
            heroPos.x,
            heroPos.x + (acceling ? 650_000 : 900_000),
            heroPos.y,
            heroPos.y + RunnerHeight
        );
        long reachX = heroPos.x + X_CHKCOL_RIGHT;
        var hurdles = HurdlesOf(ColliderType.hurdle);
        for (int i = ScanStart(hurdles, reachX); i >= 0; i--)
        {
            var hurdle = hurdles.datas[i];
            if (!IsObstacleNear(hurdle, path, reachX))
                continue;
            bool touches =
                IsCol(heroPos, new LongVec(path.Right, path.Bottom), hurdle)
                || IsCol(new LongVec(path.Left, path.Top), new LongVec(path.Right, path.Top), hurdle);
            if (touches && hurdle.WillCollision_15(hPId))
                return true;
        }
        return false;
    }

    /// <summary>Whether running straight on would take the runner into a hurdle.</summary>
    public bool ChkCollisionAccel_Run_15(int hPId, LongVec heroPos, bool acceling)
    {
        var path = new CollisionBox(
            heroPos.x + 2 * RunnerHalfWidth,
            heroPos.x + (acceling ? 800_000 : 1_000_000),
            heroPos.y + Clearance,
            heroPos.y + RunnerHeight
        );
        long reachX = path.Right + X_CHKCOL_RIGHT;
        var hurdles = HurdlesOf(ColliderType.hurdle);
        for (int i = ScanStart(hurdles, reachX); i >= 0; i--)
        {
            var hurdle = hurdles.datas[i];
            if (
                IsObstacleNear(hurdle, path, reachX)
                && Polygons.Hits(path, hurdle.colliderInform, hurdle.MyPos)
                && hurdle.WillCollision_15(hPId)
            )
                return true;
        }
        return false;
    }

    static bool IsObstacleNear(HurdleItem hurdle, in CollisionBox path, long reachX) =>
        IsTested(hurdle, reachX) && !IsLandable(hurdle) && path.Enters(CollisionBox.Of(hurdle));
}
