namespace Outpace.Templates;

/// <summary>The pieces that hero skills and pet abilities are dressed with: shots, trails, hits and buff markers.</summary>
public static class SkillKit
{
    public const string Atlas = "Play/Skills/shots";

    // Over the runners and hurdles.
    public const int ShotOrder = 5200;
    public const int EffectOrder = 5300;

    /// <summary>The share of the camera's speed that keeps a free effect on screen while it plays.</summary>
    public const float FreeDrift = 0.6f;

    const float Backwards = 180;
    const float TeamMateAlpha = 0.65f;

    public static Sprite Picture(string name) => Art.Sprite(Atlas, name);

    /// <summary>Registers "skill_base" or "skill_active" of a hero.</summary>
    public static void Skill<T>(this Catalog catalog, int heroId, string slot, Action<T> setUp)
        where T : Base_HeroMagic, new() =>
        catalog.Add($"AsBds/heros/hero{heroId}/{slot}", () => new SceneObject(slot).Add(setUp).Obj);

    /// <summary>Registers a shot with its box, and its variants for team mates ("_t") and opponents ("_e").</summary>
    public static void Shot<T>(
        this Catalog catalog,
        string path,
        ShotLook look,
        float width,
        float height,
        float aheadX = 0
    )
        where T : Obj_Atk, new()
    {
        catalog.Add(path, () => Shot<T>(look, width, height, aheadX).Obj);
        catalog.Add(path + "_t", () => Shot<T>(look, width, height, aheadX, Theme.Blue, TeamMateAlpha).Obj);
        catalog.Add(path + "_e", () => Shot<T>(look, width, height, aheadX, Theme.Red).Obj);
    }

    /// <summary>Builds a shot whose first child is its picture.</summary>
    public static T Shot<T>(
        ShotLook look,
        float width,
        float height,
        float aheadX = 0,
        Color? glow = null,
        float alpha = 1
    )
        where T : Obj_Atk, new()
    {
        var shot = Box<T>(look.Picture, width, height, aheadX);
        var sprite = Picture(look.Picture);
        float thickness = sprite.Height * look.Scale;

        var picture = shot.Obj.Sprite(sprite, ShotOrder).At(aheadX, 0).Scaled(look.Scale);
        picture.Color = Color.White.WithAlpha(alpha);
        if (look.Spin != 0)
            picture.Obj.Add<Spinner>().degreesPerSecond = look.Spin;
        shot.Obj.Glow((glow ?? look.Color).WithAlpha(0.6f), thickness * 1.7f, ShotOrder - 1).At(aheadX, 0);
        if (look.Trail != null)
            shot.Obj.Trail(look.Trail, look.Color, thickness).At(aheadX, 0);
        return shot;
    }

    /// <summary>Registers the shock wave that flies with a shot and breaks hurdles, and its "_t" variant.</summary>
    public static void HurdleShot(
        this Catalog catalog,
        string path,
        Color color,
        float width,
        float height,
        float aheadX = 0
    )
    {
        catalog.Add(path, () => Wave(alpha: 0.75f));
        catalog.Add(path + "_t", () => Wave(alpha: 0.4f));

        SceneObject Wave(float alpha)
        {
            var shot = Box<Obj_Atk_StraightFly>("wave", width, height, aheadX).Obj;
            var sprite = Picture("wave");
            shot.Sprite(sprite, ShotOrder - 2).At(aheadX + width * 0.3f, 0).Scaled(height / sprite.Height).Color =
                color.WithAlpha(alpha);
            return shot;
        }
    }

    /// <summary>Registers an object that is never fired and only carries a power.</summary>
    public static void Carrier(this Catalog catalog, string path) =>
        catalog.Add(path, () => Box<Obj_Atk_StraightFly>("carrier", 1, 1, 0).Obj.Node("picture").Parent!);

    /// <summary>Registers an attack that fills an area with light.</summary>
    public static void Field<T>(
        this Catalog catalog,
        string path,
        float width,
        float height,
        Color color,
        float aboveY = 0
    )
        where T : Obj_Atk, new() =>
        catalog.Add(
            path,
            () =>
            {
                var field = Box<T>("field", width, height, 0);
                field.pivot = new(0, aboveY);
                var picture = field.Obj.Node("picture").At(0, aboveY);
                picture.Glow(color.WithAlpha(0.5f), width * 1.3f, ShotOrder - 1);
                var rim = Art.Kit("ring");
                picture.Sprite(rim, ShotOrder).Scaled(MathF.Max(width, height) / rim.Width).Color = color.WithAlpha(
                    0.7f
                );
                picture.Stream(Picture("sparkle"), color, 40, 36, width, 0.45f, ShotOrder);
                return field.Obj;
            }
        );

