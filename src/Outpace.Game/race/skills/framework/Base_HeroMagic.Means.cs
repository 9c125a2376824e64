namespace Outpace.Game;

// What several kinds of skill ask and do.
public partial class Base_HeroMagic
{
    protected const int ThrowSoundPetId = 1;

    /// <summary>The middle of a runner's body above its feet, in thousandths of a unit.</summary>
    protected const long BodyHeight = 56_000;

    /// <summary>Effects of one kind keep more than this many frames apart.</summary>
    const int QuietFrames = 10;

    protected bool CanAct => isActiving && IsOwnerAlive && m_ownerHero.m_isFreeze < 1;

    /// <summary>For the skills whose <see cref="needMp"/> is a price.</summary>
    protected bool HasMana => m_ownerHero.Mp.CurMp >= needMp;

    protected LongVec OwnerMiddle => m_ownerHero.MyPos + new LongVec(0L, BodyHeight);

    /// <summary>In the sprint room no runner can hurt another.</summary>
    protected static bool SparesRunners => Root.m_roomType == GameRoomType.PvP_LimitSkill_UnlimitAccel;

    /// <summary>"_e" marks the effects of all runners but the own.</summary>
    protected string OthersSuffix => IsMine ? "" : "_e";

    /// <summary>Skills borrow the sounds of pets that need not be in the race.</summary>
    protected static void LoadPetSound(int petId)
    {
        if (Play_SoundManager.Instance.Exists())
            Play_SoundManager.Instance.OnLoadPetSE(petId);
    }

    protected static bool IsWithin(LongVec a, LongVec b, long radius) =>
        (a.x - b.x) * (a.x - b.x) + (a.y - b.y) * (a.y - b.y) < radius * radius;

    protected bool IsOpponentWithin(long radius)
    {
        foreach (var hero in Root.m_allHeros)
        {
            if (IsLivingOpponent(hero) && IsWithin(hero.MyPos, m_ownerHero.MyPos, radius))
                return true;
        }
        return false;
    }

    protected void ShowButton(CallType callType, bool down)
    {
        if (callType != CallType.Imi_UniqueCall)
            return;
        if (down)
            myBtn?.OnPress();
        else
            myBtn?.OnRelease();
    }

    /// <summary>Asks for a fire that costs no charge.</summary>
    protected void RequestFire(int curTime) => m_fireRequests.Add(curTime, new(m_statusP));

    /// <summary>Asks for a fire that costs a charge, and says whether the skill accepts.</summary>
    /// <param name="predicted">The own runner's prediction fires too.</param>
    protected bool RequestFireForCharge(CallType callType, int curTime, bool predicted, bool canAct)
    {
        if (!IsMine && callType != CallType.None)
            return false;
        if (needMp < 1)
            ShowNoCharge(callType);
        if (m_status != StatusReady || needMp < 1 || !canAct)
            return false;
        if (callType == CallType.None || predicted)
            SpendChargeOn(m_fireRequests, curTime, 0, 0);
        return true;
    }

    /// <summary>Asks for a fire that will cost mana.</summary>
    protected void RequestFireForMana(CallType callType, int curTime, bool isReady)
    {
        if (!HasMana)
            ShowNoCharge(callType);
        else if (isReady && CanAct && (callType == CallType.None || IsMine))
            RequestFire(curTime);
    }

    /// <summary>Whether a state of that length will be over at a frame, which a prediction stamps ahead of the race.</summary>
    protected bool IsReadyAt(int frame, int busyFrames) =>
        m_status == StatusReady || m_statusP + frame - Root_Play_Base.totTimerFrame >= busyFrames;

    /// <summary>Only the confirmed run pays.</summary>
    protected void PayMana(CallType callType)
    {
        if (callType == CallType.None)
            SpendMana(needMp);
    }

    protected void AddFixedSpeed(long amount)
    {
        m_ownerHero.speedInform.BonusTotSpd_Fix += amount;
        m_ownerHero.RefreshSpeed();
    }

    protected void BeInvincible(ColliderType to, int frames, int curTime) =>
        m_ownerHero.collisionInform.AddWaitingInvincibleType(curTime, to, frames, frames, false);

    protected void PassThrough(ColliderType what, int frames, int curTime) =>
        m_ownerHero.collisionInform.AddWaitingIgnoreType(curTime, what, frames, frames, false);

    /// <summary>True in a frame's first prediction and, unless only predictions show the skill, in its first confirmed run.</summary>
    protected bool Shows(CallType callType, int curTime) =>
        callType == CallType.None
            ? !m_isImitationSkill && RollbackManager.CanShowSomething(curTime)
            : callType == CallType.Imi_UniqueCall;

    /// <summary>True at most once in a while: in the prediction for the own runner, if the race has one.</summary>
    protected bool ClaimSpacedEffects(ref int lastFrame, CallType callType, int curTime)
    {
        var isQuiet = lastFrame + QuietFrames < curTime;
        var show = callType == CallType.None ? (!IsMine && isQuiet) || !RacePredicts : isQuiet;
        if (show)
            lastFrame = curTime;
        return show;
    }

    /// <summary>Makes an effect as a child of the owner.</summary>
    protected Base_Particle MakeEffect(string path) => AppManager.MakeObj<Base_Particle>(path, m_ownerHero.Obj);

    protected void ShowAtMiddle(Base_Particle effect) =>
        effect.Show(m_ownerHero.tf, m_ownerHero.MyColliderInform.realHeight / 2 * m_ownerHero.m_tfScale);

    /// <summary>Plays the skill animation in place of running.</summary>
    protected TrackEntry? PlayBlockingSkill(bool toOriAni = true) =>
        m_ownerHero.obd.SetAnimationAndBlock(AnimationName.skill, false, toOriAni);
}
