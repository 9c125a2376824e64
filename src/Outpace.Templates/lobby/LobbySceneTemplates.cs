/*
 * Registers the lobby scene, the waiting scene and two small reward templates. Lobby creates the
 * root component first, then the main screen, the tabs and the frame on one canvas, and stores
 * them in the root's fields, through which click handlers find them later. A second canvas with a
 * higher order holds the picture for the way to the stadium. EmptyLobby reuses the same waiting
 * picture on a canvas of its own.
 */
namespace Outpace.Templates;

/// <summary>The lobby's two scenes. Tabs and large windows are templates of their own, which the scene includes.</summary>
sealed class LobbySceneTemplates : ITemplateSet
{
    /// <summary>
    /// Lower than ArrivalOrder, so that the Root_ToLobby canvas sorts above what is on the root's
    /// canvas.
    /// </summary>
    const int RootOrder = 100;
    const int ArrivalOrder = 200;

    public void Register(Catalog catalog)
    {
        catalog.Scene("Lobby", Lobby);
        catalog.Scene("EmptyLobby", EmptyLobby);
        catalog.Add("Lobby/Prefabs/Main/item_gotoDestiAni", FlyingReward);
        catalog.Add("Lobby/Prefabs/showTargetAniitem", RewardMarker);
    }

    static void Lobby()
    {
        // These two come first, so that all else finds them when it is created.
        var root = Ui.Canvas("Root_Lobby", RootOrder).Add<Root_Lobby>();
        Sound();

        var camera = Ui.Camera("Camera", Theme.Navy);
        root.shakeCam = camera.Obj.Add<Game.LobbyScene.CameraShake>();
        // Starts switched off, so the camera rests until something enables the shake.
        root.shakeCam.Enabled = false;

        var canvas = Ui.Canvas();
        root.canvasScaler = canvas.Get<Canvas>()!;
        // Built before the frame, which needs its topRightObj. Its menu handlers refer to tabs
        // that do not exist yet; that works because they read the root's fields when pressed.
        root.defaultScene = root.scene_main = MainScreenTemplates.Build(canvas, root, camera);
        // Creation order is stacking order on this canvas: main screen, tabs, frame, then the new
        // stage reward on top.
        Tabs(canvas, root);
        root.defaultUI = LobbyFrameTemplates.Build(canvas, root.scene_main);
        root.newStageReward = canvas.IncludePage<DefaultUI_ShowNewStageReward>("Lobby/Frame/newStageReward");
        root.txt_itemCnt = root.Obj.Label("", Theme.Outlined).Hidden();
        root.showLoadingItem = LoadingCover(root.Obj);

        var arrival = Ui.Canvas("Root_ToLobby", ArrivalOrder).Add<Root_ToLobby>();
        // The arrival root is given the main canvas, the one the lobby root uses, and not the
        // canvas it sits on itself.
        arrival.canvasScaler = root.canvasScaler;
        arrival.img_loading = WaitingPicture(arrival.Obj, "경기장으로 가는 중...");
        arrival.txt_version = arrival
            .Obj.Label("", Theme.Light, 400, 40)
            .Aligned(Anchor.Right)
            .At(Anchor.BottomRight, -60, 40);
    }

    static void EmptyLobby()
    {
        Ui.Camera("Camera", Theme.Navy);
        var canvas = Ui.Canvas();
        canvas.Add<Root_EmptyLobby>().canvasScaler = canvas.Get<Canvas>()!;
        WaitingPicture(canvas, "데이터를 정리하는 중...");
    }

    /// <summary>
    /// Makes two sources, so that effects can play without interrupting the music. Looping is set
    /// just for the music.
    /// </summary>
    static void Sound()
    {
        var sound = Ui.Node("LobbySoundManager").Add<LobbySoundManager>();
        sound.m_audio = sound.Obj.Node("music").Add<SoundSource>(source => source.Loop = true);
        sound.m_audio_SE = sound.Obj.Node("effects").Add<SoundSource>();
    }

