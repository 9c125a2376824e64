namespace Outpace.Templates;

/// <summary>
/// Ready-made particle effects. Each makes a child of its parent that plays whenever it is activated; sizes are in
/// units, speeds in units a second, lives in seconds, and all three vary a little from particle to particle.
/// </summary>
public static class Effects
{
    /// <summary>One puff in all directions that slows down, shrinks and fades.</summary>
    public static ParticleEmitter Burst(
        this SceneObject parent,
        Sprite? sprite,
        Color color,
        int count = 12,
        float size = 40,
        float speed = 400,
        float life = 0.5f,
        int order = 0
    )
    {
        var emitter = Emitter(parent, "burst", sprite, color, size, speed, life, order);
        emitter.Burst = count;
        emitter.Duration = 0;
        emitter.Drag = 3;
        return emitter;
    }

    /// <summary>An endless flow of <paramref name="rate"/> particles a second.</summary>
    public static ParticleEmitter Stream(
        this SceneObject parent,
        Sprite? sprite,
        Color color,
        float rate = 20,
        float size = 30,
        float speed = 100,
        float life = 0.6f,
        int order = 0
    )
    {
        var emitter = Emitter(parent, "stream", sprite, color, size, speed, life, order);
        emitter.Rate = rate;
        emitter.Loop = true;
        return emitter;
    }

    /// <summary>One picture that swells to <paramref name="size"/> as it fades: a flash or a shock ring.</summary>
    public static ParticleEmitter Flash(
        this SceneObject parent,
        Sprite? sprite,
        Color color,
        float size = 200,
        float life = 0.3f,
        int order = 0
    )
    {
        const float Growth = 3;
        var emitter = parent.Burst(sprite, color, count: 1, size, speed: 0, life, order);
        emitter.StartSize = size / Growth;
        emitter.EndScale = Growth;
        emitter.Life = life;
        emitter.Spin = 0;
        return emitter;
    }

    /// <summary>Narrows the spray to a fan about a direction (degrees anticlockwise from the right).</summary>
    public static ParticleEmitter Towards(this ParticleEmitter emitter, float degrees, float spread = 30)
    {
        emitter.Direction = new(degrees - spread / 2, degrees + spread / 2);
        return emitter;
    }

    public static ParticleEmitter Falling(this ParticleEmitter emitter, float gravity = 1200)
    {
        emitter.Gravity = gravity;
        return emitter;
    }

    public static ParticleEmitter Over(this ParticleEmitter emitter, float width, float height)
    {
        emitter.AreaSize = new(width, height);
        return emitter;
    }

    public static ParticleEmitter Glowing(this ParticleEmitter emitter)
    {
        emitter.Material = Material.Additive;
        return emitter;
    }

    /// <summary>Leaves the particles behind when the object moves.</summary>
    public static ParticleEmitter Trailing(this ParticleEmitter emitter)
    {
        emitter.WorldSpace = true;
        return emitter;
    }

    static ParticleEmitter Emitter(
        SceneObject parent,
        string name,
        Sprite? sprite,
        Color color,
        float size,
        float speed,
        float life,
        int order
    ) =>
        new SceneObject(name, parent).Add<ParticleEmitter>(emitter =>
        {
            emitter.Sprite = sprite;
            emitter.StartColor = color;
            emitter.StartSize = new FloatRange(0.7f, 1.2f) * size;
            emitter.StartSpeed = new FloatRange(0.5f, 1.1f) * speed;
            emitter.Life = new FloatRange(0.7f, 1) * life;
            emitter.Spin = new(-120, 120);
            emitter.EndScale = 0.35f;
            emitter.Order = order;
        });
}
