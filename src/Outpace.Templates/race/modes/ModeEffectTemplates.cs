/*
 * Builds short particle effects for the game modes, together with a quest card and a few props.
 * Timed and Hidden each take a function that draws on a new root and returns its leading emitter:
 * Timed gives that emitter to a component with a frame limit, while Hidden drops it. Both return
 * the root hidden. Sparks, Shards and PowerUp are such functions; each returns its flash, with the
 * flying pieces nested beneath it.
 */
using static Outpace.Templates.ModeArt;

namespace Outpace.Templates;

/// <summary>The effects, the quest card and the props of the game modes.</summary>
public sealed class ModeEffectTemplates : ITemplateSet
{
    /// <summary>
    /// Above the highest order that the mode panels use, Front + 2 = 20.
    /// </summary>
    const int OverPanels = 40;
    const int OverRunners = 20_000;
    const int EffectFrames = 40;

    public void Register(Catalog catalog)
    {
        const string Commons = "Play/Prefabs/Particles/Commons/";
        const string Gimics = "Play/Prefabs/Gimics/";
        catalog.Add(
            UiFolder + "Status_ForClear/particle_hit",
            () => Timed(obj => Sparks(obj, Theme.Red, 140, OverPanels))
        );
        catalog.Add(
            UiFolder + "Status_ForClear/particle_def",
            () => Timed(obj => Sparks(obj, Theme.Yellow, 120, OverPanels))
        );
        catalog.Add(Commons + "particle_brokenStone", () => Timed(Shards));
        catalog.Add(Commons + "particle_powerUp", () => Timed(PowerUp));
        catalog.Add(
            UiFolder + "Canvas/particle_finish",
            () => Hidden(obj => Sparks(obj, Color.White, 900, OverPanels))
        );
        catalog.Add("Fx/Prefabs/particle_getScore", () => Hidden(obj => Sparks(obj, Theme.Blue, 240, OverRunners)));
        catalog.Add(UiFolder + "Canvas/guerrillaQuestItem_Canvas", QuestCard);
        // ModeSprite returns the renderer on a child object, so Parent leads back to the arrow
        // node, which is the root the catalog has to receive.
        catalog.Add(Gimics + "arrow_gimic", () => Ui.Node("arrow").ModeSprite("arrow", OverRunners).Obj.Parent!);
        catalog.Add(
            Gimics + "shield_gimic",
            () => Hidden(obj => obj.Flash(Get("shield"), Color.White, 220, 0.4f, OverRunners))
        );
        catalog.Add(Gimics + "prison", Cage);
    }

    static SceneObject Timed(Func<SceneObject, ParticleEmitter> build)
    {
        // The component comes first because build needs its object to draw on; the emitter that
        // build returns then completes the component.
        var effect = Ui.Node("effect").Add<KX_ParticleSystemParent>();
        effect.timerFrame = EffectFrames;
        effect.isDisableWhenStrt = false;
        effect.m_particleSystem = build(effect.Obj);
        return effect.Obj.Hidden();
    }

    static SceneObject Hidden(Func<SceneObject, ParticleEmitter> build)
    {
        var root = Ui.Node("effect");
        // The emitter is not kept and no frame limit is set, so the code that shows the object
        // also has to hide it again.
        build(root);
        return root.Hidden();
    }

    static ParticleEmitter Sparks(SceneObject root, Color color, float size, int order)
    {
        var ring = root.Flash(Art.Kit("ring"), color, size, order: order);
        // Sparks scale with the ring: for size 140 they are 35 large and fly at speed 420.
        ring.Obj.Burst(Art.Kit("spark"), color, 10, size / 4, size * 3, order: order);
        return ring;
    }

    static ParticleEmitter Shards(SceneObject root)
    {
        var flash = root.Flash(Art.Kit("glow"), Color.White, 700, order: OverPanels);
        flash.Obj.Burst(Get("stone"), Theme.Red, 24, 56, 1100, 0.9f, OverPanels).Falling();
        return flash;
    }

    static ParticleEmitter PowerUp(SceneObject root)
    {
        var rays = root.Flash(Art.Kit("rays"), Theme.Yellow, 480, 0.6f, OverRunners);
        // The stars live longer than the rays, 0.9 against 0.6, so they are still flying when the
        // flash has gone.
        rays.Obj.Burst(Art.Kit("star"), Theme.Yellow, 16, 44, 700, 0.9f, OverRunners).Towards(90, 70).Over(120, 60);
        return rays;
    }

    static SceneObject QuestCard()
    {
        var root = Ui.Node("quest", 760, 130).At(Anchor.Top, 0, -220);
        var card = root.Add<Play_GuerrillaQuestItem>();
        root.Panel(760, 130, Theme.Card).Untouchable();
        // Scaled to 96 units, the icon ends at x = -257. The texts are 560 wide around x = 50 and
        // begin at -230, so the two do not overlap.
        card.img_icon = root.AtlasImage(Icons, "icon_wave", 128, 128).At(-305, 0).Scaled(0.75f);
        card.txt_inform = root.Label("", Theme.Body, 560).At(50, 26);
        card.txt_cnt = root.Label("", Theme.Heading, 560).At(50, -24);
        return root;
    }

    static SceneObject Cage()
    {
        var prison = Ui.Node("prison").Add<Prison>();
        // Both pictures share one place and only the closed cage is visible at first, so swapping
        // them does not make the cage jump. Atlas is written with its class because the bare name
        // is also a type.
        prison.open = prison.Obj.AtlasSprite(ModeArt.Atlas, "cage_open", OverRunners).At(0, 96).Hidden();
        prison.close = prison.Obj.AtlasSprite(ModeArt.Atlas, "cage_closed", OverRunners).At(0, 96);
        return prison.Obj;
    }
}
