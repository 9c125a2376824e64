/*
 * Registers the effects a runner shows on itself, all under the hero's parts folder. Two
 * accelerating streaks and the invincible bubble are plain scene objects. The rest go through
 * AddEffect, which wraps them in a RunnerEffect with a length in seconds, lets a small method
 * dress it, and hands it over hidden. The dressing methods share Streaks, Sparkle and Puff, and
 * draw at one of two sorting depths, behind or over the runner.
 */
namespace Outpace.Templates;

/// <summary>The effects that every runner makes for itself.</summary>
public sealed class RunnerEffectTemplates : ITemplateSet
{
    const int BehindRunner = 4750;
    const int OverRunner = 5100;
    const float Backwards = 180;

    public void Register(Catalog catalog)
    {
        catalog.Add(Hero.PartsFolder + "booster01", () => AccelStreaks(Theme.Yellow));
        catalog.Add(Hero.PartsFolder + "booster01_e", () => AccelStreaks(Color.White.WithAlpha(0.5f)));
        catalog.Add(Hero.PartsFolder + "invincible", Bubble);

        AddEffect("particle_booster", 1.6f, Boost);
        // The length matches the 0.5 seconds that a puff lives. A shorter one would end before its
        // particles do.
        AddEffect("particle_breakAccel", 0.5f, effect => Puff(effect.Obj, "smoke", Theme.Cream, 8));
        AddEffect("particle_getScore", 0.6f, effect => Sparkle(effect.Obj, Theme.Green, 200));
        AddEffect("par_collectGuage", 0.6f, effect => Sparkle(effect.Obj, Theme.Blue, 180));
        AddEffect("particle_ghostToCharac", 0.9f, Revival);
        AddEffect("particle_eatExp", 0.6f, effect => Sparkle(effect.Obj, Theme.Green, 140));
        AddEffect("par_eatMp", 0.6f, effect => Sparkle(effect.Obj, Theme.Yellow, 140));
        AddEffect("par_eatMp_e", 0.6f, effect => Puff(effect.Obj, "spark", Theme.Cream, 4));
        AddEffect("particle_chngOper", 0.7f, OperationChange);
        AddEffect("showNotEnoughMp", 0.8f, NoMana);

        // Each build makes a new effect. The length is set before dressing, so a dress method
        // could still read or change it.
        void AddEffect(string name, float seconds, Action<RunnerEffect> dress) =>
            catalog.Add(
                Hero.PartsFolder + name,
                () =>
                {
                    var effect = new SceneObject(name).Add<RunnerEffect>();
                    effect.seconds = seconds;
                    dress(effect);
                    // The effect is returned hidden, so it has to be shown before anything is
                    // seen.
                    return effect.Obj.Hidden();
                }
            );
    }

    static SceneObject AccelStreaks(Color color)
    {
        var root = new SceneObject("accel");
        // The child is kept both in the component's field and in the local. All particles go on it
        // and none on the root, so the component can reach them as one object.
        var particles = root.Add<HeroAccelParticle>().obj_particles = new SceneObject("particles", root);
        Streaks(particles, color, rate: 26, size: 90).Obj.LocalPosition = new Vector3(-30, 0, 0);
        particles
            .Stream(Art.Kit("spark"), color, rate: 14, size: 26, speed: 420, life: 0.35f, BehindRunner)
            .Towards(Backwards, spread: 40)
            .Over(40, 70);
        return root;
    }

    static ParticleEmitter Streaks(SceneObject parent, Color color, float rate, float size)
    {
        // At speed 800 for 0.25 seconds a streak travels about 200. A rate of 26 keeps six or
        // seven in view, and the 60 used by Boost about 15.
        var streaks = parent
            .Stream(Art.Kit("streak"), color, rate, size, speed: 800, life: 0.25f, BehindRunner)
            .Towards(Backwards, spread: 0)
            .Over(20, 100);
        // Without spin and facing their flight, the streaks stay in line with the motion.
        streaks.Spin = 0;
        streaks.FaceVelocity = true;
        return streaks;
    }

    static SceneObject Bubble()
    {
        var root = new SceneObject("invincible");
        // The scale ends at the 0.92 it began with, so the loop has no jump.
        root.Sprite(Art.Sprite(RunnerTemplates.Marks, "bubble"), OverRunner)
            .Obj.ScaleTween(MyAnimationBase.Rule_End.loop, (0, 0.92f), (16, 1), (32, 0.92f));
        return root;
    }

    static void Boost(RunnerEffect effect)
    {
        effect.Obj.Flash(Art.Kit("ring"), Theme.Blue, size: 300, life: 0.35f, OverRunner);
        Streaks(effect.Obj, Theme.Blue, rate: 60, size: 170);
    }

    static void Revival(RunnerEffect effect)
    {
        effect.Obj.Flash(Art.Kit("rays"), Theme.Yellow, size: 460, life: 0.7f, BehindRunner).Glowing();
        Sparkle(effect.Obj, Theme.Cream, 320);
    }

    static void OperationChange(RunnerEffect effect)
    {
        effect.Obj.Flash(Art.Kit("ring"), Color.White, size: 320, life: 0.4f, OverRunner);
        // The star is handed to the effect as its icon, so the picture can be set from there. It
        // is one order above the ring and would otherwise share its depth.
        effect.icon = effect.Obj.Flash(Art.Kit("star"), Color.White, size: 240, life: 0.6f, OverRunner + 1);
    }

    /// <summary>
    /// One beat takes 10 steps of the tween and returns to its starting scale, so it repeats
    /// smoothly until the effect ends.
    /// </summary>
    static void NoMana(RunnerEffect effect) =>
        effect
            .Obj.Sprite(Art.Sprite(RunnerTemplates.Marks, "no_mana"), OverRunner)
            .Obj.ScaleTween(MyAnimationBase.Rule_End.loop, (0, 0.85f), (5, 1), (10, 0.85f));

    /// <summary>
    /// The size reaches only the ring; the eight stars stay the same at 140 as at 320.
    /// </summary>
    static void Sparkle(SceneObject parent, Color color, float size)
    {
        parent.Flash(Art.Kit("ring"), color, size, life: 0.3f, OverRunner);
        Puff(parent, "star", color, 8);
    }

    static void Puff(SceneObject parent, string sprite, Color color, int count) =>
        parent.Burst(Art.Kit(sprite), color, count, size: 34, speed: 380, life: 0.5f, OverRunner);
}
