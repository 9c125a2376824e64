using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;

namespace Outpace.Desktop;

/// <summary>Plays the engine's sounds on the machine's sound card.</summary>
public sealed class SoundDevice : ISoundDevice
{
    const int MaxVoices = 48;

    /// <summary>The platform's copy of a clip that has not been started for this long is let go.</summary>
    const long UnusedEffectMilliseconds = 60_000;

    readonly Dictionary<SoundClip, (SoundEffect Effect, long LastStart)> m_effects = [];
    readonly List<Voice> m_voices = [];

    SoundDevice() { }

    public float MasterVolume
    {
        set => SoundEffect.MasterVolume = value;
    }

    /// <summary>Null when the machine has no sound.</summary>
    public static SoundDevice? TryOpen()
    {
        try
        {
            SoundEffect.Initialize();
            NewEffect(new byte[SoundClip.BytesPerSample]).Dispose();
            return new SoundDevice();
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException)
        {
            Log.Info("There is no sound device; the game is silent.");
            return null;
        }
    }

    public ISoundVoice? Start(SoundClip clip, SoundMix mix, bool loop, float fromSeconds)
    {
        // The platform takes back the voices of sounds that have ended when its dispatcher runs. The window runs it
        // once a picture, but frames can run without pictures.
        FrameworkDispatcher.Update();
        ReleaseEnded();
        ForgetUnusedEffects();
        var offset = (int)(fromSeconds * SoundClip.SampleRate) * SoundClip.BytesPerSample;
        // Music is never turned away for the sake of effects.
        if (offset >= clip.Samples.Length || (!loop && m_voices.Count >= MaxVoices))
            return null;

        var voice = offset == 0 ? new Voice(EffectOf(clip), false) : new Voice(EffectFrom(clip, offset, loop), true);
        if (!voice.TryPlay(mix, loop) && !(loop && StopOldestEffect() && voice.TryPlay(mix, loop)))
        {
            voice.Stop();
            return null;
        }
        m_voices.Add(voice);
        return voice;
    }

    static SoundEffect NewEffect(byte[] samples) => new(samples, SoundClip.SampleRate, AudioChannels.Mono);

    /// <summary>An effect cannot seek, so the samples are cut, or for a loop turned round, to begin at the offset.</summary>
    static SoundEffect EffectFrom(SoundClip clip, int offset, bool loop) =>
        NewEffect([.. clip.Samples.AsSpan(offset), .. clip.Samples.AsSpan(0, loop ? offset : 0)]);

    SoundEffect EffectOf(SoundClip clip)
    {
        var effect = m_effects.TryGetValue(clip, out var known) ? known.Effect : NewEffect(clip.Samples);
        m_effects[clip] = (effect, Environment.TickCount64);
        return effect;
    }

    /// <summary>The clips of a race or a window that is gone would otherwise keep their samples twice.</summary>
    void ForgetUnusedEffects()
    {
        var now = Environment.TickCount64;
        foreach (var (clip, (effect, lastStart)) in m_effects)
        {
            if (now - lastStart <= UnusedEffectMilliseconds || m_voices.Exists(voice => voice.Plays(effect)))
                continue;
            m_effects.Remove(clip);
            effect.Dispose();
        }
    }

    /// <summary>Makes room for music when the platform has run out of voices.</summary>
    bool StopOldestEffect()
    {
        var oldest = m_voices.FindIndex(voice => !voice.IsLooped);
        if (oldest < 0)
            return false;
        m_voices[oldest].Stop();
        m_voices.RemoveAt(oldest);
        return true;
    }

    void ReleaseEnded()
    {
        for (var i = m_voices.Count - 1; i >= 0; i--)
        {
            if (!m_voices[i].HasEnded)
                continue;
            m_voices[i].Stop();
            m_voices.RemoveAt(i);
        }
    }

    sealed class Voice(SoundEffect effect, bool ownsEffect) : ISoundVoice
    {
        const float LowestPitch = 0.5f;
        const float HighestPitch = 2;

        readonly SoundEffectInstance m_instance = effect.CreateInstance();

        public bool HasEnded => m_instance.IsDisposed || m_instance.State == SoundState.Stopped;

        public bool IsLooped { get; private set; }

        public bool Plays(SoundEffect played) => played == effect;

        /// <summary>False when the platform has no voice free, which can happen below our own limit.</summary>
        public bool TryPlay(SoundMix mix, bool loop)
        {
            m_instance.IsLooped = IsLooped = loop;
            Set(mix);
            try
            {
                m_instance.Play();
                return true;
            }
            catch (InstancePlayLimitException)
            {
                return false;
            }
        }

        public void Set(SoundMix mix)
        {
            if (m_instance.IsDisposed)
                return;
            m_instance.Volume = mix.Volume;
            m_instance.Pitch = MathF.Log2(Math.Clamp(mix.Pitch, LowestPitch, HighestPitch));
            m_instance.Pan = Math.Clamp(mix.Pan, -1, 1);
        }

        public void Stop()
        {
            if (m_instance.IsDisposed)
                return;
            m_instance.Stop();
            m_instance.Dispose();
            if (ownsEffect)
                effect.Dispose();
        }
    }
}
