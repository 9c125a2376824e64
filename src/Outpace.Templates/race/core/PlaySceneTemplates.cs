/*
 * Builds the race scene with its loading screen, and the inset camera, sounds and exit button that
 * are loaded by path. Scene creates Root_ToPlay first and fills its fields with the camera,
 * atlases, racer card template and loading screen parts; TitleBlock adds the texts. The loading
 * screen is layered by canvas order: the background at 10, the title and the racer cards at 11.
 */
namespace Outpace.Templates;

/// <summary>The race scene with its loading screen, and what the race root makes for itself.</summary>
public sealed class PlaySceneTemplates : ITemplateSet
{
    public const string PlayAtlas = "Play/Atlases/play";

    const string PlayUiAtlas = "Play/Atlases/playUi";
    const string Preloads = "Play/Prefabs/Preloads/";

    static readonly Color Sky = Color.Hex("#8FD3FF");

    public void Register(Catalog catalog)
    {
        catalog.Scene("Play", Scene);
        catalog.Add(Preloads + "ShowCam", InsetCamera);
        catalog.Add(Preloads + "SoundManager", SoundManager);
        catalog.Add(Preloads + "btn_Exit", ExitButton);
    }

    static void Scene()
    {
        var screen = new SceneObject("Root_ToPlay").Add<Root_ToPlay>();
        screen.camObj = RaceCamera();
        screen.playAtlas = Assets.Load<Atlas>(PlayAtlas)!;
        screen.playUiAtlas = Assets.Load<Atlas>(PlayUiAtlas)!;
        // A template and not a finished card, so that one can be made for every racer.
        screen.resource_loadingPlayerItem = new Template(RacerCard);

        var canvas = Ui.Canvas();
        screen.canvas = canvas.Get<Canvas>()!;
        canvas.Node("top_right").At(Anchor.TopRight);

        // A canvas of its own keeps the loading screen above the windows that the race adds meanwhile.
        screen.loadingBgImg = canvas.Box(Color.Black, 2560, 1024).Named("loadingBg");
        screen.obj_title = canvas.Node("title").Stretch();
        screen.loadingBgImg.Obj.Add<Canvas>().Order = 10;
        // Has to stay above the background's 10, or the black box would hide the title.
        screen.obj_title.Add<Canvas>().Order = 11;
        TitleBlock(screen, screen.obj_title);
    }

    static CameraObj RaceCamera()
    {
        var camera = Ui.Camera("Main Camera", Sky);
        camera.IsMain = true;
        // The camera draws the world layer only, which leaves the interface to the canvas.
        camera.Layers = Layers.Mask(Layers.World);
        var camObj = camera.Obj.Add<CameraObj>();
        // The shake is attached but switched off, so the camera stays still until something
        // enables it.
        camera.Obj.Add<CameraShake>().Enabled = false;
        return camObj;
    }

    static void TitleBlock(Root_ToPlay screen, SceneObject title)
    {
        var banner = title.Panel(1300, 250, Theme.Frame).At(Anchor.Top, 0, -30).Obj;
        screen.txt_chapterName = banner.Label("", Theme.Light, 1200, 50).At(0, 80);
        screen.txt_ruleTitle = banner.Label("", Theme.OutlinedBig, 1200, 90).Colored(Theme.Yellow).At(0, 12);
        screen.txt_ruleInform = banner.Label("", Theme.Light, 1200, 76).At(0, -70);

        // At 4000 the bar is wider than the background of 2560, so its ends stay out of sight on
        // wide screens.
        var tipBar = title.Box(Theme.Ink.WithAlpha(0.7f), 4000, 96).At(Anchor.Bottom, 0, 24).Obj;
        screen.txt_tip = tipBar.Label("", Theme.Light);
        screen.tipIconObj = tipBar.Icon(Art.Sprite(PlayAtlas, "bulb"), 64).Obj;
    }

    static SceneObject RacerCard()
    {
        var root = Ui.Node("loadingPlayerItem");
        // The same order as the title: a card has a canvas of its own and would vanish behind the
        // loading background at an order below 10.
        root.Add<Canvas>().Order = 11;
        var card = root.Add<LoadingItem_Player>();

        var portrait = root.Node("portrait").At(0, 20);
        // The navy circle is 24 larger than the cream one laid over it, which leaves a ring 12
        // wide.
        portrait.Icon(Art.Kit("circle"), 276).Colored(Theme.Navy);
        portrait.Icon(Art.Kit("circle"), 252).Colored(Theme.Cream);
        card.heroSprite = portrait.AtlasImage("AsBds/icons_hero/middle/0/atlas0", "2001", 180, 180);
        // The field takes an array, so the whole portrait goes in as one entry and is switched as
        // a unit.
        card.icons = [portrait];

        card.txt_HeroLv = root.Label("", Theme.Outlined).At(0, 250);
        card.txt_playerName = root.Label("", Theme.Outlined).At(0, 200);
        card.txt_progress = root.Label("0%", Theme.Outlined).Colored(Theme.Yellow).At(0, -150);

        var trophies = root.Panel(190, 56, Theme.Pill).At(0, -220).Obj;
        trophies.Icon(Art.Sprite(PlayAtlas, "trophy"), 56).At(-70, 0);
        card.txt_trophy = trophies.Label("", Theme.Outlined, 120, 50).At(22, 0);
        card.tf_bots = [trophies];
        return root;
    }

    static SceneObject InsetCamera() =>
        new SceneObject("ShowCam")
            .Add<Camera>(camera =>
            {
                camera.HalfHeight = 180;
                camera.Depth = 1;
                camera.Layers = Layers.Mask(Layers.World);
                // The viewport is in fractions of the screen: 0.72 + 0.26 = 0.98 leaves a margin
                // of 2% on the right, and 0.55 + 0.25 = 0.8 is its other edge.
                camera.Viewport = new Rect(0.72f, 0.55f, 0.26f, 0.25f);
                camera.Background = Sky;
            })
            .Obj;

    static SceneObject SoundManager()
    {
        var root = new SceneObject("SoundManager");
        var sounds = root.Add<Play_SoundManager>();
        sounds.m_audio = Source("music", loop: true);
        sounds.audio_accel = Source("accel", loop: false);
        sounds.audio_right = Source("right", loop: false);
        return root;

        // Makes a child of root for each sound, so the three play independently and go away with
        // the manager. Nothing plays on activation; only the music repeats once started.
        SoundSource Source(string name, bool loop) =>
            new SceneObject(name, root).Add<SoundSource>(source =>
            {
                source.Loop = loop;
                source.PlayOnActivate = false;
            });
    }

    static SceneObject ExitButton()
    {
        var root = Ui.Node("btn_Exit", 96, 96);
        // Root_Play.Instance is read at the press, so the button always reaches the race that is
        // current then.
        root.IconButton(Art.Sprite(PlayAtlas, "exit"), Theme.Danger, () => Root_Play.Instance.OnExitGame())
            .Named("exit");
        return root;
    }
}
