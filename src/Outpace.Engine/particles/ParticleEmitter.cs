namespace Outpace.Engine;

/// <summary>Throws out short-lived copies of a picture: a burst at the start of each round, and a steady stream during it.</summary>
public sealed class ParticleEmitter : Renderer
{
    const int FirstCapacity = 16;

    Particle[] m_particles = [];
    int m_count;
    bool m_isEmitting;
    bool m_isPaused;
    bool m_isBurstDue;
    float m_roundTime;
    float m_owedParticles;

    public bool PlayOnActivate { get; set; } = true;
    public bool Loop { get; set; }

    /// <summary>Seconds of one round.</summary>
    public float Duration { get; set; } = 1;

    /// <summary>Seconds from <see cref="Play"/> to the first round.</summary>
    public float StartDelay { get; set; }

    /// <summary>Particles a second.</summary>
    public float Rate { get; set; }

    /// <summary>Particles at the start of each round.</summary>
    public int Burst { get; set; }
    public int MaxParticles { get; set; } = 256;

    public Sprite? Sprite { get; set; }
    public Color StartColor { get; set; } = Color.White;

    /// <summary>The colour at the end of life; without one a particle keeps its colour and fades out.</summary>
    public Color? EndColor { get; set; }

    /// <summary>Seconds.</summary>
    public FloatRange Life { get; set; } = 1;

    /// <summary>The width of the picture in units.</summary>
    public FloatRange StartSize { get; set; } = 32;

    /// <summary>The size at the end of life, as a factor of the start size.</summary>
    public float EndScale { get; set; } = 1;

    /// <summary>Units a second, along <see cref="Direction"/>.</summary>
    public FloatRange StartSpeed { get; set; }

    /// <summary>Degrees anticlockwise from the right.</summary>
    public FloatRange Direction { get; set; } = new(0, 360);

    /// <summary>Added to the start velocity, as is <see cref="VelocityY"/>.</summary>
    public FloatRange VelocityX { get; set; }
    public FloatRange VelocityY { get; set; }

    /// <summary>Degrees.</summary>
    public FloatRange StartAngle { get; set; }

    /// <summary>Degrees a second.</summary>
    public FloatRange Spin { get; set; }

    /// <summary>Points each picture the way it flies, for streaks and sparks.</summary>
    public bool FaceVelocity { get; set; }

    /// <summary>Downward pull in units a second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>The rate at which speed dies away, per second.</summary>
    public float Drag { get; set; }

    /// <summary>Particles are born in this box about the object, spread further by <see cref="AreaRadius"/>.</summary>
    public Vector2 AreaSize { get; set; }
    public float AreaRadius { get; set; }

    /// <summary>How fast the emitter's time runs.</summary>
    public float Speed { get; set; } = 1;

    /// <summary>Particles stay where they were born instead of moving with the object.</summary>
    public bool WorldSpace { get; set; }

    /// <summary>The live particles, to read or to change in place.</summary>
    public Span<Particle> Particles => m_particles.AsSpan(0, m_count);

    public bool IsPlaying => m_isEmitting && !m_isPaused;

    /// <summary>Still emitting, or with particles left.</summary>
    public bool IsAlive => m_isEmitting || m_count > 0;

    /// <summary>Starts a round, or goes on after a pause. An emitter that is playing just carries on.</summary>
    public void Play(bool withChildren = true) => Apply(withChildren, static emitter => emitter.Begin());

