/*
 * Moves the emitter's particles back each frame by the distance its hero has covered in x, so that
 * they keep their place on the course.
 */
namespace Outpace.Game;

/// <summary>Leaves the particles of a pet's emitter behind along the course.</summary>
public sealed class RidepetParticle : Component
{
    public ParticleEmitter ps = null!;

    RidePet m_ownerPet = null!;
    long myPreShowDis;

    public static void LeaveBehind(ParticleEmitter emitter, Vector2 distance)
    {
        foreach (ref var particle in emitter.Particles)
            particle.Position -= distance;
    }

    protected override void OnCreated() => m_ownerPet = Obj.GetInParent<RidePet>()!;

    protected override void OnFrame()
    {
        long x = m_ownerPet.ownerHero.MyPos.x;
        // A hero's move of 500 position units shifts the particles by 0.5.
        LeaveBehind(ps, new Vector2((x - myPreShowDis) * 0.001f, 0));
        myPreShowDis = x;
    }
}
