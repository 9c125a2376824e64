/*
 * Builds the first two scenes, the patch progress parts and the shared materials. The logo scene
 * creates the managers that outlive it and names the title scene as its successor; the title scene
 * in turn names the lobby. Each scene builder sets up a camera, a canvas and a root component,
 * then hands that component the objects it will drive. The title's background is made of strips
 * that the Drift component moves, with the runners standing in place before them.
 */
using Outpace.Game;

namespace Outpace.Templates;

/// <summary>The logo and title scenes, the patch progress and the materials that the whole game shares.</summary>
sealed class StartupTemplates : ITemplateSet
{
    const float RoadHeight = 170;
    /// <summary>
    /// Both the spacing of a strip's copies and the distance after which it jumps back. The two
    /// must be equal, or the jump would show.
    /// </summary>
    const float SceneryWidth = 1920;

    static readonly (int HeroId, float X, float Scale)[] Runners =
    [
        (2001, -620, 1.7f),
        (2021, -330, 1.7f),
        (2003, -40, 1.8f),
        (2002, 250, 1.8f),
        (2004, 570, 2.1f),
    ];

    public void Register(Catalog catalog)
    {
        catalog.Scene("Logo", Logo);
        catalog.Scene("Title", Title);
        catalog.Add("Common/Prefabs/slider_fetch", PatchBar);
        catalog.Add(
            "Common/Prefabs/txt_fetch",
            () => Ui.Node("txt_fetch").Add<Label>().Styled(Theme.Outlined).FontSized(28).Obj
        );
        catalog.Asset("Mats/mat_normal", () => new Material(MaterialKind.Normal));
        catalog.Asset("Mats/mat_bright", () => new Material(MaterialKind.Bright));
        catalog.Asset("Mats/mat_effect", () => new Material(MaterialKind.Additive));
        catalog.Asset("Mats/mat_sat", () => new Material(MaterialKind.Grey));
    }

    /// <summary>
    /// Also used by the dialog templates. The result is taken as non-null, so a name without a
    /// sprite is not reported here.
    /// </summary>
    internal static Sprite Picture(string name) => Assets.Load<Sprite>($"Common/Sprites/{name}")!;

    static void Logo()
    {
        // Both survive from an earlier visit when the game returns to this scene.
        AppManager.Create();
        if (!GoogleAdsManager.Instance.Exists())
            Ui.Node("adverts").Add<GoogleAdsManager>();

        Ui.Camera("camera", Theme.Navy);
        var canvas = Ui.Canvas();
        var logo = Ui.Node("root").Add<Root_Logo>();
        logo.toSceneName = "Title";
        logo.waitSec_audio = 0.1f;
        logo.waitSec_hammer = 0.3f;
        logo.audio_ = logo.Obj.Add<SoundSource>();
        // Kept from sounding as soon as it is activated; the root component holds the source and
        // the wait before it.
        logo.audio_.PlayOnActivate = false;
        logo.audio_.Clip = Assets.Load<SoundClip>("Common/Sounds/logo");

        canvas.Icon(Art.Kit("rays"), 1700).Colored(Theme.Blue.WithAlpha(0.16f));
        // Each pair is a time and a scale: the logo grows from 0.2 to full size at 12, rests until
        // 34, is squeezed to 0.92 at 37, springs to 1.05 at 44 and settles at 1.
        canvas
            .Picture(Picture("logo"))
            .Obj.ScaleTween(
                MyAnimationBase.Rule_End.scriptInActive,
                (0, 0.2f),
                (12, 1),
                (34, 1),
                (37, 0.92f),
                (44, 1.05f),
                (50, 1)
            );
        logo.hammerObj = Hammer(canvas);
    }

    /// <summary>A toy hammer that knocks stars out of the logo.</summary>
    static SceneObject Hammer(SceneObject canvas)
    {
        var hammer = canvas.Node("hammer");
        hammer
            .Picture(Picture("hammer"))
            .Obj.MoveTween(
                MyAnimationBase.Rule_End.scriptInActive,
                (0, 600, 900),
                (10, 560, 250),
                (20, 590, 350),
                (30, 580, 320)
            );
        // The burst is a child of the hammer, so it moves along with it, and its delay counts from
        // its own activation.
        var stars = hammer.Node("stars").At(470, 150).Burst(Art.Kit("star"), Theme.Yellow, 16, 70, 1100, 0.9f, 0);
        stars.StartDelay = 0.16f;
        stars.PlayOnActivate = true;
        return hammer;
    }

