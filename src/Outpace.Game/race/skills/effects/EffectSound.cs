namespace Outpace.Game;

/// <summary>Plays a sound where its effect appears, each time that it does.</summary>
public sealed class EffectSound : Component
{
    [Wired]
    public SoundClip clip = null!;

    bool m_isDue;

    protected override void OnActivated() => m_isDue = true;

    // An effect is put in its place only after it has been activated.
    protected override void OnLateFrame()
    {
        if (m_isDue && Play_SoundManager.Instance.Exists())
            Play_SoundManager.Instance.PlayAt(clip, Obj.Position.X);
        m_isDue = false;
    }
}
