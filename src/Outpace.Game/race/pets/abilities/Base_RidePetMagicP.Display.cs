namespace Outpace.Game;

// Effects, sounds and animations of abilities. Nothing here is rolled back.
public partial class Base_RidePetMagicP
{
    // The frames of the last effects, kept for IsDue.
    [NotSimulated]
    public int m_lastFireParTime;

    [NotSimulated]
    public int m_lastHitTime;

    protected SkeletonRenderer m_ani => m_parentPet.AniManager.Skeleton;

    protected float HeroMiddleY => m_ownerHero.MyColliderInform.realHeight * 0.5f;

    /// <summary>The own runner is shown ahead of the confirmed step, which must then not show its events again.</summary>
    protected bool IsShownByPrediction => m_ownerHero.isMyPlayer && Root_Play_Base.DELAY_IMITATION > 0;

    /// <summary>
    /// Whether more than <paramref name="gap"/> frames have passed since an effect was shown; if so, notes this
    /// showing. It also keeps a re-run or predicted frame from showing the effect twice.
    /// </summary>
    protected static bool IsDue(ref int lastShown, int curTime, int gap)
    {
        if (curTime <= lastShown + gap)
            return false;
        lastShown = curTime;
        return true;
    }

    /// <summary>Makes one of the pet's own effects or shots; none for an empty name.</summary>
    protected T? MakeEffect<T>(string name, SceneObject? parent = null)
        where T : Component => name == "" ? null : AppManager.MakeObj<T>(PetMaker.EffectPath(m_petId, name), parent);

    protected void PlaySound() => PlaySoundAt(m_ownerHero.MyPos.x);

    protected void PlaySoundAt(long x) => Play_SoundManager.Instance.PlayPetClip(m_petId, x * 0.001f);

    /// <summary>Plays an animation of the pet at normal speed and blocks others until it ends.</summary>
    protected TrackEntry? PlayAnimation(AnimationName name, bool loop = false)
    {
        m_ani.TimeScale = 1;
        return m_parentPet.obd.SetAnimationAndBlock(name, loop, false);
    }

    protected void StopAnimation() => m_parentPet.obd.UnlockBlockOtherAni();
}
