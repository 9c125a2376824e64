/*
 * Plays the race's music and sound effects through three sources: m_audio carries the music and
 * the one-shots, while audio_accel and audio_right hold a clip of their own. Clips arrive through
 * callbacks or, for heroes, by a direct load, and stay cached in dictionaries. Positioned effects
 * go through PlayAt, which turns distance into volume, and end in PlayOnce, which drops a null
 * clip. Music takes two steps: PlayBGM does nothing until the load begun by OnLoadPlayBGM has
 * answered.
 */
namespace Outpace.Game;

/// <summary>The race's music and effects. Effects fade with their distance from the followed runner and keep silent during a rollback.</summary>
public class Play_SoundManager : Singleton<Play_SoundManager>
{
    const string EffectsBundle = "play/soundeffects";
    const float HearingRange = 1280f;
    const float NearestVolume = 0.6667f;
    const float MinJumpGapSeconds = 0.1f;
    const int FadeSteps = 10;
    const int PetsPerFamily = 4;

    static readonly string[] PreloadedEffects =
    [
        "se_gamestart",
        "se_ascend",
        "se_descend",
        "se_jump",
        "se_cancelAccel",
        "se_teleport_in",
        "se_teleport_out",
        "se_damaged",
        "se_eat_mp",
        "se_contact_bird",
        "se_getout_pet",
        "se_hit_player",
        "se_hurdle",
    ];

    /// <summary>Plays the music and the one-shot effects.</summary>
    [Wired]
    public SoundSource m_audio = null!;

    [Wired]
    public SoundSource audio_accel = null!;

    [Wired]
    public SoundSource audio_right = null!;

    /// <summary>
    /// Keyed by background id, not by music number: backgrounds 21 and 22 both load "2", yet each
    /// gets its own entry.
    /// </summary>
    readonly Dictionary<int, SoundClip> m_bgms = [];
    /// <summary>
    /// A name is entered with null when its clip is requested, so it is requested once, even while
    /// the clip is on its way or if it came back as null.
    /// </summary>
    readonly Dictionary<string, SoundClip?> m_clips = [];
    readonly Dictionary<int, SoundClip?> m_clip_pets = [];
    readonly Dictionary<int, SoundClip?> m_clip_heros = [];
    bool m_loadedBGM;
    Routine? m_cor_bgm;
    /// <summary>
    /// Starts far in the past, so that the first jump passes the gap check.
    /// </summary>
    float m_lastJumpSecs = float.MinValue;

    /// <summary>
    /// Gate of PlayClip, PlayJumpClip, PlayHeroClip and PlayAt, evaluated anew at each call.
    /// </summary>
    static bool EffectsAudible => PlayerData.isOnSE && !RollbackManager.BlockUpdate;

    protected override void OnCreated()
    {
        _instance = this;
        // The returned clips are ignored; the calls only start the requests, so that a clip is
        // likely to be there at its first use.
        foreach (string name in PreloadedEffects)
            Effect(name);
        // This clip goes straight to its own source and is not entered in m_clips.
        Fetch(EffectsBundle, "se_accel", clip => audio_accel.Clip = clip);
    }

    /// <summary>
    /// Several backgrounds share one piece of music: 12 gives 1, 31 gives 2, and an id outside the
    /// listed ones, such as 0 or 14, gives 6.
    /// </summary>
    public static int GetBGMId(int bgId) =>
        bgId switch
        {
            >= 11 and <= 13 => 1,
            21 or 22 or 31 => 2,
            23 or 32 or 33 => 3,
            >= 41 and <= 44 => 4,
            >= 51 and <= 54 => 5,
            _ => 6,
        };

    /// <summary>Loads the music of a background or, under id 0, a story's own music by its key.</summary>
    public void OnLoadPlayBGM(int bgId, string? key_clip, Action? callback)
    {
        // Holds PlayBGM back until the answer below arrives.
        m_loadedBGM = false;
        // A non-empty key wins whatever the background id; without one, background 42 loads "4".
        string name = string.IsNullOrEmpty(key_clip) ? $"{GetBGMId(bgId)}" : key_clip;
        Fetch(
            "bgms",
            name,
            clip =>
            {
                if (clip != null)
                    m_bgms[bgId] = clip;
                if (bgId == 0)
                    m_audio.Clip = clip;
                // Set even when the clip came as null, so that a missing clip neither blocks
                // PlayBGM nor keeps the caller's callback from running.
                m_loadedBGM = true;
                callback?.Invoke();
            }
        );
    }

    /// <summary>Fades over to a background's music; an unknown id resumes the current clip.</summary>
    public void PlayBGM(int bgId)
    {
        if (RollbackManager.BlockUpdate || !PlayerData.isOnBGM || !m_loadedBGM)
            return;
        if (!m_bgms.TryGetValue(bgId, out var clip))
        {
            m_audio.Play();
            return;
        }
        // Two fades at once would both write the volume, and each would put in its own clip.
        StopRoutine(m_cor_bgm);
        m_cor_bgm = StartRoutine(Cor_UpdateBGM(clip));
    }

    public void StopBGM() => m_audio.Stop();

    /// <summary>
    /// Lasts 21 fixed steps: eleven down from 1.0 to 0, the clip change at zero volume, then ten up
    /// from 0.1 to 1.0.
    /// </summary>
    IEnumerator<Wait> Cor_UpdateBGM(SoundClip clip)
    {
        for (int step = FadeSteps; step >= 0; step--)
        {
            m_audio.Volume = (float)step / FadeSteps;
            yield return Wait.FixedStep;
        }
        m_audio.Clip = clip;
        m_audio.Play();
        for (int step = 1; step <= FadeSteps; step++)
        {
            m_audio.Volume = (float)step / FadeSteps;
            yield return Wait.FixedStep;
        }
    }

