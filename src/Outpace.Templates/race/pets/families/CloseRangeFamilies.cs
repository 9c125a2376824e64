/*
 * Registers the abilities of pets that act close to their hero, with the blades, probes and
 * effects these use. Register makes one chain per family: Add claims four ids and may set up the
 * ability, and the calls after it put assets under each pet's path by the names the ability is to
 * find. The helpers below it build those assets. Some abilities get a probe, a box of a given size
 * with no picture, and leave what is seen to separate effects.
 */
namespace Outpace.Templates;

/// <summary>The pets that strike beside their hero, dash, or feed it mana and strength.</summary>
public sealed class CloseRangeFamilies : IPetFamilySet
{
    const int Order = PetEffects.Order;
    const string Fire = "par_fire";

    /// <summary>
    /// Offsets from which abilities place their effects, in the abilities' own whole-number units
    /// and not in those of the scene objects below.
    /// </summary>
    static readonly LongVec Body = new(0, 80_000L);
    static readonly LongVec Mouth = new(130_000L, 60_000L);
    static readonly Color Flame = Color.Hex("#FF9A2E");

    public void Register(PetFamilies families)
    {
        // The parry has two colours, white under the plain name and blue under the _t ending.
        families
            .Add<RidePetMagicP_9_Active>(9)
            .Effect("bullet_dash", Blade)
            .Effect(Fire, 20, effect => Parry(effect, Color.White))
            .Effect(Fire + "_t", 20, effect => Parry(effect, Theme.Blue));
        // The _e variant is the same dash at half opacity.
        families
            .Add<RidePetMagicP_13_Active>(13)
            .Effect("par_dash", 56, effect => Dash(effect, Theme.Yellow))
            .Effect("par_dash_e", 56, effect => Dash(effect, Theme.Yellow.WithAlpha(0.5f)));
        // The bullet is a bare box of 1 by 1, so what the player sees comes from the two effects.
        families
            .Add<RidePetMagicP_21_Active>(21, zap => zap.intervalPos_fireParticle = Body)
            .Effect("bullet", () => Probe(1, 1))
            .Effect("par_lightning", 20, Discharge)
            .Effect("par_thunder", 24, effect => effect.Impact(Theme.Yellow, "bolt", 220));
        families
            .Add<RidePetMagicP_Cooltime_MpUp>(
                37,
                gift =>
                {
                    (gift.localName_collectParticle, gift.localName_fireParticle) = ("par_collect", Fire);
                    // Both effects start from the same point, so the collecting and the giving
                    // line up.
                    gift.intervalPos_collectParticle = gift.intervalPos_fireParticle = Body;
                }
            )
            .Effect("par_collect", () => PetEffects.Switched(root => Rising(root, "drop", Theme.Blue)))
            .Effect(Fire, 30, effect => effect.Sparkle(Theme.Blue));
        families
            .Add<RidePetMagicP_Cooltime_Buff>(61, cheer => cheer.buffType = BuffType.DamagePercentUp)
            .Effect("par_buffing", () => PetEffects.Switched(root => Rising(root, "up", Theme.Red), playAtOnce: true));
        families
            .Add<RidePetMagicP_97>(97, sponge => sponge.localName_fireParticle = Fire)
            .Effect(Fire, 30, effect => effect.Sparkle(Theme.Blue, 320));
        // Claims 137 to 140 only. Ids 141 and 142 are also in the pet list but are not covered by
        // this call.
        families
            .Add<RidePetMagicP_Breath>(137, breath => breath.intervalPos_fireParticle = Mouth)
            .Effect("atkObj_temp", () => Probe(192, 120))
            .Effect(Fire, () => PetEffects.Switched(Flames));
    }

    /// <summary>A box without a picture.</summary>
    static SceneObject Probe(float width, float height) =>
        new SceneObject("probe").Add<Obj_Atk_StraightFly>(probe => probe.size = new(width, height)).Obj;

    static SceneObject Blade()
    {
        const float Height = 90;
        var look = new ShotLook("wave", Theme.Cream) { Scale = 1.6f, Trail = "sparkle" };
        // The 110 ahead is half of the 220 width.
        var blade = SkillKit.Shot<Obj_Atk_OwnerFollower>(look, 220, 220, aheadX: 110);
        blade.pivot.Y = Height;
        // The pivot and the pictures go up by the same 90 while the root stays put; changing one
        // alone would pull them apart. The height is added, so offsets the children already have
        // are kept.
        foreach (var part in blade.Obj.Children)
            part.LocalPosition += Vector3.UnitY * Height;
        return blade.Obj;
    }

    static void Parry(SceneObject effect, Color color)
    {
        effect.Flash(SkillKit.Picture("claw"), color, 240, 0.3f, Order);
        effect.Impact(Theme.Yellow, "shard", 160);
    }

    static void Dash(SceneObject effect, Color color)
    {
        effect.Flash(Art.Kit("ring"), color, 340, 0.3f, Order);
        // The glow takes half of the given opacity, so the fainter variant stays in proportion:
        // 0.5 becomes 0.25.
        effect.Glow(color.WithAlpha(color.A * 0.5f), 320, SkillKit.EffectOrder);
        effect.SpeedLines(color);
        effect.Trail("sparkle", color, 120);
    }

    static void Discharge(SceneObject effect)
    {
        effect.Flash(Art.Kit("ring"), Theme.Yellow, 380, 0.3f, Order);
        // Nine bolts, one order above the ring so that they draw over it.
        effect.Burst(SkillKit.Picture("bolt"), Color.White, 9, 80, 620, 0.35f, Order + 1);
    }

    /// <summary>
    /// Sixteen pictures a second, each living 0.8 seconds, keep about 13 in view, and at speed 170
    /// each climbs about 136. Spin is set to zero because the drop and the arrow have to stay
    /// upright.
    /// </summary>
    static void Rising(SceneObject root, string picture, Color color) =>
        root.Stream(SkillKit.Picture(picture), color, 16, 56, 170, 0.8f, Order).Towards(90).Over(190, 110).Spin = 0;

    // The ability gives them their speed. They live for the five segments of the stream.
    static void Flames(SceneObject root)
    {
        // The narrower yellow tongue is drawn over the wider orange one, which leaves an orange
        // rim.
        Tongue(Flame, 110, Order);
        Tongue(Theme.Yellow, 60, Order + 1);

        void Tongue(Color color, float size, int order)
        {
            // At 60 a second and a life of 0.85 seconds, each tongue holds about 51 puffs. They
            // grow by half on the way, from 110 to 165 for the outer tongue.
            var flames = root.Stream(SkillKit.Picture("puff"), color, 60, size, 40, life: 0.85f, order).Trailing();
            flames.EndScale = 1.5f;
            flames.EndColor = Theme.Red.WithAlpha(0.15f);
        }
    }
}
