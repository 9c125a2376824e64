namespace Outpace.Game;

/// <summary>Shifts an emitter's live particles against the followed runner's progress, so that they drift past.</summary>
public sealed class KX_ParticleSystemGeneratorObj : Component
{
    const float WorldUnitsPerLogicalUnit = 0.001f;

    [Wired]
    public ParticleEmitter ps = null!;

    long m_preHeroX;

    protected override void OnFrame()
    {
        if (!Root_Play.Instance.Exists() || Root_Play.Instance.StandardPlayer is not { } runner)
            return;
        var shift = (runner.MyPos.x - m_preHeroX) * WorldUnitsPerLogicalUnit;
        foreach (ref var particle in ps.Particles)
            particle.Position.X -= shift;
        m_preHeroX = runner.MyPos.x;
    }
}
