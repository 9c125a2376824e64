/*
 * Shows a lightning magic's cast and its hits, holding the cast effect and a ring of five hit
 * effects that are built from the magic's owner and particle paths.
 */
namespace Outpace.Game;

/// <summary>How the two lightning magics show a cast and the hurdles that it hits.</summary>
sealed class LightningCast(Base_HeroMagic magic)
{
    public const int SoundPetId = 21;
    const float CastHeight = 60;
    const int HitEffectCount = 5;

    readonly Base_Particle castParticle = AppManager.MakeObj<Base_Particle>(
        magic.GetSkillParticlePath(1),
        magic.m_ownerHero.Obj
    );
    readonly EffectRing m_hitParticles = new(magic.GetSkillParticlePath(0), HitEffectCount);

    public void Show()
    {
        var owner = magic.m_ownerHero;
        // Gives the entry the inverse of the animator's time scale, for example 0.5 at a scale of
        // 2. A scale of zero is left alone, as it can't be inverted.
        if (owner.obd.SetAnimationAndBlock(AnimationName.skill, false, false) is { } entry && magic.m_ani.TimeScale > 0)
            entry.TimeScale = 1 / magic.m_ani.TimeScale;
        Play_SoundManager.Instance.PlayPetClip(SoundPetId, owner.MyPos.ToVec3.X);
        castParticle.Show(owner.tf, CastHeight);
    }

    public void ShowHit(object target)
    {
        if (target is HurdleItem hurdle)
            m_hitParticles.ShowAt(hurdle.MyPos);
    }
}
