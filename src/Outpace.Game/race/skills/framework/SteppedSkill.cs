namespace Outpace.Game;

/// <summary>
/// A skill that writes only its forward step. Its status, and whatever it hands to <see cref="Track"/>, is remembered
/// before every frame and put back by that frame's backward step.
/// </summary>
public abstract class SteppedSkill : Base_HeroMagic, IBase_FireObjSkill
{
    protected readonly FrameHistory m_history = new();

    [NotSimulated]
    bool m_isListedWithOwnRunner;

    protected SteppedSkill() => Track(() => (m_status, m_statusP), saved => (m_status, m_statusP) = saved);

    /// <summary>Whether a prediction that reaches the skill runs its step.</summary>
    protected virtual bool IsPredicted => true;

    /// <summary>While this holds, another runner's skill is stepped by the own runner's prediction.</summary>
    protected virtual bool ActsOnOwnRunner => false;

    public override void ReleaseSkill(Hero hero, bool isFromRB)
    {
        base.ReleaseSkill(hero, isFromRB);
        ListWithOwnRunner(false);
    }

    public sealed override void MoveFrame_BeforeHeroFU_10(CallType callType, bool isRB, int curTime)
    {
        Move(CallType.None, isRB, curTime);
        ListWithOwnRunner(ActsOnOwnRunner);
    }

    public sealed override void MoveFrame_BeforeHeroFU_Imitation_10(
        bool rollbacking,
        int curTime,
        bool uniqueCall,
        bool finishCall
    ) => Move(PredictionCall(uniqueCall), rollbacking, curTime);

    public virtual void PopObj(ChkObj obj, CallType callType, int curTime, bool isRB) { }

    public void PushObj(ChkObj obj, CallType callType, int curTime, bool isRB)
    {
        if (!isRB && m_history.AllowsChange(callType, curTime))
            OnAttackEnded(obj, callType, curTime);
    }

    public virtual int Clash(
        ChkObj deskObj,
        ColliderType type,
        int power,
        object collidedObj,
        CallType callType,
        int curTime
    ) => power;

    public virtual int ClashWithBoxObj(
        ChkObj deskObj,
        ColliderType type,
        int power,
        BoxColliderObj collidedObj,
        CallType callType,
        int curTime
    ) => power;

    /// <summary>One frame; <c>m_statusP</c> has been counted up already.</summary>
    protected abstract void Step(CallType callType, int curTime);

    protected virtual void OnAttackEnded(ChkObj attack, CallType callType, int curTime) { }

    /// <summary>The tracked values have been put back.</summary>
    protected virtual void Restored(CallType callType, int curTime) { }

    protected void Track<T>(Func<T> read, Action<T> write)
        where T : struct => m_history.Track(read, write);

    protected ShotPool<T> MakeShots<T>(int count, ShotSettings settings)
        where T : Obj_Atk
    {
        var pool = new ShotPool<T>(count, m_ownerHero, this, settings);
        Track(() => pool.Pointer, saved => pool.Pointer = saved);
        return pool;
    }

    protected T MakeAttack<T>(ShotSettings settings)
        where T : Obj_Atk => new ShotPool<T>(1, m_ownerHero, this, settings).First;

    void Move(CallType callType, bool isRB, int curTime)
    {
        if (isRB)
        {
            m_history.Undo(curTime);
            RB_Requests(curTime);
            Restored(callType, curTime);
            return;
        }
        m_history.Remember(curTime);
        if (callType != CallType.None && !IsPredicted)
            return;
        m_statusP++;
        Step(callType, curTime);
    }

    void ListWithOwnRunner(bool listed)
    {
        if (listed == m_isListedWithOwnRunner || !Root.Exists())
            return;
        m_isListedWithOwnRunner = listed;
        if (listed)
            Root.MyPlayer.AddSkillForMe_FromOtherHero(this);
        else
            Root.MyPlayer.DelSkillForMe_FromOtherHero(this);
    }
}
