/*
 * Registers the abilities of pets that fight, together with the shots and effects those abilities
 * use. Register hands three groups to Volleys, Movers and Reactors and adds the families from 57
 * and 165 itself. Each chain starts with Add, which claims four ids from the given one, and goes
 * on with calls that register an asset under each of those pets' paths. Ability and asset meet by
 * name alone, so a name set on an ability has to equal the one registered for it.
 */
namespace Outpace.Templates;

/// <summary>The pets with volleys, rams and strikes, and those that answer hits or heal in a fight.</summary>
public sealed class BattleFamilies : IPetFamilySet
{
    const string Fire = "par_fire";
    const float BodyHeight = 70;

    /// <summary>A rocket outlives the next volley's start, so the pool holds two volleys.</summary>
    const int RocketsInFlight = 10;

    static readonly Color Flame = Color.Hex("#FF9A2E");
    static readonly Color Spirit = Color.Hex("#6CC8FF");
    static readonly Color Dust = Color.Hex("#E3BE8A");
    static readonly Color Crimson = Color.Hex("#FF5470");

    public void Register(PetFamilies families)
    {
        Volleys(families);
        Movers(families);
        Reactors(families);

        // The ball comes in two forms: par_energy is an effect of 92 frames with the ball set 98
        // ahead of its root, while energyBall is a smaller, switched one that plays at once.
        families
            .Add<RidePetMagicP_57_Active>(57)
            .Each("atkObj_temp", (all, path) => all.Carrier(path))
            .Effect("par_energy", 92, effect => Energy(effect.Node("ball").At(98, 0), 170))
            .Effect("energyBall", () => PetEffects.Switched(ball => Energy(ball, 100), playAtOnce: true));
        families
            .Add<RidePetMagicP_165>(165)
            .Each(
                "bullet_portion",
                (all, path) =>
                    all.Shot<Obj_Atk_GravityFly_Land>(path, new("potion", Theme.Green) { Spin = -400 }, 70, 70)
            )
            .Effect("par_heal", 30, effect => effect.Sparkle(Theme.Green));
    }

    static void Volleys(PetFamilies families)
    {
        // The first id decides who gets the ability, not the number in the class name: this claims
        // pets 105 to 108.
        families
            .Add<RidePetMagicP_108_Active>(105)
            .Each(
                "fireBall",
                (all, path) =>
                    all.Shot<Obj_Atk_StraightFly_SlowlyBack>(path, new("blueFireball", Spirit) { Scale = 0.8f }, 80, 64)
            );
        // Ten rockets for two volleys means five a volley. The wave height also registers
        // bullet_rocket_h, 140 high against the rocket's own 50.
        families
            .Add<RidePetMagicP_109_Active>(109, volley => volley.LEN_BULLET = RocketsInFlight)
            .Shot("bullet_rocket", new("missile", Flame) { Trail = "puff" }, 100, 50, waveHeight: 140);
    }

    static void Movers(PetFamilies families)
    {
        // The dash is a field and not a flying picture, so Shot cannot register it. Its hurdle
        // wave is therefore added by hand, with the same _h ending that Shot would give and the
        // same 300 by 200 box.
        var dashers = families
            .Add<RidePetMagicP_29_Active>(29, dash => dash.POSY_BULLET = 60_000)
            .Each("bullet_dash", (all, path) => all.Field<Obj_Atk_StraightFly>(path, 300, 200, Flame))
            .Each("bullet_dash_h", (all, path) => all.HurdleShot(path, Flame, 300, 200));
        // Registers par_dashing and par_destroy, then the same pair ending in _t, with the same
        // look.
        foreach (string side in (string[])["", "_t"])
        {
            dashers
                .Effect(
                    "par_dashing" + side,
                    int.MaxValue,
                    effect => effect.Node("body").At(0, BodyHeight).Rush(Flame, "ember")
                )
                .Effect("par_destroy" + side, 28, effect => effect.Impact(Flame, "ember", 280));
        }

        // One look serves the forward shot and the rear ones, so a change here alters both.
        var wave = new ShotLook("wave", Dust) { Scale = 0.7f, Trail = "puff" };
        var stompers = families.Add<RidePetMagicP_49>(49).Shot("fireBall", wave, 90, 110, waveHeight: 110);
        foreach (string name in (string[])["fireBall_r", "fireBall_t_r"])
        {
            stompers.Effect(
                name,
                () =>
                {
                    // The rear shot is built directly instead of through Shot, because its picture
                    // has to be turned before it is handed over. It keeps the forward shot's 90 by
                    // 110 box, and PetFamily.Effect gives it its final name.
                    var rear = SkillKit.Shot<Obj_Atk_StraightFly>(wave, 90, 110).Obj;
                    // Turns only the first sprite found, and First throws if the shot has none.
                    rear.GetAllInChildren<SpriteRenderer>(true).First().Obj.Turned = true;
                    return rear;
                }
            );
        }
    }

    static void Reactors(PetFamilies families)
    {
        // No set-up is passed, so this ability keeps its own values for the names it looks up.
        families
            .Add<RidePetMagicP_73>(73)
            .Effect(Fire, 30, effect => effect.Node("body").At(0, BodyHeight).Sparkle(Crimson))
            .Effect("par_buffing", () => PetEffects.Switched(root => root.Aura("drop", Crimson).At(0, BodyHeight)));
        // The fire name set on the ability is the one registered below, with a second effect under
        // the _t ending that leaves the impact size to its default.
        families
            .Add<RidePetMagicP_89_Active>(
                89,
                mirror => (mirror.localName_fireParticle, mirror.POSY_BULLET) = (Fire, 60_000)
            )
            .Effect("fireBall", ReturnedHit)
            .Each("fireBall_h", (all, path) => all.HurdleShot(path, Spirit, 320, 220))
            .Effect(Fire, 28, effect => effect.Impact(Spirit, "shard", 260))
            .Effect(Fire + "_t", 28, effect => effect.Impact(Spirit, "shard"));
        families
            .Add<RidePetMagicP_117_Active>(117, dodge => dodge.localName_fireParticle = Fire)
            .Effect(Fire, 28, effect => effect.Node("body").At(0, BodyHeight).Impact(Theme.Cream, "puff", 260));
    }

    /// <summary>It is of a kind that is not blocked, so that two such pets cannot pass a hit to and fro.</summary>
    static SceneObject ReturnedHit()
    {
        // The name carrier does not last, since PetFamily.Effect renames the object to fireBall.
        // The picture node is added empty, so nothing is drawn by what is set here.
        var carrier = new SceneObject("carrier").Add<Obj_Atk_StraightFly>();
        carrier.chkObjType = ChkObjType.lv_high;
        carrier.Obj.Node("picture");
        return carrier.Obj;
    }

    /// <summary>
    /// Layers a white core over a wider coloured glow, one sorting order below it, and scales all
    /// parts from one size. For 170 the glow is 238, the core 119 and the trail 102.
    /// </summary>
    static void Energy(SceneObject ball, float size)
    {
        ball.Glow(Spirit, size * 1.4f, SkillKit.ShotOrder - 1);
        ball.Glow(Color.White, size * 0.7f, SkillKit.ShotOrder);
        ball.Trail("sparkle", Spirit, size * 0.6f);
    }
}
