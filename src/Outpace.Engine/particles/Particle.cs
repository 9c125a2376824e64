namespace Outpace.Engine;

/// <summary>One live speck of a <see cref="ParticleEmitter"/>, in the emitter's space or the world's.</summary>
public struct Particle
{
    public Vector2 Position;

    /// <summary>Units a second.</summary>
    public Vector2 Velocity;

    /// <summary>At birth, as is <see cref="Size"/>.</summary>
    public Color Color;

    /// <summary>The width of the picture in units.</summary>
    public float Size;

    /// <summary>Seconds, as is <see cref="Life"/>.</summary>
    public float Age;
    public float Life;

    /// <summary>Degrees.</summary>
    public float Angle;

    /// <summary>Degrees a second.</summary>
    public float Spin;
}
