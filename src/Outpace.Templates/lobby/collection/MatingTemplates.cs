/*
 * Builds the stage of the mating scene and the effects it plays. Register adds three heart effects
 * to the catalog under the mating window's effect folder, while Stage is used as a template by the
 * deck window and carries two more effects as templates of its own. All effects go through Effect,
 * which fills a fresh root node, and all draw at the same high order.
 */
using static Outpace.Templates.CollectionKit;

namespace Outpace.Templates;

/// <summary>The banners and effects of the mating scene, which plays on the main screen's lawn.</summary>
public sealed class MatingTemplates : ITemplateSet
{
    /// <summary>In front of every figure.</summary>
    const int EffectOrder = 30_000;
    static readonly Color Pink = Color.Hex("#FF7FA8");

    public void Register(Catalog catalog)
    {
        // The keys start with the window's own folder constant, so a changed folder stays in step,
        // but the names after it must match what is asked for.
        catalog.Add(Main_MergePetWindow.EffectFolder + "par_hearts_pet", Fondness);
        catalog.Add(Main_MergePetWindow.EffectFolder + "par_bigHeart_loop", BigHeart);
        catalog.Add(
            Main_MergePetWindow.EffectFolder + "par_bigHeart_finish",
            () =>
                Effect(root =>
                    root.Burst(Picture("heart"), Pink, count: 30, size: 90, speed: 700, life: 1.2f, order: EffectOrder)
                )
        );
    }

    internal static SceneObject Stage()
    {
        var stage = Ui.Node("mating", 1920, 1080).Hidden().Add<Main_MergePetWindow>();
        // Spans the stage but is coloured fully clear, so the lawn behind stays visible.
        stage.Obj.Dimmer().Colored(Color.Clear);
        stage.obj_success = Banner(stage.Obj, "교배 성공!", Theme.Yellow);
        stage.txt_newborn = stage.obj_success.Label("", Theme.Outlined).FontSized(56).At(0, 100);
        // Markup is switched on, so tags in this text are rendered as styling.
        stage.txt_newborn.RichText = true;
        stage.obj_fail = Banner(stage.Obj, "교배 실패...", Theme.Blue);
        stage.matingLvItem = DeckTemplates.MatingLevel(stage.Obj).At(0, -400);
        stage.resource_hit = new Template(() =>
            Effect(root =>
                root.Burst(Art.Kit("star"), Theme.Yellow, count: 10, size: 60, speed: 500, order: EffectOrder)
                    .At(150, -90)
                    .PlayOnActivate = false
            )
        );
        stage.resource_newbornGlow = new Template(() =>
            Effect(root =>
                root.Stream(Art.Kit("spark"), Color.White, rate: 30, size: 30, speed: 160, order: EffectOrder).At(0, 60)
            )
        );
        return stage.Obj;
    }

    static SceneObject Effect(Action<SceneObject> fill)
    {
        var root = Ui.Node("effect");
        fill(root);
        return root;
    }

    static SceneObject Banner(SceneObject parent, string text, Color color)
    {
        var banner = parent.Node("banner");
        // The caption sits on the inner, popping node, and the outer node is returned. Texts that
        // a caller adds to the banner, such as the newborn's line, are therefore outside that
        // inner node.
        banner.PoppingNode().At(0, 270).Label(text, Theme.OutlinedBig).FontSized(110).Colored(color);
        return banner;
    }

    static SceneObject Fondness() =>
        Effect(root =>
            root.Node("par_lovelove")
                .Stream(Picture("heart"), Pink, rate: 6, size: 50, speed: 160, life: 1, order: EffectOrder)
                .At(0, 90)
                .Direction = new(60, 120)
        );

    static SceneObject BigHeart() =>
        Effect(root =>
        {
            var heart = root.Sprite(Picture("heart"), EffectOrder);
            heart.Color = Pink;
            // Beats in a loop: up from 2.6 to 3 in 10 steps, then back in 20, ending where it
            // began so that there is no jump.
            heart.Obj.ScaleTween(MyAnimationBase.Rule_End.loop, (0, 2.6f), (10, 3), (30, 2.6f));
        });
}