    /// <summary>What a runner trails while it dashes.</summary>
    public static void Rush(this SceneObject effect, Color color, string trail)
    {
        effect.Flash(Art.Kit("ring"), color, 280, 0.3f, EffectOrder);
        effect.SpeedLines(color);
        effect.Trail(trail, color, 90);
    }

    /// <summary>A bolt that comes down on the feet of its target.</summary>
    public static void Lightning(this SceneObject effect, Color color, float height)
    {
        var bolt = Picture("skyBolt");
        effect.Sprite(bolt, EffectOrder).Scaled(height / bolt.Height).At(0, height * bolt.Pivot.Y);
        effect.Node("impact").At(0, 50).Impact(color);
    }

    /// <summary>Registers an effect that lasts some race frames. It waits hidden until it is shown.</summary>
    public static void Effect(
        this Catalog catalog,
        string path,
        int frames,
        Action<SceneObject> dress,
        float drift = 0
    ) =>
        catalog.Add(
            path,
            () =>
            {
                var effect = new SceneObject(path[(path.LastIndexOf('/') + 1)..]).Add<KX_ParticleSystemParent>();
                effect.isDisableWhenStrt = false;
                effect.timerFrame = frames;
                effect.movPercent = drift;
                dress(effect.Obj);
                return effect.Obj.Hidden();
            }
        );

    /// <summary>Registers the usual hit: a flash, a ring and flying bits.</summary>
    public static void HitEffect(
        this Catalog catalog,
        string path,
        Color color,
        string debris = "sparkle",
        float size = 200
    ) => catalog.Effect(path, 28, effect => effect.Impact(color, debris, size), FreeDrift);

    /// <summary>Registers the marker of a buff: particles that keep rising from its carrier.</summary>
    public static void BuffMarker(this Catalog catalog, string path, string picture, Color color) =>
        catalog.Add(
            path,
            () =>
            {
                var marker = new SceneObject(picture).Add<BuffItem>().Obj;
                marker.Aura(picture, color);
                return marker;
            }
        );

    /// <summary>Lets an effect play one of the skills' sounds whenever it appears.</summary>
    public static SceneObject Sounding(this SceneObject effect, string sound)
    {
        effect.Add<EffectSound>().clip = Assets.Load<SoundClip>($"AsBds/play/soundeffects/skills/{sound}")!;
        return effect;
    }

    public static void Impact(this SceneObject parent, Color color, string debris = "sparkle", float size = 200)
    {
        parent.Flash(Art.Kit("ring"), color, size * 1.2f, 0.3f, EffectOrder);
        parent.Flash(Picture("impact"), Color.Lerp(color, Color.White, 0.6f), size, 0.2f, EffectOrder + 1);
        parent.Burst(Picture(debris), color, 10, size * 0.2f, size * 3.2f, 0.6f, EffectOrder + 2).Falling(900);
    }

    /// <summary>A short spray from a hand or mouth, in degrees anticlockwise from the right.</summary>
    public static void MuzzleFlash(this SceneObject parent, Color color, float direction = 0, string picture = "puff")
    {
        parent.Flash(Art.Kit("glow"), color, 190, 0.2f, EffectOrder);
        parent.Burst(Picture(picture), color, 7, 36, 480, 0.35f, EffectOrder + 1).Towards(direction, 70);
    }

    public static ParticleEmitter Trail(this SceneObject parent, string picture, Color color, float thickness)
    {
        float size = MathF.Min(thickness * 0.55f, 56);
        return parent
            .Stream(Picture(picture), color, 70, size, 50, 0.3f, ShotOrder - 3)
            .Over(thickness * 0.5f, thickness * 0.5f)
            .Trailing();
    }

    public static ParticleEmitter Aura(this SceneObject parent, string picture, Color color) =>
        parent.Stream(Picture(picture), color, 9, 38, 110, 0.8f, EffectOrder).Towards(90).Over(90, 70);

    /// <summary>Lines that rush backwards past a runner.</summary>
    public static void SpeedLines(this SceneObject parent, Color color)
    {
        var lines = parent
            .Stream(Art.Kit("streak"), color, 45, 170, 1100, 0.25f, EffectOrder)
            .Towards(Backwards, 4)
            .Over(60, 130);
        lines.Spin = 0;
    }

    public static SpriteRenderer Glow(this SceneObject parent, Color color, float size, int order)
    {
        var sprite = Art.Kit("glow");
        var glow = parent.Sprite(sprite, order).Scaled(size / sprite.Width);
        glow.Color = color;
        return glow;
    }

    static T Box<T>(string name, float width, float height, float aheadX)
        where T : Obj_Atk, new()
    {
        var shot = new SceneObject(name).Add<T>();
        shot.pivot = new(aheadX, 0);
        shot.size = new(width, height);
        return shot;
    }
}
