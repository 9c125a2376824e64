/*
 * Registers the hero skills that need their own mix of effects, areas and carriers, one method for
 * each skill. Each method first registers the objects under the hero's folder and then the skill,
 * whose set-up refers to them by name, so a name must be spelt alike in both places. The delegates
 * run when an object is built, which lets Register add the shared carriers last. Skills that only
 * need a power to refer to name the carrier instead of a visible shot.
 */
namespace Outpace.Templates;

/// <summary>The heroes' skills that are more than a level shot.</summary>
public sealed class SpecialSkillTemplates : ITemplateSet
{
    const string Base = "skill_base";
    const string Active = "skill_active";
    const string Carrier = "carrier";

    static readonly Color Spark = Color.Hex("#FFE45C");
    static readonly Color Energy = Color.Hex("#6FE7FF");
    static readonly Color Dust = Color.Hex("#C9C3D6");
    static readonly Color Wood = Color.Hex("#D9A066");
    static readonly Color Flame = Color.Hex("#FF9A2E");

    public void Register(Catalog catalog)
    {
        Booster(catalog, 2002);
        Roar(catalog, 2003);
        CounterStrike(catalog, 2022);
        StaticSpark(catalog, 2024);
        Thunderbolt(catalog, 2024);
        CoreToss(catalog, 2031);
        Overclock(catalog, 2031);
        Cane(catalog, 2050);
        SafetyDash(catalog, 2051);
        Cure(catalog, 2051);
        GiantHand(catalog, 2052);
        Bone(catalog, 2053);
        // These are the heroes whose skills below name Carrier: Roar, Thunderbolt, Cure and
        // GiantHand. A further skill that names it needs its hero in this list.
        foreach (var hero in (int[])[2003, 2024, 2051, 2052])
            catalog.Carrier(Path(hero, Carrier));
    }

    static string Path(int hero, string name) => SkillAssets.OfHero(hero, name);

    static void Booster(Catalog catalog, int hero)
    {
        // Sounding returns the effect it was given, so the dressing can go on in one chain. The
        // "_e" variant keeps the sound and only fades the colour.
        catalog.Effect(Path(hero, "booster"), 48, effect => effect.Sounding("dash").Rush(Theme.Blue, "feather"));
        catalog.Effect(
            Path(hero, "booster_e"),
            48,
            effect => effect.Sounding("dash").Rush(Theme.Blue.WithAlpha(0.55f), "feather")
        );
        catalog.Skill<HeroSkill_Pvp_Dash>(hero, Active, skill => skill.localName_fireParticle = "booster");
    }

    static void Roar(Catalog catalog, int hero)
    {
        catalog.Effect(
            Path(hero, "roar"),
            30,
            effect =>
            {
                // Each ring is larger, slower and further ahead than the last: sizes 600, 1200 and
                // 1800, lasting 0.35, 0.5 and 0.65 seconds, at 70, 140 and 210. Together they look
                // like a roar moving forwards.
                for (int ring = 1; ring <= 3; ring++)
                    effect
                        .Flash(Art.Kit("ring"), Flame, 600 * ring, 0.2f + 0.15f * ring, SkillKit.EffectOrder)
                        .At(70 * ring, 0);
                effect.Sounding("roar").Burst(Art.Kit("star"), Theme.Yellow, 24, 50, 2200, 0.6f, SkillKit.EffectOrder);
            }
        );
        catalog.Effect(
            Path(hero, "roar_target"),
            40,
            effect => effect.Aura("star", Color.White).At(0, 60).Over(90, 10)
        );
        catalog.Skill<HeroSkill_Pvp_CircleDam_Buff>(
            hero,
            Active,
            skill =>
            {
                (skill.STARTIDX_DATA, skill.buffType) = (3, BuffType.Freeze);
                (skill.localName_atkObj, skill.localName_fireParticle) = (Carrier, "roar");
                // This field takes the whole path, while the localName fields above take names
                // without the folder.
                skill.path_hitParticle_toTarget = Path(hero, "roar_target");
            }
        );
    }

    static void CounterStrike(Catalog catalog, int hero)
    {
        // Field adds no variants, so the "_h" twin is registered by hand. It has the same box, so
        // a change of size belongs in both lines.
        catalog.Field<Obj_Atk_StraightFly>(Path(hero, "quake"), 640, 460, Dust);
        catalog.Field<Obj_Atk_StraightFly>(Path(hero, "quake_h"), 640, 460, Flame);

        // The strike itself is over in two frames.
        catalog.Effect(
            Path(hero, "quake_fire"),
            30,
            effect =>
            {
                // As wide as the quake's box, 640, so that the flash shows the reach of the
                // strike.
                effect.Flash(Art.Kit("ring"), Flame, 640, 0.4f, SkillKit.EffectOrder);
                effect.Impact(Flame, "shard", 300);
                // Impact uses the orders up to EffectOrder + 2, so + 3 puts the stones over it.
                effect.Burst(SkillKit.Picture("stone"), Dust, 12, 54, 1300, 0.6f, SkillKit.EffectOrder + 3).Falling();
            }
        );
        catalog.Skill<HeroSkill_Pvp_2022_P>(
            hero,
            Base,
            skill => (skill.STARTIDX_DATA, skill.localName_atkObj) = (2, "quake")
        );
    }

