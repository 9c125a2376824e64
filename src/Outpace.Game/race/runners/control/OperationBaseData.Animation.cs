namespace Outpace.Game;

// Which skeleton animation plays. None of this is simulated state.
public sealed partial class OperationBaseData
{
    const string s_idle = "idle";

    /// <summary>The body shows "idle" where it would run.</summary>
    public bool isRunToIdle;

    /// <summary>The body shows its accelerating animations.</summary>
    public bool isPowerMotioning;

    /// <summary>The manager being driven: the body's own, or that of the pet it rides.</summary>
    public AnimationManager aniManager;
    public readonly AnimationManager m_oriManager;

    public string s_run => isPowerMotioning ? "powerrun" : "run";
    public string s_ascend => isPowerMotioning ? "powerascend" : "ascend";
    public string s_descend => isPowerMotioning ? "powerdescend" : "descend";

    public AnimationManager AniManager() => aniManager;

    public void SetAniManager(AnimationManager mng) => aniManager = mng;

    public void SetToPowerMotion() => SwitchPowerMotion(true);

    public void ReleasePowerMotion() => SwitchPowerMotion(false);

    /// <summary>Plays the running, rising or sinking animation again under its current name.</summary>
    public void UpdateMotion()
    {
        var playing = aniManager.PlayingAni;
        if (!IsDead && MotionName(playing) is { } name && !(playing == AnimationName.run && isRunToIdle))
            aniManager.SetAnimationFromObd(playing, name, true);
    }

    /// <summary>Plays an animation, or saves it for later while another one blocks. True when it played.</summary>
    public bool SetAnimation(AnimationManager aniManager_from, AnimationName aniName, bool loopSkill = false)
    {
        if (IsDead)
            return false;
        if (aniManager_from.BlockOtherAni && aniName != AnimationName.die)
        {
            if (aniName != aniManager_from.PlayingAni)
                aniManager_from.SavedAni = aniName;
            return false;
        }

        string? name = aniName == AnimationName.run && isRunToIdle ? s_idle : MotionName(aniName);
        Play(aniManager_from, aniName, name, loopSkill || aniName is not (AnimationName.skill or AnimationName.skill2));
        return true;
    }

    /// <summary>Plays an animation that no other may replace until it ends or is unlocked.</summary>
    public TrackEntry? SetAnimationAndBlock(AnimationName aniName, bool loopSkill, bool toOriAni)
    {
        var manager = toOriAni ? m_oriManager : aniManager;
        if (!toOriAni && aniName == AnimationName.hit && manager.BlockOtherAni)
            return null;

        if (
            manager.PlayingAni
            is AnimationName.hit
                or AnimationName.skill
                or AnimationName.attack
                or AnimationName.block
        )
            manager.Skeleton.ClearTrack(0);
        else
            manager.SavedAni = manager.PlayingAni;
        manager.BlockOtherAni = true;
        return Play(manager, aniName, MotionName(aniName), loopSkill);
    }

    /// <summary>Lifts the block and resumes the saved animation.</summary>
    public void UnlockBlockOtherAni(AnimationManager? aniManager_from = null)
    {
        var manager = aniManager_from ?? aniManager;
        if (!manager.BlockOtherAni)
            return;
        manager.BlockOtherAni = false;
        manager.PlayingAni = AnimationName.idle;
        if (SetAnimation(manager, manager.SavedAni))
            ownerHero.UpdateEscortPetAnimation(manager.SavedAni);
    }

    public void Idle() => SetAnimation(aniManager, AnimationName.idle);

    void SwitchPowerMotion(bool on)
    {
        if (isPowerMotioning == on)
            return;
        isPowerMotioning = on;
        UpdateMotion();
    }

    /// <summary>The current name of an animation that has an accelerating twin; null for the others.</summary>
    string? MotionName(AnimationName aniName) =>
        aniName switch
        {
            AnimationName.run => s_run,
            AnimationName.ascend => s_ascend,
            AnimationName.descend => s_descend,
            _ => null,
        };

    static TrackEntry Play(AnimationManager manager, AnimationName aniName, string? name, bool loop)
    {
        manager.PlayingAni = aniName;
        return name == null
            ? manager.SetAnimationFromObd(aniName, loop)
            : manager.SetAnimationFromObd(aniName, name, loop);
    }
}
