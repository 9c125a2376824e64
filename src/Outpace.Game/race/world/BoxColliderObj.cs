namespace Outpace.Game;

/// <summary>A race object with a collision box, which takes part in the tests of <see cref="ColliderManager"/>.</summary>
public class BoxColliderObj : ObjBase
{
    /// <summary>The deactivation frame of an object that has not been deactivated.</summary>
    public const int NotDeactivated = int.MaxValue;

    /// <summary>Hurdles that this object touches do not react.</summary>
    public bool dontDestroyHurdleWhenClash;
    public bool hitTeamToo;

    // The frames of the latest activation and deactivation, in the confirmed run and in the prediction.
    public int time_activeTrue_real;

    [NotSimulated]
    public int time_activeFalse_real;

    [NotSimulated]
    public int time_activeTrue_imitation;

    [NotSimulated]
    public int time_activeFalse_imitation = NotDeactivated;

    public bool detectLand;
    public bool onlyDetectLand;

    /// <summary>The seat of the owning hero; a hero holds its own.</summary>
    public int ownerHeroPIdx = -1;
    public bool isHero;
    public bool forMyTeamObj;
    public int teamId;

    /// <summary>The frame of the latest registration. In that frame the object touches no other box.</summary>
    /// <remarks>It means nothing once that frame is past, so a rollback does not bring older stamps back.</remarks>
    [NotSimulated]
    public int genedFrame;
    public CollisionInform collisionInform = null!;
    public RangeColliderInform MyColliderInform = null!;
    public bool m_registerToColliderManager;
    public bool m_isRegisted;

    /// <summary>Makes the collision records. It does not register the object.</summary>
    public void Init_BoxCollider(
        bool detectLand,
        Character? ownerCharac,
        ColliderType colliderType,
        int power,
        float height,
        LongVec pivot,
        LongVec range,
        bool registerToColliderManager
    )
    {
        collisionInform = new CollisionInform(ownerCharac, colliderType, power);
        MyColliderInform = new RangeColliderInform(height, pivot, range);
        m_registerToColliderManager = registerToColliderManager;
        this.detectLand = detectLand;
        if (detectLand)
            LandManager.Instance.AddLandDetectorObj(this);
    }

    public void RegisterCollider()
    {
        if (RollbackManager.Rollingback)
            ForgetUndoneRegistration();
        else
            genedFrame = Root_Play_Base.totTimerFrame;

        if (!m_registerToColliderManager || m_isRegisted)
            return;
        m_isRegisted = true;
        ColliderManager.Instance.AddBoxCollider(this);
    }

    public void ReleaseCollider()
    {
        if (RollbackManager.Rollingback)
            ForgetUndoneRegistration();

        if (!m_registerToColliderManager || !m_isRegisted)
            return;
        m_isRegisted = false;
        if (ColliderManager.Instance.Exists())
            ColliderManager.Instance.DelBoxCollider(this);
    }

    // Left in place, the stamp would exempt the object from box tests when that frame runs again.
    void ForgetUndoneRegistration()
    {
        if (genedFrame >= Root_Play_Base.totTimerFrame)
            genedFrame = 0;
    }

    /// <summary>Resizes the box alone; the enlarged box and the derived heights stay.</summary>
    public void UpdateSize(LongVec size) => MyColliderInform.range = size;

    /// <summary>Called between the backward run of a rollback and its forward re-run.</summary>
    public virtual void Finish_RB_Start_BU(int curTime) { }

    public virtual LongVec GetCurSpd() => default;

    /// <summary>The position one frame earlier in the given run.</summary>
    public virtual LongVec GetPrePos(CallType callType) => default;

    public virtual bool IsDamaged_Imitation(CallType callType, int curTime, int power, LongVec hurdlePos) => true;

    /// <summary>Takes a knock-back; false refuses it.</summary>
    public virtual bool Hit_15(
        bool fromAuto,
        int curTime,
        CallType callType,
        long stuckTotX,
        long accelY,
        bool ignoreShakeCam
    ) => true;

    /// <summary>The vertical speed that a knock-back from the shape gives.</summary>
    public virtual long GetStuckY(ItemColliderInform hitCI) => hitCI.power;

    /// <summary>Touches a hurdle. For an obstacle: negative refuses the contact, 0 absorbs it, positive asks for the knock-back.</summary>
    public virtual int Clash_15(ColliderType type, int power, object collidedObj, CallType callType, int curTime) => 0;

    /// <summary>Touches another box. Negative refuses the contact; any other value is the power dealt back.</summary>
    public virtual int ClashWithBoxObj(
        ColliderType type,
        int power,
        BoxColliderObj collidedObj,
        CallType callType,
        int curTime
    ) => 0;
}
