namespace Outpace.Templates;

/// <summary>The two kinds of effect that abilities make, and looks that several of them share.</summary>
public static class PetEffects
{
    /// <summary>In front of every runner and pet.</summary>
    public const int Order = 9000;

    const int IdGroup = 9500;

    /// <summary>An effect that is shown with <c>Show</c> and hides itself after some frames.</summary>
    public static SceneObject OneShot(int frames, Action<SceneObject> draw)
    {
        var root = Switched(draw, playAtOnce: true);
        var effect = root.Add<KX_ParticleSystemParent>();
        effect.PIdOfAll_Big = IdGroup;
        effect.timerFrame = frames;
        effect.m_particleSystem = root.Get<ParticleEmitter>()!;
        return root;
    }

    /// <summary>An effect whose emitters the ability plays and stops through the emitter on its root.</summary>
    public static SceneObject Switched(Action<SceneObject> draw, bool playAtOnce = false)
    {
        var root = new SceneObject("effect");
        root.Add<ParticleEmitter>();
        draw(root);
        foreach (var emitter in root.GetAllInChildren<ParticleEmitter>(true))
            emitter.PlayOnActivate = playAtOnce;
        return root;
    }

    /// <summary>A ring that swells, with sparks flying out of it.</summary>
    public static void Sparkle(this SceneObject root, Color color, float size = 260)
    {
        root.Flash(Art.Kit("ring"), color, size, life: 0.35f, Order);
        root.Burst(Art.Kit("star"), color, count: 14, size: size / 7, speed: size * 2, life: 0.55f, Order + 1);
    }

    /// <summary>A bubble round hero and pet, which sparkles when played.</summary>
    public static SceneObject Bubble(Color color) =>
        Switched(root =>
        {
            const float Diameter = 250;
            Disc("circle", 0.16f);
            Disc("ring", 0.55f);
            root.Sparkle(color, Diameter * 1.4f);

            void Disc(string shape, float alpha)
            {
                var sprite = Art.Kit(shape);
                root.Sprite(sprite, Order - 1).Scaled(Diameter / sprite.Width).Color = color.WithAlpha(alpha);
            }
        });
}
