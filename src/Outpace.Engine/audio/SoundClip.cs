namespace Outpace.Engine;

/// <summary>A mono sound of little-endian 16-bit samples.</summary>
public sealed class SoundClip(byte[] samples)
{
    public const int SampleRate = 22050;
    public const int BytesPerSample = 2;

    public byte[] Samples => samples;

    /// <summary>In seconds.</summary>
    public float Length => (float)samples.Length / BytesPerSample / SampleRate;
}