    static void StaticSpark(Catalog catalog, int hero)
    {
        // The skill names "spark" and not the shared carrier, so it needs this one of its own. The
        // visible cloud belongs to spark_h.
        catalog.Carrier(Path(hero, "spark"));

        // As tall as the course: a spark sent below the ground would otherwise meet no hurdle and stall the skill.
        catalog.Shot<Obj_Atk_OwnerFollower>(
            Path(hero, "spark_h"),
            new("stormCloud", Spark) { Trail = "sparkle", Scale = 0.5f },
            120,
            1700
        );
        // Lightning scales the bolt to a height of 420 and raises it by its pivot's share of that,
        // so that its foot meets the origin. A pivot in the middle would raise it by 210.
        catalog.Effect(Path(hero, "spark_hit"), 12, effect => effect.Lightning(Spark, 420));
        catalog.Skill<HeroSkill_Pvp_2024_P>(
            hero,
            Base,
            skill =>
                (skill.STARTIDX_DATA, skill.localName_atkObj, skill.localName_fireParticle) = (1, "spark", "spark_hit")
        );
    }

    static void Thunderbolt(Catalog catalog, int hero)
    {
        catalog.Effect(Path(hero, "charge"), 24, effect => effect.Sounding("charge").Impact(Spark, size: 320));
        catalog.Effect(
            Path(hero, "thundercloud"),
            24,
            effect => effect.Sprite(SkillKit.Picture("stormCloud"), SkillKit.EffectOrder).At(0, 330)
        );
        // Only the bolt has the thunder sound; the cloud before it in this method is silent, and
        // the charge has its own.
        catalog.Effect(
            Path(hero, "thunderbolt"),
            12,
            effect =>
            {
                effect.Sounding("thunder").Sprite(SkillKit.Picture("skyBolt"), SkillKit.EffectOrder).At(0, 40);
                // The impact gets a node of its own so that it can sit at runner height, apart
                // from the bolt's offset of 40.
                effect.Node("impact").At(0, EffectRing.RunnerHeight).Impact(Spark, size: 280);
            }
        );
        // The three effect names must match the paths registered above, and the carrier comes from
        // the loop in Register.
        catalog.Skill<HeroSkill_Pvp_DamageAll>(
            hero,
            Active,
            skill =>
            {
                (skill.STARTIDX_DATA, skill.compulsionAtk, skill.localName_atkObj) = (4, true, Carrier);
                (skill.localName_fireParticle, skill.localName_showAtkParticle, skill.localName_atkParticle) = (
                    "charge",
                    "thundercloud",
                    "thunderbolt"
                );
            }
        );
    }

    static void CoreToss(Catalog catalog, int hero)
    {
        catalog.Shot<Obj_Atk_OwnerFollower>(
            Path(hero, "core"),
            new("core", Flame) { Spin = 540, Trail = "ember" },
            56,
            56
        );
        // Added directly and not through Effect, so the steam has no timer and is not hidden. It
        // shows nothing at first because its burst does not play on activation.
        catalog.Add(
            Path(hero, "steam"),
            () =>
            {
                var steam = new SceneObject("steam");
                steam
                    .Burst(SkillKit.Picture("puff"), Color.White, 9, 40, 420, 0.5f, SkillKit.EffectOrder)
                    .Towards(90, 80)
                    .PlayOnActivate = false;
                return steam;
            }
        );
        catalog.Skill<HeroSkill_Pvp_2031_P>(
            hero,
            Base,
            skill => (skill.STARTIDX_DATA, skill.localName_atkObj, skill.localName_fireParticle) = (1, "core", "steam")
        );
    }

    static void Overclock(Catalog catalog, int hero)
    {
        // aboveY lifts the box and the light together, so that the area sits 60 above its origin.
        // The path carries "_h" already because Field adds no suffix.
        catalog.Field<Obj_Atk_OwnerFollower>(Path(hero, "light_h"), 420, 420, Energy, aboveY: 60);
        catalog.Effect(Path(hero, "overclock"), 24, effect => effect.Impact(Energy, size: 480));
        catalog.Skill<HeroSkill_Pvp_2031_A>(
            hero,
            Active,
            skill => (skill.STARTIDX_DATA, skill.localName_fireParticle) = (3, "overclock")
        );
    }

