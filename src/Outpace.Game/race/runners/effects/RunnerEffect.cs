namespace Outpace.Game;

/// <summary>A short effect of a runner. It plays when switched on and switches itself off.</summary>
public sealed class RunnerEffect : Component
{
    public float seconds = 1;

    /// <summary>The emitter whose picture is chosen at each play, if there is one.</summary>
    public ParticleEmitter? icon;

    float m_age;

    public void Play(Sprite? picture = null)
    {
        if (icon != null && picture != null)
            icon.Sprite = picture;
        Stop();
        Obj.SetActive(true);
    }

    public void Stop() => Obj.SetActive(false);

    protected override void OnActivated() => m_age = 0;

    protected override void OnFrame()
    {
        m_age += Clock.Delta;
        if (m_age >= seconds)
            Stop();
    }
}
