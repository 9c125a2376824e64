/*
 * Registers seven thrown skills, each by one method that follows the same path. Dress registers
 * the shot, its hurdle wave if it has one, its fire effect and its hit effect, all named after the
 * picture of the look. The method then registers the matching "_target" effect itself and calls
 * Skill on the DressedShot it got back. When the catalog builds that skill, the names from Dress
 * are filled in first and the method's own set-up runs after them.
 */
namespace Outpace.Templates;

/// <summary>The skills that throw something level: each with its shot, its fire effect and its two hit effects.</summary>
public sealed class MissileSkillTemplates : ITemplateSet
{
    const string Base = "skill_base";
    const string Active = "skill_active";
    /// <summary>
    /// Degrees for the muzzle flash, and also the exact value that Dress compares with to place the
    /// fire effect behind the runner.
    /// </summary>
    const float Backwards = 180;

    static readonly Color Frost = Color.Hex("#CDEBFF");
    static readonly Color Violet = Color.Hex("#B48CFF");
    static readonly Color Dust = Color.Hex("#C9C3D6");
    static readonly Color Flame = Color.Hex("#FF9A2E");

    public void Register(Catalog catalog)
    {
        Snowball(catalog, 2001);
        Claw(catalog, 2003);
        Cloud(catalog, 2004);
        Egg(catalog, 2021);
        Rock(catalog, 2022);
        Fireball(catalog, 2032);
        BlueFireballs(catalog, 2032);
    }

    static void Snowball(Catalog catalog, int hero)
    {
        var shot = Dress(
            catalog,
            hero,
            new("snowball", Frost) { Spin = -600, Trail = "flake" },
            new(84, 84),
            debris: "flake"
        );
        // Dress only names this effect to the skill and does not register it, so the name here
        // must be the look's picture plus "_target".
        catalog.Effect(Path(hero, "snowball_target"), 80, effect => effect.Aura("flake", Color.White));
        shot.Skill<HeroSkill_Pvp_StraightMissile_Debuff>(
            Active,
            skill =>
            {
                skill.STARTIDX_DATA = 2;
                skill.buffType = BuffType.Speed;
            }
        );
    }

    // Barely faster than its owner and gone in a moment, so that it stays at arm's length.
    static void Claw(Catalog catalog, int hero)
    {
        var look = new ShotLook("claw", Flame)
        {
            Scale = 1.3f,
            Spin = -160,
            Trail = "sparkle",
        };
        // aheadX moves the box, picture, glow and trail together, 90 in front of the shot's
        // origin. The hurdle wave starts from the same offset and adds 0.3 of the width: 90 + 114
        // = 204.
        var shot = Dress(catalog, hero, look, new(380, 260), debris: "shard", aheadX: 90);
        catalog.Effect(
            Path(hero, "claw_target"),
            16,
            effect => effect.Flash(SkillKit.Picture("claw"), Color.White, 190, 0.35f, SkillKit.EffectOrder)
        );
        shot.Skill<HeroSkill_Pvp_StraightMissile>(
            Base,
            skill =>
            {
                skill.STARTIDX_DATA = 1;
                skill.commonParticle = false;
                skill.soundEffect = true;
                skill.compulsionAtk = true;
                skill.showRange_onlyStartRange = true;
                skill.SPD_BULLET = 36_000;
                skill.FRAME_BULLET_MAXMOV = 9;
            }
        );
    }

    // Slower than a runner, so that it hangs in the way of those behind too.
    static void Cloud(Catalog catalog, int hero)
    {
        var look = new ShotLook("cloud", Violet) { Scale = 1.7f, Trail = "sparkle" };
        // Without breaksHurdles no cloud_h is registered, and atkHurdleToo is switched off below
        // to match. Change the two together.
        var shot = Dress(catalog, hero, look, new(420, 260), debris: "puff", aheadX: 220, breaksHurdles: false);
        // Aura returns its emitter, and a spin of 0 keeps the "down" particles upright.
        catalog.Effect(Path(hero, "cloud_target"), 360, effect => effect.Aura("down", Violet).Spin = 0);
        shot.Skill<HeroSkill_Pvp_StraightMissile_Debuff>(
            Active,
            skill =>
            {
                skill.STARTIDX_DATA = 2;
                skill.buffType = BuffType.DamagePercentUp;
                skill.showRange_onlyStartRange = true;
                skill.atkHurdleToo = false;
                skill.SPD_BULLET = 20_000;
                skill.FRAME_BULLET_MAXMOV = 100;
                // As long as the flight of 100 frames set above; keep the two in step when
                // changing either.
                skill.FRAME_HIT_COOLTIME = 100;
            }
        );
    }

    static void Egg(Catalog catalog, int hero)
    {
        var look = new ShotLook("egg", Theme.Cream) { Spin = 720 };
        // The direction turns the muzzle flash to the left and puts the fire effect behind the
        // runner, while the negative SPD_BULLET below sends the egg the same way. Neither follows
        // from the other, so both must be set.
        var shot = Dress(catalog, hero, look, new(80, 90), debris: "shard", breaksHurdles: false, direction: Backwards);
        catalog.Effect(Path(hero, "egg_target"), 28, effect => effect.Impact(Theme.Yellow, "drop", 160));
        shot.Skill<HeroSkill_Pvp_StraightMissile>(
            Active,
            skill =>
            {
                skill.STARTIDX_DATA = 2;
                skill.commonParticle = false;
                skill.soundEffect = true;
                skill.atkHurdleToo = false;
                skill.SPD_BULLET = -12_000;
                skill.FRAME_BULLET_MAXMOV = 50;
            }
        );
    }

