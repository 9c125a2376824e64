namespace Outpace.Engine;

/// <summary>Plays one clip, and any number of one-shots over it, in real time. It falls silent when deactivated.</summary>
public sealed class SoundSource : Component
{
    /// <summary>
    /// Copies of one clip started closer together than this sound as one louder hit, which can clip and takes voices
    /// from other sounds; a burst of them plays as a steady patter instead.
    /// </summary>
    public const double LeastRepeatSeconds = 0.1;

    public bool PlayOnActivate;

    readonly List<(ISoundVoice Voice, float Volume, SoundClip Clip, double Started)> m_oneShots = [];
    ISoundVoice? m_voice;
    State m_state;

    // The position in the clip was m_markPosition when the real clock showed m_markClock.
    float m_markPosition;
    double m_markClock;

    enum State
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>Giving another clip stops the one that plays.</summary>
    public SoundClip? Clip
    {
        get;
        set
        {
            if (field != value)
                StopClip();
            field = value;
        }
    }

    public float Volume
    {
        get;
        set
        {
            field = Num.Clamp01(value);
            Remix();
        }
    } = 1;

    public float Pitch
    {
        get;
        set
        {
            Mark(Time);
            field = value;
            Remix();
        }
    } = 1;

    public float Pan
    {
        get;
        set
        {
            field = value;
            Remix();
        }
    }

    public bool Loop
    {
        get;
        set
        {
            if (field == value)
                return;
            var position = Time;
            field = value;
            Time = position;
        }
    }

    public bool IsPlaying
    {
        get
        {
            if (m_state == State.Playing && !Loop && Elapsed >= Clip!.Length)
                StopClip();
            return m_state == State.Playing;
        }
    }

    /// <summary>Seconds into the clip. Set while stopped, it is where the next <see cref="Play"/> begins.</summary>
    public float Time
    {
        get => IsPlaying ? Num.Repeat(Elapsed, Clip!.Length) : m_markPosition;
        set
        {
            var wasPlaying = IsPlaying;
            Mark(MathF.Max(0, value));
            if (wasPlaying)
                StartVoice();
        }
    }

    float Elapsed => m_markPosition + (float)(Clock.Real - m_markClock) * Pitch;

    /// <summary>Starts the clip anew, or goes on after a pause.</summary>
    public void Play()
    {
        if (Clip == null || !IsLive)
            return;
        Mark(m_state == State.Playing ? 0 : m_markPosition);
        m_state = State.Playing;
        StartVoice();
    }

    public void PlayOneShot(SoundClip? clip, float volume = 1)
    {
        if (
            clip == null
            || !IsLive
            || StartedJustNow(clip)
            || Sound.Device?.Start(clip, MixAt(volume), false, 0) is not { } voice
        )
            return;
        m_oneShots.RemoveAll(static shot => shot.Voice.HasEnded);
        m_oneShots.Add((voice, volume, clip, Clock.Real));
    }

    /// <summary>Ends the clip and the one-shots.</summary>
    public void Stop()
    {
        StopClip();
        foreach (var shot in m_oneShots)
            shot.Voice.Stop();
        m_oneShots.Clear();
    }

    public void Pause()
    {
        if (!IsPlaying)
            return;
        Mark(Time);
        m_state = State.Paused;
        m_voice?.Stop();
    }

    public void Resume()
    {
        if (m_state == State.Paused)
            Play();
    }

    protected override void OnActivated()
    {
        if (PlayOnActivate)
            Play();
    }

    protected override void OnDeactivated() => Stop();

    bool StartedJustNow(SoundClip clip)
    {
        foreach (var shot in m_oneShots)
        {
            if (shot.Clip == clip && Clock.Real - shot.Started < LeastRepeatSeconds)
                return true;
        }
        return false;
    }

    void Mark(float position)
    {
        m_markPosition = position;
        m_markClock = Clock.Real;
    }

    void StartVoice()
    {
        m_voice?.Stop();
        m_voice = Sound.Device?.Start(Clip!, MixAt(1), Loop, m_markPosition);
    }

    void StopClip()
    {
        m_voice?.Stop();
        m_voice = null;
        m_state = State.Stopped;
        m_markPosition = 0;
    }

    SoundMix MixAt(float volume) => new(Num.Clamp01(Volume * volume), Pitch, Pan);

    void Remix()
    {
        m_voice?.Set(MixAt(1));
        foreach (var shot in m_oneShots)
            shot.Voice.Set(MixAt(shot.Volume));
    }
}
