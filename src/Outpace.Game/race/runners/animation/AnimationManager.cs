namespace Outpace.Game;

/// <summary>
/// Plays a runner's animations on its skeleton, remembers what was asked for while a blocking
/// animation played, and lifts the block when that one ends.
/// </summary>
public sealed class AnimationManager
{
    static readonly string[] Names = Enum.GetNames<AnimationName>();

    Character m_ownerCharac = null!;
    bool m_loopSkill;

    public AnimationManager(SkeletonRenderer skeleton)
    {
        Skeleton = skeleton;
        skeleton.TimeScale = 1;
    }

    public SkeletonRenderer Skeleton { get; set; }

    /// <summary>What to resume when the blocking animation ends.</summary>
    public AnimationName SavedAni { get; set; }
    public AnimationName PlayingAni { get; set; }
    public bool BlockOtherAni { get; set; }

    /// <summary>Hooks the skeleton's events; safe to call again.</summary>
    public void Started(SkeletonRenderer skeleton, Character ownerCharac)
    {
        ClearAniCallbacks();
        Skeleton = skeleton;
        m_ownerCharac = ownerCharac;
        skeleton.Interrupted += Interrupt;
        skeleton.Completed += Complete;
    }

    public void ClearAniCallbacks()
    {
        Skeleton.Interrupted -= Interrupt;
        Skeleton.Completed -= Complete;
    }

    public TrackEntry SetAnimationFromObd(AnimationName aniName, bool loopSkill)
    {
        bool loop = aniName switch
        {
            AnimationName.gunload or AnimationName.gunshot => false,
            AnimationName.attack => loopSkill,
            _ => Loops(aniName, loopSkill),
        };
        return Play(aniName, Names[(int)aniName], loop, loopSkill);
    }

    /// <summary>Plays a variant of an animation, such as "powerrun" for run.</summary>
    public TrackEntry SetAnimationFromObd(AnimationName aniName, string s_aniName, bool loopSkill) =>
        Play(aniName, s_aniName, Loops(aniName, loopSkill), loopSkill);

    public void Complete(TrackEntry te)
    {
        // Dying interrupts whatever plays, and nothing may take the death animation's place.
        if (PlayingAni == AnimationName.die)
            return;
        if (te.Name is "hit" or "skill" or "skill2" or "attack" or "block")
        {
            if (!m_loopSkill)
                m_ownerCharac.obd.UnlockBlockOtherAni(this);
        }
        else if (te.Name == "land" && PlayingAni == AnimationName.land)
        {
            PlayingAni = AnimationName.idle;
            m_ownerCharac.obd.SetAnimation(this, AnimationName.run, false);
        }
    }

    public void Interrupt(TrackEntry te) => Complete(te);

    /// <summary>Treats whatever plays on the first two tracks as completed.</summary>
    public void ResetAnimationFromGetout()
    {
        for (int track = 0; track < 2; track++)
        {
            if (Skeleton.Current(track) is { } entry)
                Complete(entry);
        }
    }

    static bool Loops(AnimationName aniName, bool loopSkill) =>
        aniName switch
        {
            AnimationName.hit or AnimationName.die or AnimationName.land or AnimationName.block => false,
            AnimationName.skill or AnimationName.skill2 => loopSkill,
            _ => true,
        };

    TrackEntry Play(AnimationName aniName, string name, bool loop, bool loopSkill)
    {
        m_loopSkill = loopSkill;
        if (aniName == AnimationName.ride)
            name = DataManager.GetRideAnimationName(m_ownerCharac.id_pet);
        return Skeleton.Play(0, name, loop);
    }
}