    static void Rock(Catalog catalog, int hero)
    {
        // The box is 92 high, but its hurdle wave becomes 110 high through the minimum in Dress.
        var shot = Dress(catalog, hero, new("rock", Dust) { Spin = -420 }, new(92, 92), debris: "shard");
        // Over(90, 10) replaces the 90 by 70 area that Aura starts with, so the stars rise from a
        // thin strip 60 above the origin.
        catalog.Effect(
            Path(hero, "rock_target"),
            40,
            effect => effect.Aura("star", Color.White).At(0, 60).Over(90, 10)
        );
        shot.Skill<HeroSkill_Pvp_StraightMissile_Debuff>(
            Active,
            skill =>
            {
                skill.STARTIDX_DATA = 5;
                skill.buffType = BuffType.Freeze;
            }
        );
    }

    static void Fireball(Catalog catalog, int hero)
    {
        var shot = Dress(catalog, hero, new("fireball", Flame) { Trail = "ember" }, new(96, 76), debris: "ember");
        // Aura emits 9 particles a second; 24 makes the flames denser.
        catalog.Effect(Path(hero, "fireball_target"), 24, effect => effect.Aura("ember", Flame).Rate = 24);
        shot.Skill<HeroSkill_Pvp_StraightMissile>(
            Base,
            skill =>
            {
                skill.STARTIDX_DATA = 1;
                skill.commonParticle = false;
                skill.soundEffect = true;
            }
        );
    }

    static void BlueFireballs(Catalog catalog, int hero)
    {
        var look = new ShotLook("blueFireball", Theme.Blue) { Scale = 0.85f, Trail = "ember" };
        var shot = Dress(catalog, hero, look, new(84, 68), debris: "ember");
        catalog.Effect(Path(hero, "blueFireball_target"), 24, effect => effect.Aura("ember", Theme.Blue).Rate = 24);
        shot.Skill<HeroSkill_Pvp_StraightMissile_Continuous>(
            Active,
            skill =>
            {
                // Reads a name that Dress has already filled in, here blueFireball_fire. This
                // works because NameEffects runs before this set-up.
                skill.localName_loading_atkObj = skill.localName_fireParticle;
                skill.POWER = 300;
                skill.STUCK_X = 40;
            }
        );
    }

    /// <summary>Registers a shot with its fire and hit effects, and returns what names them, and "_target", to a skill.</summary>
    static DressedShot Dress(
        Catalog catalog,
        int hero,
        ShotLook look,
        Vector2 box,
        string debris,
        float aheadX = 0,
        bool breaksHurdles = true,
        float direction = 0
    )
    {
        // The picture's name is also the file name of the shot, so two looks with the same picture
        // for one hero would claim the same paths.
        string path = Path(hero, look.Picture);
        catalog.Shot<Obj_Atk_StraightFly>(path, look, box.X, box.Y, aheadX);
        // The wave is at least 110 high, however low the shot is: the snowball's 84 becomes 110,
        // while the claw keeps its 260.
        if (breaksHurdles)
            catalog.HurdleShot(path + "_h", look.Color, box.X, MathF.Max(box.Y, 110), aheadX);
        catalog.Effect(path + "_fire", 16, effect => effect.MuzzleFlash(look.Color, direction));
        catalog.HitEffect(path + "_hit", look.Color, debris);
        return new DressedShot(
            catalog,
            hero,
            skill =>
            {
                // Fields that start with localName take the bare name, and those that start with
                // path take the whole path with the hero's folder.
                skill.localName_atkObj = look.Picture;
                skill.localName_fireParticle = look.Picture + "_fire";
                // POSY_BULLET is read before the method's own set-up runs, so a value set there
                // would not move the fire effect. Any direction other than exactly 180 counts as
                // forwards.
                skill.intervalPos_fireParticle = new(direction == Backwards ? -40_000 : 50_000, skill.POSY_BULLET);
                skill.path_hitParticle_toObj = path + "_hit";
                skill.path_hitParticle_toTarget = path + "_target";
            }
        );
    }

    static string Path(int hero, string name) => SkillAssets.OfHero(hero, name);

    /// <summary>A shot that is registered already, with what names its effects in the skill that fires it.</summary>
    sealed record DressedShot(Catalog Catalog, int Hero, Action<ProjectileSkill> NameEffects)
    {
        /// <summary>Registers the hero's skill in <paramref name="slot"/>, which fires this shot.</summary>
        public void Skill<T>(string slot, Action<T> setUp)
            where T : ProjectileSkill, new() =>
            Catalog.Skill<T>(
                Hero,
                slot,
                skill =>
                {
                    // The shared names go first, so that the set-up can read them or replace them.
                    NameEffects(skill);
                    setUp(skill);
                }
            );
    }
}
