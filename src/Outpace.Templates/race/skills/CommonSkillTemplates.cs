/*
 * Registers the stones, the common hit, the two boosters and the energy sprite under the shared
 * paths of SkillAssets. Most entries go through the SkillKit extensions, which add the variants
 * and the timers; EnergySprite is built by hand and added directly, so it has no timer and does
 * not start hidden.
 */
namespace Outpace.Templates;

/// <summary>The stones and effects that any hero's skill may use.</summary>
public sealed class CommonSkillTemplates : ITemplateSet
{
    const float StoneSize = 64;
    const int BoostFrames = 40;

    public void Register(Catalog catalog)
    {
        // Both stones share this look, which is harmless because a ShotLook cannot change after it
        // is made. Shot also registers the "_t" and "_e" variants of each path.
        var stone = new ShotLook("stone", Theme.Cream) { Spin = -720 };
        catalog.Shot<Obj_Atk_StraightFly>(SkillAssets.Stone, stone, StoneSize, StoneSize);
        catalog.Shot<Obj_Atk_GravityFly>(SkillAssets.GravityStone, stone, StoneSize, StoneSize);
        catalog.HurdleShot(SkillAssets.HurdleStone, Color.White, 90, 100);
        catalog.HitEffect(SkillAssets.CommonHit, Theme.Yellow);
        catalog.Effect(SkillAssets.StoneMarker, 6, StoneMarker);

        foreach (var (name, color) in new[] { ("par_booster0", Theme.Yellow), ("par_booster1", Theme.Blue) })
        {
            // The "_e" booster below is the same rush at half opacity. Effect adds no suffix of
            // its own, so both are registered here.
            catalog.Effect(SkillAssets.CommonFolder + name, BoostFrames, effect => effect.Rush(color, "sparkle"));
            catalog.Effect(
                SkillAssets.CommonFolder + name + "_e",
                BoostFrames,
                effect => effect.Rush(color.WithAlpha(0.5f), "sparkle")
            );
        }
        catalog.Add(SkillAssets.EnergySprite, EnergySprite);
    }

    /// <summary>
    /// Runs when the marker is built, on an object that Effect hides afterwards.
    /// </summary>
    static void StoneMarker(SceneObject marker)
    {
        var picture = marker.Add<SpriteRenderer>();
        picture.Sprite = SkillKit.Picture("stone");
        picture.Order = SkillKit.ShotOrder;
        marker.MuzzleFlash(Theme.Cream);
    }

    static SceneObject EnergySprite()
    {
        // Add returns the component, so Obj leads back to the object that the pictures hang on.
        var energy = new SceneObject("energy").Add<HeroMagic_ShowGetEnergy>().Obj;
        energy.Glow(Theme.Blue, 110, SkillKit.EffectOrder);
        energy.Sprite(SkillKit.Picture("sparkle"), SkillKit.EffectOrder + 1);
        energy.Trail("sparkle", Theme.Blue, 40);
        return energy;
    }
}
