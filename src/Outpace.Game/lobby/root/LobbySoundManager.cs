namespace Outpace.Game;

/// <summary>The lobby's music and sound effects.</summary>
public sealed class LobbySoundManager : Singleton<LobbySoundManager>
{
    const string EffectFolder = "AsBds/lobby/soundeffects/";
    const string MusicBundle = "bgms/9";
    const int FadeSteps = 20;
    const float FadeVolumePerStep = 0.05f;
    const int PetsPerSound = 4;

    [Wired]
    public SoundSource m_audio = null!;

    [Wired]
    public SoundSource m_audio_SE = null!;

    // A missing clip is remembered as null, so that it is looked for once only.
    readonly Dictionary<string, SoundClip?> m_clip_soundEffects = [];
    readonly Dictionary<int, SoundClip?> m_clip_pets = [];
    SoundClip? m_music;
    bool m_musicRequested;
    float m_volume_bgm;

    /// <summary>Plays an effect if the lobby is there.</summary>
    public static void Play(string seName)
    {
        if (Instance.Exists())
            Instance.PlaySE(seName);
    }

    protected override void OnCreated() => _instance = this;

    protected override void OnActivated()
    {
        UpdateBGMVolume();
        UpdateSEVolume();
    }

    public void UpdateBGMVolume() => m_audio.Volume = m_volume_bgm = PlayerData.isOnBGM ? 1 : 0;

    public void UpdateSEVolume() => m_audio_SE.Volume = PlayerData.isOnSE ? 1 : 0;

    public void PlaySE(string seName) => PlayClip(Effect(seName));

    public void PlayClip(SoundClip? clip)
    {
        if (clip != null && PlayerData.isOnSE)
            m_audio_SE.PlayOneShot(clip);
    }

    public void PlayLoop(string seName) => PlayLoop(Effect(seName));

    public void PlayLoop(SoundClip? clip)
    {
        if (clip == null || !PlayerData.isOnSE)
            return;
        m_audio_SE.Clip = clip;
        m_audio_SE.Loop = true;
        m_audio_SE.Play();
    }

    public void StopLoop()
    {
        m_audio_SE.Stop();
        m_audio_SE.Clip = null;
        m_audio_SE.Loop = false;
    }

    /// <summary>Switches to the lobby's own music.</summary>
    public IEnumerator<Wait> ResetBGM(Action? callback_success)
    {
        if (!m_musicRequested)
        {
            m_musicRequested = true;
            AppManager.abm.GetBundle<SoundClip>(MusicBundle, clip => m_music = clip);
        }
        while (m_music == null)
            yield return Wait.Frame;
        UpdateBGM(m_music, callback_success);
    }

    public void UpdateBGM(string asbdName, string assetName, Action? callback_success) =>
        LoadClip(asbdName, assetName, clip => UpdateBGM(clip, callback_success));

    public void UpdateBGM(SoundClip? clip, Action? callback_success)
    {
        if (clip != null)
            StartRoutine(Cor_UpdateBGM(clip, callback_success));
    }

    public void OnLoadPetSE(int petId)
    {
        var key = PetSoundKey(petId);
        if (m_clip_pets.TryAdd(key, null))
            LoadClip("sounds/pets", $"{key}", clip => m_clip_pets[key] = clip);
    }

    public void PlayPetClip(int petId) => PlayClip(m_clip_pets.GetValueOrDefault(PetSoundKey(petId)));

    static int PetSoundKey(int petId) => (petId - 1) / PetsPerSound * PetsPerSound + 1;

    SoundClip? Effect(string name)
    {
        if (!m_clip_soundEffects.TryGetValue(name, out var clip))
            m_clip_soundEffects[name] = clip = Assets.Load<SoundClip>(EffectFolder + name);
        return clip;
    }

    void LoadClip(string bundleName, string clipName, Action<SoundClip> onLoaded) =>
        AppManager.abm.GetBundle(
            bundleName,
            bundle =>
            {
                if (this.Exists() && bundle?.Load<SoundClip>(clipName) is { } clip)
                    onLoaded(clip);
                AppManager.abm?.UnloadBundle(bundle);
            }
        );

    IEnumerator<Wait> Cor_UpdateBGM(SoundClip clip, Action? callback_success)
    {
        for (var i = FadeSteps; i >= 0; i--)
        {
            SetFade(i);
            yield return Wait.FixedStep;
        }
        m_audio.Clip = clip;
        m_audio.Play();
        for (var i = 1; i <= FadeSteps; i++)
        {
            SetFade(i);
            yield return Wait.FixedStep;
        }
        callback_success?.Invoke();
    }

    void SetFade(int step) => m_audio.Volume = MathF.Min(step * FadeVolumePerStep, m_volume_bgm);
}