    /// <summary>Ends the emission here and below; live particles fly on unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        Apply(withChildren: true, static emitter => emitter.m_isEmitting = emitter.m_isPaused = false);
        if (clear)
            Clear();
    }

    public void Pause() => Apply(withChildren: true, static emitter => emitter.m_isPaused = true);

    public void Clear() => Apply(withChildren: true, static emitter => emitter.m_count = 0);

    public void Emit(int count)
    {
        count = Math.Min(count, MaxParticles - m_count);
        if (m_count + count > m_particles.Length)
            Array.Resize(ref m_particles, Math.Max(FirstCapacity, (m_count + count) * 2));
        for (var i = 0; i < count; i++)
            m_particles[m_count++] = NewParticle();
    }

    public override void Draw(DrawList list)
    {
        if (Sprite is not { } sprite)
            return;
        var toWorld = WorldSpace ? Matrix3x2.Identity : Obj.WorldMatrix;
        foreach (ref readonly var particle in Particles)
        {
            var t = particle.Age / particle.Life;
            var color = EndColor is { } end
                ? Color.Lerp(particle.Color, end, t)
                : particle.Color.WithAlpha(particle.Color.A * (1 - t * t));
            var radians = FaceVelocity
                ? MathF.Atan2(particle.Velocity.Y, particle.Velocity.X)
                : particle.Angle * Num.DegToRad;
            var matrix =
                Matrix3x2.CreateScale(particle.Size * float.Lerp(1, EndScale, t) / sprite.Width)
                * Matrix3x2.CreateRotation(radians);
            matrix.Translation = particle.Position;
            list.AddSprite(sprite, matrix * toWorld, color, Material ?? Material.Normal);
        }
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        if (PlayOnActivate)
            Begin();
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        m_isEmitting = m_isPaused = false;
        m_count = 0;
    }

    // Late, so that particles are born where the object has been put for this frame.
    protected override void OnLateFrame()
    {
        if (m_isPaused)
            return;
        var seconds = Clock.Delta * Speed;
        MoveParticles(seconds);
        if (m_isEmitting)
            RunRound(seconds);
    }

    void Begin()
    {
        m_isPaused = false;
        if (m_isEmitting)
            return;
        m_isEmitting = m_isBurstDue = true;
        m_roundTime = -StartDelay;
        m_owedParticles = 0;
    }

    void RunRound(float seconds)
    {
        m_roundTime += seconds;
        if (m_roundTime < 0)
            return;
        m_owedParticles += Rate * seconds + (m_isBurstDue ? Burst : 0);
        var due = (int)m_owedParticles;
        m_owedParticles -= due;
        Emit(due);

        m_isBurstDue = m_roundTime >= Duration;
        if (!m_isBurstDue)
            return;
        m_roundTime = 0;
        m_isEmitting = Loop;
    }

    void MoveParticles(float seconds)
    {
        var keptSpeed = MathF.Exp(-Drag * seconds);
        var alive = 0;
        foreach (ref var particle in Particles)
        {
            particle.Age += seconds;
            if (particle.Age >= particle.Life)
                continue;
            particle.Velocity = particle.Velocity * keptSpeed - Vector2.UnitY * (Gravity * seconds);
            particle.Position += particle.Velocity * seconds;
            particle.Angle += particle.Spin * seconds;
            m_particles[alive++] = particle;
        }
        m_count = alive;
    }

    Particle NewParticle()
    {
        var (sin, cos) = MathF.SinCos(Direction.Pick() * Num.DegToRad);
        var particle = new Particle
        {
            Position =
                AreaSize * new Vector2(Chance.Value - 0.5f, Chance.Value - 0.5f) + Chance.InsideUnitCircle * AreaRadius,
            Velocity = new Vector2(cos, sin) * StartSpeed.Pick() + new Vector2(VelocityX.Pick(), VelocityY.Pick()),
            Color = StartColor,
            Size = StartSize.Pick(),
            Life = MathF.Max(Life.Pick(), float.Epsilon),
            Angle = StartAngle.Pick(),
            Spin = Spin.Pick(),
        };
        if (WorldSpace)
        {
            var toWorld = Obj.WorldMatrix;
            particle.Position = Vector2.Transform(particle.Position, toWorld);
            particle.Velocity = Vector2.TransformNormal(particle.Velocity, toWorld);
            particle.Size *= MathF.Sqrt(MathF.Abs(toWorld.GetDeterminant()));
        }
        return particle;
    }

    void Apply(bool withChildren, Action<ParticleEmitter> action)
    {
        action(this);
        if (withChildren)
            ApplyBelow(Obj, action);
    }

    static void ApplyBelow(SceneObject parent, Action<ParticleEmitter> action)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.Child(i);
            if (child.Get<ParticleEmitter>() is { } emitter)
                action(emitter);
            ApplyBelow(child, action);
        }
    }
}
