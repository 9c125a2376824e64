namespace Outpace.Game;

/// <summary>
/// Keeps a ridden or escorting pet with its owner. The pet's own log undoes the movement, so there is nothing to do
/// backwards.
/// </summary>
public class PetMovBase : Component
{
    const long EscortGap = 110_000;
    const int EscortLagFrames = 10;

    public Status status;

    /// <summary>The pet copies its owner's animations while it escorts.</summary>
    public bool isFollowHeroAni = true;

    protected RidePet m_pet = null!;

    readonly Queue<(int Frame, AnimationName Name)> m_queuedAnimations = new(16);

    public enum Status
    {
        None,
        Ride,
        Escort,
    }

    public virtual void Init(RidePet pet, int seed, bool isOnlyEscort) => m_pet = pet;

    public virtual void RegisterSkill_Under20(Hero hero) { }

    public virtual void ReleaseSkill_Under20(Hero hero) { }

    public virtual void FixedUpdate_21(int idx)
    {
        if (status == Status.Ride)
            m_pet.UpdatePos(m_pet.ownerHero.MyPos, m_pet.ownerHero.MyShowPos);
        else if (status == Status.Escort)
            Follow(idx);
    }

    public virtual void RB_FixedUpdate_21() { }

    public void UpdateStatus(Status status) => this.status = status;

    public void SetAniByHero(AnimationName aniName)
    {
        if (isFollowHeroAni)
            m_queuedAnimations.Enqueue((Root_Play_Base.totTimerFrame, aniName));
    }

    /// <summary>Takes place <paramref name="idx"/> in the line behind the owner.</summary>
    protected virtual void Follow(int idx)
    {
        var place = PlaceInLine(idx, EscortLagFrames * (idx + 1));
        m_pet.UpdatePos(place, place);
        PlayQueuedAnimations(0);
    }

    /// <summary>The escort's place, at the height that the owner had some frames ago.</summary>
    protected LongVec PlaceInLine(int idx, int framesAgo)
    {
        const int Slots = Character.SnapshotCount;
        var owner = m_pet.ownerHero;
        int slot = (owner.heroSpeedDataPointer - framesAgo % Slots + Slots) % Slots;
        return new LongVec(owner.MyPos.x - (idx + 1) * EscortGap, owner.log_pos[slot].y);
    }

    protected void PlayQueuedAnimations(int delayFrames)
    {
        while (m_queuedAnimations.TryPeek(out var next) && next.Frame + delayFrames <= Root_Play_Base.totTimerFrame)
            m_pet.obd.SetAnimation(m_pet.AniManager, m_queuedAnimations.Dequeue().Name);
    }
}
