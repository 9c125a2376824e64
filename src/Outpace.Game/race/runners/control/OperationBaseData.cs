namespace Outpace.Game;

/// <summary>The control state of a hero or pet: its buttons, its life status and its ground and air bookkeeping.</summary>
public sealed partial class OperationBaseData
{
    /// <summary>The <see cref="preLand"/> of a body in the air.</summary>
    public const int Airborne = -1;

    const long GhostKnockBack = 200;
    const long UnstoppableGhostBonus = 40_000; // thousandths of a unit per frame

    /// <summary>By how many per mille every knock-back is reduced.</summary>
    public int resistance_stuck;
    public SpeedInform speedInform;

    /// <summary>Flips at every press of the main button; the flipping types rise while it is set.</summary>
    public bool isRightPressOdd;

    /// <summary>1 while accelerating, -1 while braking, else 0.</summary>
    public int isAccelPress;
    public bool isRightPress;

    /// <summary>The <see cref="LandType"/> that the body stood on after the previous step.</summary>
    public int preLand = Airborne;
    public int lastRightPressTime;
    public int lastRightReleaseTime;

    /// <summary>The frame of the last take-off.</summary>
    public int lastInAirTime;

    /// <summary>The drift per frame towards the target of a jump zone.</summary>
    public LongVec intervalJumpVal;

    /// <summary>Jumps since the last landing, in the double-jump type.</summary>
    public int subVal_oper;

    /// <summary>In this frame the body touches a zone that allows a jump in the air.</summary>
    public bool canFlyJump;

    /// <summary>The hero itself, or a pet's rider.</summary>
    public Hero ownerHero;

    /// <summary>The body that this state moves.</summary>
    public Character ownerCharac;
    public LifeStatus lifeStatus = LifeStatus.Deck;

    readonly GameRoomType m_roomType = PlayerData.gamePlayerDatas.type_room;

    public OperationBaseData(
        AnimationManager aniManager,
        int resistance_stuck,
        SpeedInform speedInform,
        bool isAutoAccel,
        Hero ownerHero,
        Character ownerCharac,
        SkeletonData? skelDataAsset
    )
    {
        this.aniManager = m_oriManager = aniManager;
        this.resistance_stuck = resistance_stuck;
        this.speedInform = speedInform;
        this.ownerHero = ownerHero;
        this.ownerCharac = ownerCharac;
        if (skelDataAsset != null)
            aniManager.Skeleton.Data = skelDataAsset;

        // Not for pets: one that joins during the race would take over the touches, and lose the one being held.
        if (ownerCharac == ownerHero && ownerHero.isMyPlayer)
            BindTouches(Root_Play_Base.instance.touchListener);
    }

    public bool IsDead => lifeStatus == LifeStatus.Field_Die;

    public void AddResistance(int resistance_stuck) => this.resistance_stuck += resistance_stuck;

    public void OnLeftPress_1(CallType callType, int curTime) => isAccelPress = 1;

    public void OnLeftRelease_1(CallType callType, int curTime) => isAccelPress = 0;

    public void OnDecelPress_1(CallType callType, int curTime) => isAccelPress = -1;

    public void RightSetToPress(int rbRightPressCnt) => isRightPress = true;

    public void RightSetToRelease(int rbRightPressCnt) => isRightPress = false;

    /// <summary>Takes a knock-back and returns the vertical speed after it.</summary>
    public long Hit_15(CallType callType, int curTime, long stuckTotX, long accelY, bool ignoreShakeCam)
    {
        long distance =
            lifeStatus == LifeStatus.Ghost ? KnockBackAsGhost() : stuckTotX - stuckTotX * resistance_stuck / 1000;
        if (IsShown(callType) && !IsDead && !ignoreShakeCam && distance > 0)
        {
            if (ownerHero.isStandardPlayer)
                Root_Play_Base.instance.ShowDamagedScreen(ownerHero, true);
            SetAnimationAndBlock(AnimationName.hit, false, false);
        }
        return speedInform.Hit_15(distance, accelY, callType != CallType.None);
    }

    public void SetToDie()
    {
        ownerCharac.SetMotionTimeScale(1);

        // Before the status changes, since a dead body refuses animations.
        SetAnimation(aniManager, AnimationName.die);
        lifeStatus = LifeStatus.Field_Die;
    }

    public void SetToRevive()
    {
        lifeStatus = LifeStatus.Field_Alive;
        UnlockBlockOtherAni(aniManager);
    }

    public void SetToDeck() => lifeStatus = LifeStatus.Deck;

    long KnockBackAsGhost()
    {
        bool isUnstoppable =
            m_roomType != GameRoomType.PvP_Normal && speedInform.BonusTotSpd_Fix >= UnstoppableGhostBonus;
        return isAccelPress > 0 || isUnstoppable ? 0 : GhostKnockBack;
    }

    bool IsShown(CallType callType) =>
        Root_Play_Base.DELAY_IMITATION > 0 && ownerHero.isMyPlayer
            ? callType == CallType.Imi_UniqueCall
            : callType == CallType.None && !RollbackManager.BlockUpdate;
}