    static void Title()
    {
        Ui.Camera("camera", Theme.Navy);
        var canvas = Ui.Canvas();
        var title = Ui.Node("root").Add<Root_Title>();
        title.toSceneName = "Lobby";
        title.canvasScaler = canvas.Get<Canvas>()!;
        // Everything visible in this scene hangs under this one node, so it can be moved or hidden
        // as a whole.
        title.objs = canvas.Node("objs").Stretch();

        Scenery(title.objs);
        // Position and scale apply to the runner's outer node, so the shadow grows with the figure
        // and both keep their feet on the road.
        foreach (var (heroId, x, scale) in Runners)
            Runner(title.objs, heroId).At(Anchor.Bottom, x, RoadHeight).Scaled(scale);
        title
            .objs.Picture(Picture("logo"))
            .At(0, 250)
            .Obj.ScaleTween(MyAnimationBase.Rule_End.loop, (0, 1), (50, 1.03f), (100, 1));
        // Both login buttons start hidden and have to be shown before a player can use them.
        title.btn_platform = title.objs.Button("계정으로 로그인", Theme.Confirm, title.OnPlatformLogin, 420).Hidden();
        title.btn_guest = title.objs.Button("게스트 로그인", Theme.Main, title.OnGuestLogin, 420).Hidden();
        title.informTxt = title.objs.Label("", Theme.Outlined).At(Anchor.Bottom, 0, 80);
        title.txt_version = title.objs.Label("", Theme.Outlined).FontSized(28).Aligned(Anchor.Right);
    }

    static void Scenery(SceneObject parent)
    {
        parent.Picture(Picture("title_sky")).Stretch();
        parent.Icon(Art.Kit("rays"), 2000).Colored(Color.White.WithAlpha(0.28f)).At(0, 250);
        // Layers are added from far to near with rising speeds, 20 for the clouds up to 700 for
        // the road, which gives the impression of depth.
        Band(parent, "title_clouds", bottom: 620, speed: 20);
        Band(parent, "title_mountains", bottom: 150, speed: 50);
        Band(parent, "title_hills", bottom: 150, speed: 160);
        Band(parent, "title_road", bottom: 0, speed: 700);
    }

    /// <summary>A strip that repeats sideways and drifts past, wide enough for any window.</summary>
    static void Band(SceneObject parent, string picture, float bottom, float speed)
    {
        var band = parent.Node(picture).At(Anchor.Bottom, 0, bottom);
        // Copies stand at -1920, 0, 1920 and 3840. The strip only slides left, by less than 1920,
        // so the spare copy is on the right; when it jumps back, each copy lands where its
        // neighbour was.
        for (var copy = -1; copy <= 2; copy++)
            band.Picture(Picture(picture)).At(Anchor.Bottom, copy * SceneryWidth);
        // Drift rewrites the band's x in every frame but keeps its y, so the height set above
        // survives.
        var drift = band.Add<Drift>();
        drift.speed = speed;
        drift.period = SceneryWidth;
    }

    static SceneObject Runner(SceneObject parent, int heroId)
    {
        var runner = parent.Node($"hero{heroId}");
        // A circle squashed to 0.22 of its height serves as the shadow, about 90 by 20 units
        // before the runner is scaled.
        runner.Icon(Art.Kit("circle"), 90).Colored(Theme.Ink.WithAlpha(0.2f)).Obj.LocalScale = new Vector3(1, 0.22f, 1);
        var figure = runner.Node("figure").Add<SkeletonRenderer>();
        figure.StartAnimation = "run";
        // The remainder is taken before the product: hero 2001 gives 0.85 + 1 * 0.06 = 0.91, and
        // hero 2004 gives 1.09.
        figure.TimeScale = 0.85f + heroId % 5 * 0.06f; // out of step with each other
        figure.Data = Assets.Load<SkeletonData>($"AsBds/heros/hero{heroId}/hero{heroId}_sd");
        return runner;
    }

    static SceneObject PatchBar()
    {
        var bar = Ui.Node("slider_fetch").Add<Slider>();
        // It only displays progress, so the player must not be able to drag it.
        bar.Interactable = false;
        bar.Obj.Box(Theme.Ink).Stretch().Named("Background");
        // The track is inset by 5 on each side, so the dark background stays visible as a frame
        // around the fill.
        bar.Fill = bar.Obj.Node("track").Stretch(5).Box(Theme.Green).Stretch().Obj;
        return bar.Obj;
    }
}
