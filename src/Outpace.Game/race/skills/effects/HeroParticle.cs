namespace Outpace.Game;

/// <summary>A switch that plays or pauses an emitter on a hero.</summary>
public sealed class HeroParticle : Component
{
    [Wired]
    public ParticleEmitter ps = null!;

    public bool ShowParticle
    {
        set
        {
            if (value)
                ps.Play();
            else
                ps.Pause();
        }
    }
}