    static void Tabs(SceneObject canvas, Root_Lobby root)
    {
        // The storage stays open beneath whatever is shown from it.
        root.scene_itemStorage = Tab<Scene_ItemStorage>();
        root.scene_selectEvent = Tab<Scene_SelectEvent>();
        root.scene_pass = Tab<Scene_Pass>();
        root.scene_pass_trophy = Tab<Scene_Pass_Trophy>();
        root.scene_quest = Tab<Scene_Quest>();
        root.scene_ranking = Tab<Scene_Ranking>();
        root.scene_pvpReplay = Tab<Scene_PVPReplay>();
        root.scene_replay = Tab<Scene_Replay>();
        root.scene_tv = Tab<Scene_Tv>();
        root.scene_userInform = Tab<Scene_UserInform>();
        root.scene_shop = Tab<Scene_Shop>();

        // The type's name is both the template path and the node's name: Scene_Shop loads
        // "Lobby/Tabs/Scene_Shop". Renaming a scene class therefore needs the same change where
        // its template is registered. Without a template the chain stops at the first null and the
        // field stays null. Tabs start hidden.
        T Tab<T>()
            where T : SceneBase =>
            canvas.IncludePage<T>("Lobby/Tabs/" + typeof(T).Name)?.Named(typeof(T).Name).Hidden()!;
    }

    static SceneObject WaitingPicture(SceneObject parent, string text)
    {
        var picture = parent.LobbyBackdrop().Obj;
        picture.Picture(Art.Kit("rays")).At(0, 70).Scaled(2).Colored(Theme.Yellow.WithAlpha(0.5f));
        // The pulse begins and ends at scale 1, with its peak of 1.08 at frame 20, so the loop
        // restarts without a jump.
        picture
            .Picture(LobbyScenery.Picture("emblem"))
            .At(0, 70)
            .Obj.ScaleTween(MyAnimationBase.Rule_End.loop, (0, 1), (20, 1.08f), (40, 1));
        picture.Label(text, Theme.Title).At(0, -170);
        return picture;
    }

    /// <summary>
    /// Stacks a navy iris with a wide hole, a dark one with a narrower hole and a square bearing
    /// the emblem. The clear box beneath them spans the screen, and the whole cover starts hidden.
    /// </summary>
    static ShowLoadingItem LoadingCover(SceneObject parent)
    {
        var cover = parent.Box(Color.Clear).Stretch().Named("loadingCover").Hidden().Obj.Add<ShowLoadingItem>();
        cover.tf_first = Iris(cover.Obj, Theme.Navy, 560);
        cover.tf_second = Iris(cover.Obj, Theme.Ink, 200);
        cover.tf_center = cover.Obj.Box(Theme.Ink, 140, 140).Obj;
        cover.tf_center.Picture(LobbyScenery.Picture("emblem"));
        return cover;
    }

    /// <summary>A round hole in a sheet that still covers the screen at a fifth of its size.</summary>
    static SceneObject Iris(SceneObject parent, Color color, float size)
    {
        // Large enough for shrinking: at a fifth of its size a sheet still measures 4800 on a
        // side.
        const float Sheet = 24_000;
        var iris = parent.Picture(LobbyScenery.Picture("iris")).Sized(size, size).Colored(color).Obj;
        // Places a sheet against each side of the picture with an overlap of 4, which hides the
        // seam. For size 560 the offset is 12276; the sheet's inner edge is then at 12276 - 12000
        // = 276, while the picture ends at 280.
        var offset = (Sheet + size) / 2 - 4;
        foreach (var (x, y) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            iris.Box(color, Sheet, Sheet).At(x * offset, y * offset);
        return iris;
    }

    /// <summary>
    /// Sets neither a sprite nor an atlas, so whoever launches the flight has to supply the image.
    /// RewardMarker differs in having a fixed size and the common atlas from the start.
    /// </summary>
    static SceneObject FlyingReward()
    {
        var image = Ui.Node("item_gotoDestiAni").Add<KX_AtlasImage>().Untouchable();
        image.isLocalAtlas = true;
        var flight = image.Obj.Add<GotoDestiAnimation>();
        flight.img = image;
        flight.disableSpriteWhenStrt = false;
        return image.Obj;
    }

    static SceneObject RewardMarker()
    {
        var image = Ui.Node("showTargetAniitem", 110, 110).Add<KX_AtlasImage>().Untouchable();
        image.isLocalAtlas = true;
        image.Atlas = Assets.Load<Atlas>(LobbyKit.Common);
        return image.Obj;
    }
}
