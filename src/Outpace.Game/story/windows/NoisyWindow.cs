namespace Outpace.Game;

/// <summary>A full-screen window that plays a sequence with television noise each time it is shown.</summary>
public abstract class NoisyWindow : Component
{
    /// <summary>The time scale of the sequence. A wait multiplied by it lasts that many real seconds.</summary>
    protected const float Pace = 0.666666f;

    static readonly Vector3 s_outOfView = new(0, 9000, 0);

    /// <summary>Without one, the window borrows the race's, and leaves the time scale alone.</summary>
    public SoundSource? audioSource;

    [Wired]
    public SceneObject obj_noise = null!;

    protected SoundSource Speaker => audioSource ?? Play_SoundManager.Instance.audio_right;

    protected static SoundClip Clip(string name) => Assets.Load<SoundClip>("AsBds/play/soundeffects/" + name)!;

    /// <summary>Brings a part into view, with its animations from their start.</summary>
    protected static void Present(SceneObject part)
    {
        part.SetActive(false);
        part.LocalPosition = Vector3.Zero;
        part.SetActive(true);
    }

    protected abstract IEnumerator<Wait> Cor_Sequence();

    protected override void OnActivated() => StartRoutine(Cor_Sequence());

    protected void Prepare(params SceneObject[] parts)
    {
        if (audioSource != null)
            Clock.Scale = Pace;
        foreach (var part in parts)
            part.LocalPosition = s_outOfView;
        Speaker.Clip = Clip("se__noise");
    }
}
