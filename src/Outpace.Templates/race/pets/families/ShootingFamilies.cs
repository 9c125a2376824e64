/*
 * Registers the abilities of pets that throw, each with its shot, muzzle flash and hit effects.
 * Three families go through Thrower, which works out the direction and the hurdle wave from the
 * ability's own settings, so that assets and ability agree. The others are chained directly in
 * Register, where Aim is called only for the family from 1. Aim sets the muzzle effect's name and
 * place from the direction and the ability's shot height.
 */
namespace Outpace.Templates;

/// <summary>The pets that throw something by themselves.</summary>
public sealed class ShootingFamilies : IPetFamilySet
{
    const string Shot = "shot";
    const string Muzzle = "par_fire";
    const string Hit = "par_hit";
    const float Backwards = 180;

    static readonly Color Flame = Color.Hex("#FF9A2E");
    static readonly Color Frost = Color.Hex("#CDEBFF");
    static readonly Color Steel = Color.Hex("#DDE3F0");
    static readonly Color Venom = Color.Hex("#9BE04A");
    static readonly Color Violet = Color.Hex("#B48CFF");

    public void Register(PetFamilies families)
    {
        families
            .Add<RidePetMagicP_1_Active>(1, fire => Aim(fire, forwards: true))
            .Shot("fireBall", new("fireball", Flame) { Scale = 0.8f, Trail = "ember" }, 80, 64, waveHeight: 100)
            .Effect(Muzzle, 16, effect => effect.MuzzleFlash(Flame, picture: "ember"));
        // With no wave height, no dagger_h is registered. The knife has no trail, so its debris is
        // named outright.
        families
            .Add<RidePetMagicP_153_Active>(153)
            .Shot(
                "dagger",
                new("knife", Steel)
                {
                    Scale = 0.8f,
                    Spin = -1400,
                    Trail = null,
                },
                70,
                50
            )
            .HitEffect(Hit, Steel, "shard");

        // The negative speed makes Thrower treat this as a backward shot, and with hurdles
        // switched off no shot_h is registered.
        Thrower<RidePetMagicP_StraightMissile_Debuff>(
            families,
            45,
            new("cloud", Frost) { Scale = 0.8f, Trail = "flake" },
            new(110, 100),
            slow => (slow.SPD_BULLET, slow.atkHurdleToo) = (-12_000, false)
        );
        Thrower<RidePetMagicP_StraightMissile_Debuff>(
            families,
            53,
            new("greenFireball", Venom),
            new(90, 76),
            venom => venom.buffType = BuffType.Poison
        );
        Thrower<RidePetMagicP_StraightMissile>(
            families,
            65,
            new("cloud", Violet) { Scale = 2, Trail = "drop" },
            new(300, 220),
            fume => (fume.SPD_BULLET, fume.atkHurdleToo, fume.showRange_onlyStartRange) = (-2_000, false, true)
        );

        var snowball = new ShotLook("snowball", Frost)
        {
            Scale = 1.4f,
            Spin = -600,
            Trail = "flake",
        };
        // Only two pets, 133 and 134, share this one; the usual four would claim ids outside the
        // pet list.
        families
            .Add<RidePetMagicP_GravityLandMissile_Debuff>(133, count: 2)
            .Each("snowBall", (all, path) => all.Shot<Obj_Atk_GravityFly_Land>(path, snowball, 110, 110));
        // The marker has one fixed path, so it is registered once for the family and not under
        // each pet.
        families.Catalog.BuffMarker(RidePetMagicP_GravityLandMissile_Debuff.MarkerPath, "flake", Frost);
    }

    /// <summary>
    /// The look needs a trail, because its picture is used again for the hit debris and for the
    /// aura on the target.
    /// </summary>
    static void Thrower<T>(PetFamilies families, int firstId, ShotLook look, Vector2 box, Action<T> setUp)
        where T : RidePetMagicP_StraightMissile, new()
    {
        // A throwaway ability, set up only to read its speed and hurdle setting before any real
        // one is built. As setUp runs on it and again on each real ability, it should do no more
        // than set fields.
        var sample = new T();
        setUp(sample);
        // A speed of exactly zero counts as backwards.
        bool forwards = sample.SPD_BULLET > 0;
        families
            .Add<T>(
                firstId,
                ability =>
                {
                    // This goes first, since Aim reads the shot height that setUp may change. The
                    // names assigned afterwards win over any it sets.
                    setUp(ability);
                    Aim(ability, forwards);
                    ability.localName_atkObj = Shot;
                    // The whole family uses the first pet's hit effects: pet 46 loads those under
                    // 45.
                    ability.path_hitParticle_toObj = PetMaker.EffectPath(firstId, Hit);
                    ability.path_hitParticle_toTarget = PetMaker.EffectPath(firstId, "par_target");
                }
            )
            .Shot(Shot, look, box.X, box.Y, waveHeight: sample.atkHurdleToo ? 110 : 0)
            .Effect(Muzzle, 16, effect => effect.MuzzleFlash(look.Color, forwards ? 0 : Backwards))
            .HitEffect(Hit, look.Color, look.Trail!)
            .Effect("par_target", 60, effect => effect.Aura(look.Trail!, look.Color));
    }

    static void Aim(ShootingPetAbility ability, bool forwards)
    {
        ability.localName_fireParticle = Muzzle;
        // The height is copied now, so a later change to POSY_BULLET would not move the flash.
        ability.intervalPos_fireParticle = new(forwards ? 80_000 : -70_000, ability.POSY_BULLET);
    }
}
