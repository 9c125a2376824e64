namespace Outpace.Engine;

/// <summary>How a voice sounds: volume 0 to 1, pitch as a factor of speed, pan from -1 (left) to 1.</summary>
public readonly record struct SoundMix(float Volume, float Pitch, float Pan);

/// <summary>What makes sounds audible. The engine keeps the time itself and works the same without one.</summary>
public interface ISoundDevice
{
    float MasterVolume { set; }

    /// <summary>Null when no voice is free.</summary>
    ISoundVoice? Start(SoundClip clip, SoundMix mix, bool loop, float fromSeconds);
}

/// <summary>One playing of a clip. It may be used after it has ended, to no effect.</summary>
public interface ISoundVoice
{
    bool HasEnded { get; }

    void Set(SoundMix mix);

    void Stop();
}