    static void Cane(Catalog catalog, int hero)
    {
        catalog.Shot<Obj_Atk_GravityFly>(
            Path(hero, "cane"),
            new("cane", Wood) { Spin = -720, Trail = "leaf" },
            120,
            120
        );
        // HitEffect has no place for a sound, so this spells out the same 28 frames and the same
        // drift. Keep them in step with HitEffect if the cane should last as long as other hits.
        catalog.Effect(
            Path(hero, "cane_hit"),
            28,
            effect => effect.Sounding("knock").Impact(Wood, "leaf"),
            SkillKit.FreeDrift
        );
        // "cane" is the bare name of the shot, but its hit effect needs the whole path.
        catalog.Skill<HeroSkill_Pvp_GravityMissile>(
            hero,
            Active,
            skill =>
                (skill.STARTIDX_DATA, skill.localName_atkObj, skill.path_hitParticle_toObj) = (
                    2,
                    "cane",
                    Path(hero, "cane_hit")
                )
        );
    }

    static void SafetyDash(Catalog catalog, int hero)
    {
        catalog.Effect(Path(hero, "par_dash"), 56, effect => effect.Rush(Color.Hex("#FF9DB0"), "heart"));
        catalog.Skill<HeroSkill_Pvp_2051_P>(hero, Base, skill => skill.STARTIDX_DATA = 1);
    }

    static void Cure(Catalog catalog, int hero)
    {
        catalog.Effect(
            Path(hero, "prayer"),
            24,
            effect => effect.Sounding("prayer").Impact(Theme.Cream, "feather", 300)
        );
        catalog.Effect(
            Path(hero, "cure"),
            44,
            effect =>
            {
                // Drawn at the shot order, below the crosses, which Aura draws at the effect
                // order.
                effect.Glow(Theme.Green.WithAlpha(0.6f), 260, SkillKit.ShotOrder).At(0, 60);
                // Raises Aura's 9 particles a second to 26, so that the crosses are thick enough
                // for an effect of only 44 frames.
                effect.Aura("cross", Theme.Green).At(0, 50).Rate = 26;
            }
        );
        // The same skill class as Thunderbolt, turned towards the team by toTeam.
        catalog.Skill<HeroSkill_Pvp_DamageAll>(
            hero,
            Active,
            skill =>
            {
                (skill.STARTIDX_DATA, skill.toTeam, skill.localName_atkObj) = (2, true, Carrier);
                (skill.localName_fireParticle, skill.localName_atkParticle) = ("prayer", "cure");
            }
        );
    }

    static void GiantHand(Catalog catalog, int hero)
    {
        catalog.Add(
            Path(hero, "cathand"),
            () =>
            {
                var hand = new SceneObject("cathand");
                // Both paws lie in one object at the same place, and their names are what tells
                // them apart. Renaming either would break a lookup by name.
                hand.Sprite(SkillKit.Picture("paw_open"), SkillKit.ShotOrder).Named("cathand_open");
                hand.Sprite(SkillKit.Picture("paw_grab"), SkillKit.ShotOrder).Named("cathand_grab");
                // A thickness of 100 gives trail particles of size 55, just under the limit of 56
                // in Trail.
                hand.Sounding("meow").Trail("puff", Theme.Cream, 100);
                // Built with Add, so there is no frame timer: the hand starts hidden, and whatever
                // shows it also has to end it.
                return hand.Hidden();
            }
        );
        catalog.Effect(
            Path(hero, "pas_miss"),
            24,
            effect =>
            {
                effect.MuzzleFlash(Dust);
                effect.Text("헛손질!", 44, SkillKit.EffectOrder).At(60, 70);
            }
        );
        catalog.Skill<HeroSkill_Pvp_Pero_1>(
            hero,
            Active,
            skill =>
                (skill.STARTIDX_DATA, skill.localName_atkObj, skill.localName_fireParticle) = (2, Carrier, "cathand")
        );
    }

    static void Bone(Catalog catalog, int hero)
    {
        // Trail has to be null here because a ShotLook leaves puffs by default, and this shot does
        // not move.
        catalog.Shot<Obj_Atk_StraightFly>(Path(hero, "bone"), new("bigBone", Theme.Cream) { Trail = null }, 130, 220);
        // The set-up below gives this effect to the skill as localName_loading_atkObj, so the two
        // names must stay alike.
        catalog.Effect(Path(hero, "bone_drop"), 14, effect => effect.Impact(Theme.Cream, "puff"));
        catalog.Skill<HeroSkill_Pvp_2053_A>(
            hero,
            Active,
            skill =>
            {
                (skill.STARTIDX_DATA, skill.POSY_BULLET) = (2, 100_000);
                (skill.localName_atkObj, skill.localName_loading_atkObj) = ("bone", "bone_drop");

                // The bone stands still, so a computer runner must drop it for those behind, not those ahead.
                skill.SPD_BULLET = 0;
            }
        );
    }
}
