/*
 * Scales a group of particle emitters with their hero, working from values recorded once at
 * creation. OnCreated stores what each child emitter was authored with, and UpdateScale multiplies
 * that record, so repeated calls do not compound. Before OnCreated the record is empty and
 * UpdateScale changes nothing.
 */
namespace Outpace.Game;

/// <summary>The streaks along an accelerating hero's body; they grow with the hero.</summary>
public sealed class HeroAccelParticle : Component
{
    /// <summary>The parent of the emitters, hidden during a teleport.</summary>
    [Wired]
    public SceneObject obj_particles = null!;

    Authored[] m_emitters = [];

    readonly record struct Authored(
        ParticleEmitter Emitter,
        Vector3 Position,
        FloatRange Size,
        FloatRange VelocityY,
        Vector2 AreaSize,
        float AreaRadius
    );

    public void UpdateScale(float scale)
    {
        foreach (var (emitter, position, size, velocityY, areaSize, areaRadius) in m_emitters)
        {
            // With an authored size of 1, a scale of 2 followed by a scale of 3 gives 3, not 6.
            emitter.Obj.LocalPosition = position * scale;
            emitter.StartSize = size * scale;
            emitter.VelocityY = velocityY * scale;
            emitter.AreaSize = areaSize * scale;
            emitter.AreaRadius = areaRadius * scale;
        }
    }

    protected override void OnCreated()
    {
        m_emitters =
        [
            .. Obj.GetAllInChildren<ParticleEmitter>(true)
                .Select(e => new Authored(e, e.Obj.LocalPosition, e.StartSize, e.VelocityY, e.AreaSize, e.AreaRadius)),
        ];
    }

    protected override void OnFirstFrame() => Obj.SetActive(false);
}
