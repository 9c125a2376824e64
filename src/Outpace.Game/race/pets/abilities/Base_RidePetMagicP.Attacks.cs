namespace Outpace.Game;

// What abilities with shots and buffs share. Unless overridden, every contact counts and uses nothing up.
public partial class Base_RidePetMagicP : IBase_FireObjSkill, IBuffGenerator
{
    const int RecentHitFrames = 20;

    /// <summary>In this room pets leave other runners alone.</summary>
    protected bool IsPeacefulRoom => m_ownerHero.m_roomType == GameRoomType.PvP_LimitSkill_UnlimitAccel;

    protected bool IsTeamMates => m_ownerHero.IsDeskTeam && !m_ownerHero.isMyPlayer;

    /// <summary>Picks the look of a shot: the own runner's, a team mate's or an opponent's.</summary>
    protected string SideSuffix =>
        m_ownerHero.isMyPlayer ? ""
        : m_ownerHero.IsDeskTeam ? "_t"
        : "_e";

    protected int OpponentCount => Root.m_allHeros.Count(runner => runner.teamId != m_ownerHero.teamId);

    /// <summary>The summon wish of a pet that guards: a runner that has just been hit wants it badly.</summary>
    protected int WishForProtection =>
        !IsWorthSummoning ? 0
        : Now - m_ownerHero.lastHittedFrame is >= 0 and <= RecentHitFrames ? 3
        : 1;

    /// <summary>The summon wish of a pet that attacks: an opponent in its reach wants it badly.</summary>
    protected int WishForAttack
    {
        get
        {
            if (!IsWorthSummoning)
                return 0;
            foreach (var runner in Root.m_allHeros)
            {
                if (!runner.IsDeskTeam && IsInReach(runner))
                    return 3;
            }
            return 1;
        }
    }

    /// <summary>Whether an opponent is near enough for the pet's attacks to be worth summoning it.</summary>
    protected virtual bool IsInReach(Hero runner) => false;

    public virtual void PopObj(ChkObj obj, CallType callType, int curTime, bool isRB) { }

    public virtual void PushObj(ChkObj obj, CallType callType, int curTime, bool isRB) { }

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

    public virtual void ApplyBuff(Character charac, BuffInform buffInform) { }

    public virtual void FinishBuff(Character charac, BuffInform buffInform) { }

    protected string PetAsset(string name) => PetMaker.EffectPath(m_petId, name);

    /// <summary>
    /// What breaks hurdles is measured from its owner or follows it, so it belongs to the hero: a pet that has been
    /// got off is not in the same place on every client.
    /// </summary>
    protected ShotPool<T> MakeShots<T>(int count, ShotSettings settings)
        where T : Obj_Atk =>
        new(count, settings.Type == ColliderType.atkObj_Mon ? m_ownerHero : m_parentPet, this, settings);

    /// <summary>Makes an effect that goes with the hero; none for an empty name.</summary>
    protected T? MakeEffectOnHero<T>(string name, LongVec offset)
        where T : Component
    {
        var effect = MakeEffect<T>(name, m_ownerHero.Obj);
        effect?.Obj.LocalPosition = offset.ToVec3;
        return effect;
    }

    /// <summary>Starts an effect that was made on the hero, without moving it.</summary>
    protected void ShowInPlace(Base_Particle? effect)
    {
        if (effect == null)
            return;
        var place = effect.Obj.LocalPosition;
        effect.Show(null, 0);
        effect.Obj.LocalPosition = place;
    }

    /// <summary>Plays an animation over the pet's running, and lets go of it afterwards unless it is held.</summary>
    protected TrackEntry PlayOverlay(string animation, bool hold = false)
    {
        var entry = m_ani.Play(1, animation, false);
        if (!hold)
            m_ani.QueueEmpty(1, 0);
        return entry;
    }

    /// <summary>Has the own runner's prediction step an opponent's ability, to foresee its attacks.</summary>
    protected void JoinPrediction()
    {
        if (!m_ownerHero.IsDeskTeam)
            Root.MyPlayer.AddSkillForMe_FromOtherPet(this);
    }

    protected void LeavePrediction()
    {
        if (!m_ownerHero.IsDeskTeam && Root.Exists())
            Root.MyPlayer.DelSkillForMe_FromOtherPet(this);
    }

    /// <summary>Where the hero is in a frame. The prediction moves only the own runner, so others are projected.</summary>
    protected LongVec HeroPosAt(int curTime)
    {
        var pos = m_ownerHero.MyPos;
        if (!m_ownerHero.isMyPlayer)
            pos.x += m_ownerHero.speedInform.FinalSpeed * (curTime - Now);
        return pos;
    }

    /// <summary>Gives a runner a buff in the pet's name.</summary>
    protected void GiveBuff(
        Hero runner,
        BuffType type,
        int value,
        int frames,
        CallType callType,
        int curTime,
        bool overwrite = false
    )
    {
        int id = BuffInform.IdOf(type, m_ownerHero.PId_Hero);
        runner.LetsMakeBuff_Below15(callType, curTime, id, false, m_parentPet, type, value, frames, this, overwrite);
    }
}
