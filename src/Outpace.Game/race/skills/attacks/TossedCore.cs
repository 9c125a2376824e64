namespace Outpace.Game;

/// <summary>Something that a runner tosses straight up: it keeps the runner's x and flies its own arc until it is caught.</summary>
public sealed class TossedCore
{
    public const long POWER_JUMP = 35_758;
    public const long GRAVITY = 3_764;
    public const int MIN_FRAME = 6;
    public const int SoundPetId = 25;

    /// <summary>Where it is tossed from and caught, above the runner's feet.</summary>
    const long HandHeight = 112_000;

    readonly Obj_Atk_OwnerFollower m_atkObj;

    /// <summary>Its upward speed. Its height is the follower's second argument.</summary>
    long m_curPower;

    public TossedCore(Obj_Atk_OwnerFollower core, FrameHistory history)
    {
        m_atkObj = core;
        core.m_onlyFollowX = true;
        history.Track(() => (core.param2, m_curPower), saved => (core.param2, m_curPower) = saved);
    }

    long HandY => m_atkObj.ownerHero.MyPos.y + HandHeight;

    public static ShotSettings Settings(string path) =>
        ShotSettings.AgainstHurdles(path, int.MaxValue) with
        {
            KnockBack = 0,
            Pierces = true,
        };

    /// <summary>Answers a contact of the core: each hurdle that it meets hurts its owner, and it flies on.</summary>
    public static int Meet(Hero owner, ColliderType type, int damage, int power, CallType callType, int curTime)
    {
        if (type == ColliderType.hurdle)
            owner.GetDamage_Land_15(damage, ColliderManager.collisionStuckX, false, callType, curTime);
        return power;
    }

    /// <summary>It starts in the hand: from the course's origin it would meet, in its first frame, whatever stands there.</summary>
    public void Toss(int pIdOfAll, long speed, CallType callType, int curTime)
    {
        m_atkObj.Fire(
            pIdOfAll,
            0,
            HandY,
            new(m_atkObj.ownerHero.MyPos.x, HandY),
            false,
            onlyFollowX: true,
            callType,
            curTime
        );
        m_curPower = speed;
    }

    /// <summary>One frame of the flight. True when it has been caught.</summary>
    public bool Fly(int flownFrames, CallType callType, int curTime)
    {
        long heightBefore = m_atkObj.param2;
        m_curPower -= GRAVITY;
        m_atkObj.UpdateIntervalPos(new(0L, heightBefore + m_curPower));
        if (flownFrames < MIN_FRAME || heightBefore > HandY)
            return false;
        m_atkObj.ActiveFalse(false, m_atkObj.PIdOfAll, false, callType, curTime);
        return true;
    }
}