    public void PlayGameStart_Bef2Sec() => PlayOnce(Effect("se_gamestart"));

    public void PlayAscend(bool ascend)
    {
        audio_right.Clip = Effect(ascend ? "se_ascend" : "se_descend");
        if (ascend && PlayerData.isOnSE)
            audio_right.Play();
        else
            audio_right.Stop();
    }

    public void PlayClip(string clipName)
    {
        if (EffectsAudible)
            PlayOnce(Effect(clipName));
    }

    public void PlayEatMpClip() => PlayClip("se_eat_mp");

    public void PlayCancelAccelClip()
    {
        if (PlayerData.isOnSE)
            PlayOnce(Effect("se_cancelAccel"));
    }

    public void PlayJumpClip(float posX)
    {
        // The silent jumps of a recovery must not crowd out the next audible one.
        if (!EffectsAudible || Clock.Real - m_lastJumpSecs < MinJumpGapSeconds)
            return;
        m_lastJumpSecs = Clock.Real;
        PlayAt(Effect("se_jump"), posX);
    }

    public void PlayTeleportInClip(float posX) => PlayAt(Effect("se_teleport_in"), posX);

    public void PlayTeleportOutClip(float posX) => PlayAt(Effect("se_teleport_out"), posX);

    public void PlayDamagedClip(float posX) => PlayAt(Effect("se_damaged"), posX);

    public void PlayGetoutpetClip(float posX) => PlayAt(Effect("se_getout_pet"), posX);

    public void PlayDropbirdClip(float posX) => PlayGetoutpetClip(posX);

    public void PlayContactBirdClip(float posX) => PlayAt(Effect("se_contact_bird"), posX);

    public void PlayHitPlayerClip(float posX) => PlayAt(Effect("se_hit_player"), posX);

    public void PlayDestroyHurdleClip(float posX) => PlayAt(Effect("se_hurdle"), posX);

    /// <summary>
    /// Gives the first id of a group of four, which names the shared clip: for 7, (7 - 1) / 4 is 1
    /// in integer division and 1 * 4 + 1 is 5, so ids 5 to 8 all give 5.
    /// </summary>
    static int FamilyOf(int petId) => (petId - 1) / PetsPerFamily * PetsPerFamily + 1;

    public void OnLoadPetSE(int petId)
    {
        int family = FamilyOf(petId);
        // The null entry goes in before the request, so that other pets of the family do not ask
        // again and the arriving clip overwrites it.
        if (m_clip_pets.TryAdd(family, null))
            Fetch("sounds/pets", $"{family}", clip => m_clip_pets[family] = clip);
    }

    /// <summary>
    /// Loads nothing itself: it stays silent unless OnLoadPetSE was called for the family and the
    /// clip has arrived.
    /// </summary>
    public void PlayPetClip(int petId, float posX) => PlayAt(m_clip_pets.GetValueOrDefault(FamilyOf(petId)), posX);

    /// <summary>
    /// Loads on the spot, without a callback; a null result is cached too and not tried again.
    /// </summary>
    public void OnLoadHeroSE(int id_hero)
    {
        if (!m_clip_heros.ContainsKey(id_hero))
            m_clip_heros[id_hero] = Assets.Load<SoundClip>($"AsBds/play/soundeffects/heros/{id_hero}");
    }

    public void PlayHeroClip(int id_hero, float posX)
    {
        // Checked before the load, so that a call that would be silent loads nothing.
        if (!EffectsAudible)
            return;
        OnLoadHeroSE(id_hero);
        PlayAt(m_clip_heros[id_hero], posX);
    }

    /// <param name="clip">Nothing plays while it has not arrived.</param>
    /// <param name="posX">The source's x in world units.</param>
    public void PlayAt(SoundClip? clip, float posX)
    {
        if (!EffectsAudible || Root_Play.Instance.m_standardHero is not { } listener)
            return;
        // MyPos.x counts thousandths of a world unit, posX whole units.
        float distance = MathF.Abs(listener.MyPos.x * 0.001f - posX);
        // Volume falls off linearly: 0.6667 at distance 0, (1280 - 320) / 1280 * 0.6667 = 0.5 at
        // 320, and nothing is played from 1280 on.
        if (distance < HearingRange)
            PlayOnce(clip, (HearingRange - distance) / HearingRange * NearestVolume);
    }

    void PlayOnce(SoundClip? clip, float volume = 1f)
    {
        if (clip != null)
            m_audio.PlayOneShot(clip, volume);
    }

    /// <summary>An effect by name, requested on first use; null until it has arrived.</summary>
    SoundClip? Effect(string name)
    {
        // TryAdd succeeds only for a new name, which starts the request; the entry is read back
        // afterwards because the clip may have replaced the null.
        if (m_clips.TryAdd(name, null))
            FetchEffect(name);
        return m_clips[name];
    }

    void FetchEffect(string name) => Fetch(EffectsBundle, name, clip => m_clips[name] = clip);

    void Fetch(string bundle, string name, Action<SoundClip?> arrived) =>
        AppManager.abm.GetBundle<SoundClip>(
            bundle,
            name,
            clip =>
            {
                // An answer can come after this manager is gone; it is then dropped, and no cache,
                // source or callback is touched.
                if (this.Exists())
                    arrived(clip);
            }
        );
}
