/*
 * Hands the catalog a builder for each screen glow, hit spark, trajectory dot, teleport flash and
 * praise word, filed under the path by which it is asked for. Register passes functions and not
 * finished objects, so every run of a builder makes a new tree of its own. The screen glows all
 * start from ScreenEdge and are returned hidden, while Timed adds a frame limit to a tree that is
 * already built. Two sorting bands keep the effects apart: the glows use UnderControls, and the
 * rest use OverRunners.
 */
using Timer = Outpace.Game.Timer;

namespace Outpace.Templates;

/// <summary>The effects that the whole race shares.</summary>
public sealed class RaceEffectTemplates : ITemplateSet
{
    /// <summary>
    /// Equals PetEffects.Order, so these effects share a layer with those of the pets. The teleport
    /// sparks and the praise word go one above it.
    /// </summary>
    const int OverRunners = 9000;
    const int UnderControls = -100;

    /// <summary>
    /// The position in this list is the number in the catalog path: the first entry becomes
    /// particle_compliment0 and the last particle_compliment3. Reordering the entries changes which
    /// word a level shows.
    /// </summary>
    static readonly (string Text, Color Color)[] Compliments =
    [
        ("좋아요!", Theme.Green),
        ("멋져요!", Theme.Blue),
        ("대단해요!", Theme.Yellow),
        ("완벽해요!", Theme.Red),
    ];

    public void Register(Catalog catalog)
    {
        // Only this glow gets a Timer, set to 8 frames; the warning and success glows are built
        // without one.
        catalog.Add(
            "Play/Prefabs/Commons/damagedScreen",
            () => Timed(ScreenEdge("damagedScreen", Theme.Red.WithAlpha(0.85f)), 8)
        );
        catalog.Add(
            "Play/Prefabs/Commons/screenParticle_warning",
            () => ScreenEdge("screenParticle_warning", Color.Hex("#FF8A1FB0"))
        );
        catalog.Add("Play/Prefabs/Commons/screenParticle_success", SuccessScreen);
        catalog.Add("Play/Prefabs/Commons/ironTongs", IronTongs);
        catalog.Add("Play/Prefabs/UIs/showDamageParticle", DamageSparks);
        catalog.Add("Play/Prefabs/Skills/dot_skillRange", TrajectoryDot);
        catalog.Add("Play/Prefabs/Particles/Commons/particle_teleport", Teleport);
        // The loop variables are new in each pass, so each builder keeps its own text and colour
        // even when it runs long after the loop has ended.
        foreach (var (level, (text, color)) in Compliments.Index())
            catalog.Add($"Play/Prefabs/Particles/Hit/particle_compliment{level}", () => Compliment(text, color));
    }

    /// <summary>
    /// Changes the object it is given and returns that same object, so it can wrap a builder's
    /// result or stand before Hidden in a chain.
    /// </summary>
    static SceneObject Timed(SceneObject obj, int frames)
    {
        obj.Add<Timer>().timerFrame = frames;
        return obj;
    }

    /// <summary>A glow along the screen's edges, hidden at first.</summary>
    static SceneObject ScreenEdge(string name, Color color)
    {
        var root = new SceneObject(name);
        var glow = root.Sprite(Art.Sprite(PlaySceneTemplates.PlayAtlas, "vignette"), UnderControls);
        glow.Color = color;
        glow.Mode = SpriteMode.Sliced;
        // Twice the half size covers the whole screen. It is read once, while the glow is built,
        // and must be set again if the screen size changes afterwards.
        glow.Size = AppManager.ScreenSize_Half * 2f;
        return root.Hidden();
    }

    static SceneObject SuccessScreen()
    {
        var root = ScreenEdge("screenParticle_success", Theme.Yellow.WithAlpha(0.6f));
        // One order above the glow, -99 against -100, or the glow would tint the sparks.
        root.Stream(Art.Kit("spark"), Theme.Cream, rate: 30, size: 60, order: UnderControls + 1)
            .Over(1900, 1000)
            .Glowing();
        return root;
    }

    static SceneObject IronTongs()
    {
        var root = new SceneObject("ironTongs");
        root.Sprite(Art.Sprite(PlaySceneTemplates.PlayAtlas, "tongs"), OverRunners);
        return root;
    }

    static SceneObject DamageSparks()
    {
        var root = new SceneObject("showDamageParticle");
        root.Burst(Art.Kit("star"), Theme.Red, order: OverRunners);
        return root;
    }

    static SceneObject TrajectoryDot()
    {
        var root = new SceneObject("dot_skillRange");
        var dot = root.Sprite(Art.Kit("circle"), OverRunners);
        // Dividing by the picture's own width makes the dot 18 units wide whatever the picture's
        // resolution: one 72 wide is scaled by 0.25.
        dot.Scaled(18f / dot.Sprite!.Width).Color = Theme.Cream;
        return root;
    }

    static SceneObject Teleport()
    {
        var root = new SceneObject(Root_Play_Base_Objs.s_particleTeleport);
        root.Flash(Art.Kit("ring"), Theme.Blue, size: 300, life: 0.4f, order: OverRunners);
        root.Flash(Art.Kit("glow"), Color.White, size: 320, order: OverRunners).Glowing();
        var sparks = root.Burst(Art.Kit("spark"), Theme.Cream, count: 14, order: OverRunners + 1);
        // The effect refers to the sparks alone; the two flashes are merely children of the same
        // root. The object's name and its pool's name come from one constant and must stay equal
        // for it to return to the right pool.
        root.Add<KX_ParticleSystemParent>(effect =>
        {
            effect.m_particleSystem = sparks;
            effect.timerFrame = Root_Play_Base.FramesPerSecond / 2;
            effect.isPushToPool = true;
            effect.poolName = Root_Play_Base_Objs.s_particleTeleport;
        });
        return root;
    }

    static SceneObject Compliment(string text, Color color)
    {
        var root = new SceneObject("particle_compliment");
        var word = root.Text(text, 48, OverRunners + 1);
        word.Color = color;
        word.OutlineColor = Theme.Ink;
        word.OutlineWidth = 4;
        root.Burst(Art.Kit("star"), color, count: 8, order: OverRunners);
        // The frame count equals one second of play, and the word stays hidden until it is shown.
        return Timed(root, Root_Play_Base.FramesPerSecond).Hidden();
    }
}
