/*
 * Registers the effects, shots and fields that are found by a hero number and a "par" index, such
 * as par0 of hero 2002. Tables of hero and index pairs feed the local Effect helper, which
 * registers the same look under the plain name and under "_e". Shots, fields and hits go straight
 * to the SkillKit extensions. Register must store the catalog first, because the helper reads it
 * from the field.
 */
namespace Outpace.Templates;

/// <summary>The numbered objects of the magics and skills that no hero carries, in the folder of the hero that each would suit.</summary>
public sealed class MagicTemplates : ITemplateSet
{
    static readonly string[] OwnAndOthers = ["", "_e"];

    /// <summary>
    /// Null until Register has begun, so the local Effect must not be called before that.
    /// </summary>
    Catalog m_catalog = null!;

    public void Register(Catalog catalog)
    {
        m_catalog = catalog;
        // The pair (2022, 2) gives par2 and par2_e in the folder of hero 2022, with 80 frames
        // each.
        foreach (var (hero, index) in new[] { (2002, 0), (2003, 0), (2021, 0), (2022, 2), (2024, 4), (2031, 0) })
            Effect(hero, index, 80, effect => effect.Rush(Theme.Yellow, "sparkle"));
        foreach (var (hero, index) in new[] { (2022, 0), (2024, 0), (2024, 1), (2050, 0), (2053, 0) })
            Effect(hero, index, 24, effect => effect.Impact(Theme.Yellow));
        Effect(2002, 1, 82, Bubble);
        // So many frames that the timer never ends the bubble in practice; whatever shows it has
        // to take it away.
        Effect(2053, 2, int.MaxValue, Bubble);
        Effect(2021, 2, int.MaxValue, effect => effect.Aura("feather", Color.White));
        Effect(
            2004,
            3,
            40,
            effect =>
                effect
                    .Sprite(SkillKit.Picture("swirl"), SkillKit.EffectOrder)
                    .Scaled(12)
                    .Obj.Add<Spinner>()
                    .degreesPerSecond = 360
        );

        // Shot adds "_t" and "_e" itself, so shots stay out of the suffix loop below.
        catalog.Shot<Obj_Atk_StraightFly>(Path(2003, "par1"), new("claw", Theme.Red) { Scale = 0.6f }, 90, 90);
        catalog.Shot<Obj_Atk_OwnerFollower>(Path(2031, "par2"), new("gear", Theme.Red) { Spin = 540 }, 64, 64);
        foreach (var suffix in OwnAndOthers)
        {
            // Field registers just the path it is given, so the loop has to supply the "_e" twin.
            foreach (
                var (hero, index, size) in new[] { (2021, 1, 200), (2022, 1, 260), (2024, 2, 420), (2024, 3, 700) }
            )
                catalog.Field<Obj_Atk_OwnerFollower>(Path(hero, $"par{index}{suffix}"), size, size, Theme.Yellow);
            catalog.HitEffect("hero2003_par2" + suffix, Theme.Red);
            catalog.HitEffect("hero2032_par2" + suffix, Theme.Red, "ember");
        }

        var snowball = new ShotLook("snowball", Color.White) { Spin = -500, Trail = "flake" };
        catalog.Shot<Obj_Atk_GravityFly_Land>(Path(2021, "snowBall"), snowball, 90, 90);
        // The copy keeps the spin and trail and doubles the picture, and the box doubles with it
        // from 90 to 180.
        catalog.Shot<Obj_Atk_GravityFly_Land>(Path(2021, "snowBall_big"), snowball with { Scale = 2 }, 180, 180);
        catalog.HitEffect("heroCommon__par_fireBall", Theme.Yellow);
    }

    static string Path(int hero, string name) => SkillAssets.OfHero(hero, name);

    static void Bubble(SceneObject effect) =>
        effect.Sprite(SkillKit.Picture("bubble"), SkillKit.EffectOrder).Scaled(2.4f);

    void Effect(int hero, int index, int frames, Action<SceneObject> dress)
    {
        foreach (var suffix in OwnAndOthers)
            m_catalog.Effect(Path(hero, $"par{index}{suffix}"), frames, dress);
    }
}
