/*
 * Counts an emitter's particles after set numbers of 1/60 second frames, to check bursts, streams
 * and what a parent emitter passes on to its child.
 */
namespace Outpace.Engine.Tests;

public sealed class ParticleEmitterTests : IDisposable
{
    readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void ABurstFiresOncePerActivationAndDiesOut()
    {
        var emitter = new SceneObject("puff").Add<ParticleEmitter>(puff =>
            (puff.Burst, puff.Duration, puff.Life) = (20, 0, 0.5f)
        );
        m_host.Step(10);
        Assert.Equal(20, emitter.Particles.Length);

        emitter.Obj.SetActive(false);
        emitter.Obj.SetActive(true);
        // By then 35 frames have passed since the first burst, longer than its particles' 0.5 s,
        // so the 20 are those of the second activation.
        m_host.Step(25);
        Assert.Equal(20, emitter.Particles.Length);

        m_host.Step(10);
        Assert.False(emitter.IsAlive);
    }

    [Fact]
    public void AStreamIsLeftBehindInTheWorldAndObeysItsParent()
    {
        var parent = new SceneObject("effect").Add<ParticleEmitter>();
        var trail = new SceneObject("trail", parent.Obj).Add<ParticleEmitter>(stream =>
            (stream.Rate, stream.Loop, stream.Life, stream.WorldSpace) = (30, true, 2, true)
        );
        m_host.Step(30);
        parent.Obj.Position = new(500, 0, 0);
        m_host.Step(31);
        // 61 frames at 30 a second make 30 particles, oldest first; those born before the move
        // stay at 0.
        Assert.Equal(30, trail.Particles.Length);
        Assert.Equal((0, 500), (trail.Particles[0].Position.X, trail.Particles[^1].Position.X));

        parent.Pause();
        // 200 frames outlast the 2 s life, so a pause must stop ageing too.
        m_host.Step(200);
        Assert.Equal(30, trail.Particles.Length);

        // Stop lets ageing go on but gives no new particles, so 125 frames see the last one out.
        parent.Stop();
        Assert.True(trail.IsAlive);
        m_host.Step(125);
        Assert.False(trail.IsAlive);
    }
}
