/*
 * Supplies the catalog with builders for the runners, their tombs and shadows, and the marks above
 * or beside them. Register stores a delegate under each asset path, and the scene object is put
 * together when that delegate runs, so registering builds nothing. Runner wires a skeleton into a
 * Hero component, while the other builders make simple sprites and particles. The order constants
 * settle what covers what across these objects.
 */
namespace Outpace.Templates;

/// <summary>The runner objects and the marks that go with them.</summary>
public sealed class RunnerTemplates : ITemplateSet
{
    public const string Marks = "Play/Runners/marks";
    const string Tombs = "Play/Runners/tombs";
    const string UiFolder = "Play/Prefabs/UIs/";
    /// <summary>
    /// A higher order is drawn on top: shadows lie under tombs, both lie under SkillKit.ShotOrder
    /// (5200), and the header marks lie over the skill effects at 5300.
    /// </summary>
    const int ShadowOrder = 4700;
    const int TombOrder = 4800;
    const int HeaderOrder = 10_000;

    static readonly int[] RunnerIds =
    [
        2001,
        2002,
        2003,
        2004,
        2021,
        2022,
        2023,
        2024,
        2031,
        2032,
        2050,
        2051,
        2052,
        2053,
        2096,
        2097,
        2098,
        2099,
        Hero.PetRunnerId,
    ];

    public void Register(Catalog catalog)
    {
        // The id goes into the path twice, so 2001 gives AsBds/heros/hero2001/heroObj2001. The
        // loop variable is new in each pass, so each delegate keeps its own id.
        foreach (int id in RunnerIds)
            catalog.Add($"AsBds/heros/hero{id}/heroObj{id}", () => Runner(id));
        catalog.Add(Hero.PartsFolder + "tomb", Gravestone);
        catalog.Add(Hero.PartsFolder + "shadow", Shadow);
        catalog.Add(Hero.PartsFolder + "rankMark", RankMark);
        catalog.Add(UiFolder + "Triangle", OwnRunnerPointer);
        catalog.Add(
            UiFolder + "number",
            () => HudKit.Detached(parent => parent.Number(26, Color.White, HeaderOrder + 2))
        );
        catalog.Add(UiFolder + "playerNameTxt", () => HudKit.Detached(parent => parent.Text("", 28, HeaderOrder)));
    }

    static SceneObject Runner(int id)
    {
        var runner = new SceneObject($"heroObj{id}");
        // The body is raised by BodyCenterY and the figure inside it lowered by the same amount.
        // The skeleton therefore stays at the runner's origin, while turning or scaling the body
        // works around its centre. Change both offsets together.
        var body = new SceneObject("body", runner) { LocalPosition = new Vector3(0, Hero.BodyCenterY, 0) };
        var figure = new SceneObject("figure", body) { LocalPosition = new Vector3(0, -Hero.BodyCenterY, 0) };
        var skeleton = figure.Add<SkeletonRenderer>();
        skeleton.Data = Assets.Load<SkeletonData>($"AsBds/heros/hero{id}/hero{id}_sd");

        var hero = runner.Add<Hero>();
        hero.skeletoneParentTf = body;
        hero.boneTf = figure;
        hero.m_CharacRens = [skeleton];
        return runner;
    }

    static SceneObject Gravestone()
    {
        var root = new SceneObject("tomb");
        root.Add<Tomb>().tombSprite = root.AtlasSprite(Tombs, Invariant.Text(Tomb.PlainId), TombOrder);
        // One order above the stone, so that the smoke covers it.
        root.Burst(Art.Kit("smoke"), Theme.Cream, count: 10, size: 90, speed: 320, life: 0.6f, TombOrder + 1)
            .Towards(90, spread: 200);
        return root;
    }

    static SceneObject Shadow()
    {
        var root = new SceneObject("shadow");
        var shadow = root.Add<HeroShadow>();
        shadow.body = new SceneObject("body", root);
        shadow.shape = shadow.body.Sprite(Art.Sprite(Marks, "shadow"), ShadowOrder);
        shadow.sparks = root.Stream(
            Art.Kit("circle"),
            Color.White,
            rate: 24,
            size: 16,
            speed: 30,
            life: 0.3f,
            ShadowOrder
        );
        // Activating the shadow must not start the sparks; they wait until they are played through
        // this field.
        shadow.sparks.PlayOnActivate = false;
        shadow.marker = new Template(() =>
            HudKit.Detached(parent => parent.Sprite(Art.Sprite(Marks, "shadow"), ShadowOrder))
        );
        return root;
    }

    static SceneObject RankMark() =>
        HudKit.Detached(parent => parent.AtlasSprite(Marks, "", HeaderOrder).Scaled(0.65f));

    static SceneObject OwnRunnerPointer()
    {
        var root = new SceneObject("Triangle");
        // The last two values go from 0, 0 to 0, 12 and back to 0, 0, so the loop ends where it
        // begins and does not jump.
        root.Sprite(Art.Sprite(Marks, "pointer"), HeaderOrder)
            .Obj.MoveTween(MyAnimationBase.Rule_End.loop, (0, 0, 0), (14, 0, 12), (28, 0, 0));
        return root;
    }
}
