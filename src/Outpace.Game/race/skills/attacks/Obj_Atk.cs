namespace Outpace.Game;

/// <summary>
/// Something that a skill, a pet or the chasing wall sends into the race to hit runners or hurdles. It is made once,
/// fired many times, and every activation can be undone. Subclasses give it a motion.
/// </summary>
public class Obj_Atk : ChkObj
{
    /// <summary>Above the groups of runners and skills, which move first.</summary>
    public const int IdGroup = 6000;

    /// <summary>The answer that makes a contact count for nothing.</summary>
    public const int Ignored = -1;

    static readonly LongVec OutOfSight = new(0, 9_999_000L);

    public Action<CallType, int>? callback_hit_15;

    /// <summary>The owning skill decides every contact.</summary>
    public bool m_isCallParentWhenClash;
    public bool m_isReleaseWhenClash;

    public Obj_Atk() => PIdOfAll_Big = IdGroup;

    bool IsExpired => m_curFrame >= maxFrame;

    /// <summary>Sets the object up once and leaves it hidden until it is fired.</summary>
    public override void InitObj_Atk(
        bool isOnLog,
        bool isFromHero,
        Character? ownerCharac,
        IBase_FireObjSkill? ownerSkill,
        ColliderType colType,
        int maxMovFrame,
        int objPower,
        long hitStuckTotX,
        bool isReleaseWhenClash,
        bool isCallParentWhenClash,
        string? particleName,
        bool showImitation,
        bool detectLand
    )
    {
        m_isReleaseWhenClash = isReleaseWhenClash;
        m_isCallParentWhenClash = isCallParentWhenClash;
        m_containsHurdle = colType == ColliderType.atkObj_Mon;
        if (!string.IsNullOrEmpty(particleName))
        {
            particle = AppManager.MakeObj<Base_Particle>(particleName);
            particle.MyShowPos = particle.myPreShowPos = OutOfSight;
            particle.tf.Position = OutOfSight.ToVec3;
        }
        UpdateOwnerHero(isFromHero, ownerCharac, ownerSkill);
        maxFrame = maxMovFrame;
        this.hitStuckTotX = hitStuckTotX;
        this.showImitation = showImitation;
        Init_BoxCollider(
            detectLand,
            null,
            colType,
            objPower,
            0,
            new LongVec(pivot.X, pivot.Y),
            new LongVec(size.X, size.Y),
            true
        );
        ReleaseCollider();
        if (ownerCharac != null)
            Obj.SetActive(false);
    }

    /// <summary>Sets the power of the next hits. The knock-back stays as it is.</summary>
    public override void UpdatePower(int power, long stuckX) => collisionInform.myPower = power;

    public virtual void ShowParticle() => particle?.ShowAt(MyPos);

    public override bool Hit_15(
        bool fromAuto,
        int curTime,
        CallType callType,
        long stuckTotX,
        long accelY,
        bool ignoreShakeCam
    )
    {
        if (fromAuto)
            return true;

        bool predicted = callType != CallType.None;
        bool alreadyGone = predicted && time_activeFalse_imitation < curTime;
        if (!predicted && !showImitation)
            ShowParticle();
        else if (predicted && !alreadyGone && m_isReleaseWhenClash)
        {
            Obj.SetActive(false);
            ShowParticle();
        }
        callback_hit_15?.Invoke(callType, curTime);
        return !alreadyGone;
    }

    public override int Clash_15(ColliderType type, int power, object collidedObj, CallType callType, int curTime)
    {
        if (IsExpired)
            return Ignored;
        if (m_isCallParentWhenClash)
            return m_ownerSkill.Clash(this, type, power, collidedObj, callType, curTime);
        if (type == ColliderType.hurdle)
            ReleaseOnContact(callType, curTime);
        return 0;
    }

    public override int ClashWithBoxObj(
        ColliderType type,
        int power,
        BoxColliderObj collidedObj,
        CallType callType,
        int curTime
    )
    {
        if (IsExpired)
            return Ignored;
        if (m_isCallParentWhenClash)
            return m_ownerSkill.ClashWithBoxObj(this, type, power, collidedObj, callType, curTime);
        ReleaseOnContact(callType, curTime);
        return 0;
    }

    void ReleaseOnContact(CallType callType, int curTime)
    {
        if (m_isReleaseWhenClash && isActiving > 0)
            ActiveFalse(false, PIdOfAll, false, callType, curTime);
    }
}
