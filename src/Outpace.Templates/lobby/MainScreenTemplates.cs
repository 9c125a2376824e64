/*
 * Builds the main screen: menu columns at both sides, a bottom row, the profile plate, the
 * community card and the windows that open from them. Build fills the fields of Scene_Main in an
 * order that later steps rely on, since BottomRow puts a button under the node that Menus creates.
 * The hero, pet and name plate are not made here but handed over as factory methods. HeroFigure
 * and PetFigure share Figure, which assembles shadow, body and tap area.
 */
using static Outpace.Templates.LobbyKit;

namespace Outpace.Templates;

/// <summary>The main screen and its figures. Menus keep to the edges; the track in the middle is the figures'.</summary>
static class MainScreenTemplates
{
    const float Margin = 24;
    /// <summary>
    /// Buttons are 128 high, so this pitch leaves 22 between neighbours.
    /// </summary>
    const float MenuPitch = 150;
    const float HeroScale = 1.9f;
    const float PetScale = 1.15f;

    public static Scene_Main Build(SceneObject canvas, Root_Lobby root, Camera camera)
    {
        var screen = canvas.Node(nameof(Scene_Main)).Stretch();
        var main = screen.Add<Scene_Main>();
        main.cam_notUI = camera;
        // The method itself is passed, not its result, so no figure exists until the resource is
        // asked for one.
        main.resource_hero = new(HeroFigure);
        main.resource_pet = new(PetFigure);
        main.resource_characProfile = new(NamePlate);
        // The figures live outside the canvas, in the world that the camera sees; their controls
        // get a node on the screen.
        main.parentTf_characs = Ui.Node("figures");
        main.parentTf_UIs = screen.Node("figureControls");
        main.eventSceneParent = screen.IncludePage<Main_EventSceneParent>("Lobby/Main/Main_EventSceneParent");
        main.profileItem = Profile(screen);
        main.communityLinkItem = CommunityLink(screen);
        // LobbyFrameTemplates later fills this node with the gear and mail buttons, so it has to
        // exist before the frame is built.
        main.topRightObj = screen.Node("topRight").At(Anchor.TopRight);
        // Must precede BottomRow, which needs the parentObj_btns set here.
        Menus(main, root);
        BottomRow(main);
        main.window_waiting = screen.IncludePage<Main_SL_WaitingWindow>("Lobby/Main/Main_SL_WaitingWindow");
        main.waitMatchingWindow = screen.IncludePage<Main_WaitMatchingWindow>("Lobby/Main/Main_WaitMatchingWindow");
        main.window_setDeck_pet = screen.IncludePage<Main_SDPet_Window>("Lobby/Main/Main_SDPet_Window");
        return main;
    }

    static void Menus(Scene_Main main, Root_Lobby root)
    {
        var menus = main.parentObj_btns = main.Obj.Node("menus").Stretch();
        // The lambda reads window_setDeck_pet when pressed. Build assigns that field only after
        // this method returns, so copying it into a local here would capture null.
        Left(0, "영웅", "menu_hero", () => main.window_setDeck_pet.Show_HeroScene());
        // MenuButton returns the icon, so the step to Parent reaches the button itself. It takes
        // its name from a constant of Scene_Main, which keeps both in agreement.
        Left(1, "보리몬", "menu_pet", () => main.window_setDeck_pet.Show_PetScene())
            .Parent!.Named(Scene_Main.PetDeckButtonName);
        // This field and the next receive the icon, not the button, as the target for flying
        // rewards.
        root.tf_pollution = Left(2, "상점", "menu_shop", () => root.scene_shop.Show());
        root.tf_itemStorege = Left(3, "보관함", "icon_item", () => root.scene_itemStorage.OnEnterScene());
        Right(0, "퀘스트", "menu_quest", () => root.scene_quest.Show());
        Right(1, "랭킹", "menu_ranking", () => root.scene_ranking.Show());
        Right(2, "다시보기", "menu_replay", () => root.scene_replay.Show());

        // The 64 is half a button, so its edge is Margin away from the screen's side. Row 2 lies
        // at y = -230 - 300 = -530.
        SceneObject Left(int row, string text, string icon, Action onClick) =>
            MenuButton(menus, Anchor.TopLeft, new(Margin + 64, -230 - row * MenuPitch), text, icon, onClick);

        // Mirrors Left with negative x. The column starts lower, at -410, which leaves room for
        // the corner buttons and the community card above it.
        SceneObject Right(int row, string text, string icon, Action onClick) =>
            MenuButton(menus, Anchor.TopRight, new(-Margin - 64, -410 - row * MenuPitch), text, icon, onClick);
    }

    /// <summary>Returns the button's icon, which rewards may fly to.</summary>
    static SceneObject MenuButton(
        SceneObject parent,
        Anchor corner,
        Vector2 centre,
        string text,
        string icon,
        Action onClick
    )
    {
        var button = parent.BareButton(Theme.Plain, onClick, 128, 128).At(corner, centre.X, centre.Y).Obj;
        // Puts the pivot in the middle, so that the position given as centre really is the
        // button's centre.
        button.Pivot = new(0.5f);
        // The resting scale comes from the flight animation's own constant, so the icon's size
        // here and the size the animation assumes cannot drift apart.
        var picture = button.Icon(Art.Sprite(Main, icon), 122).At(0, 16).Scaled(GotoDestiAnimation.TargetRestScale);
        button.Label(text, Theme.Outlined).FontSized(30).At(0, -46);
        return picture.Obj;
    }

    static void BottomRow(Scene_Main main)
    {
        main.botLeftObj = main.Obj.Node("bottomLeft").At(Anchor.BottomLeft);
        // Despite its name this node is anchored bottom right, like the next one. The event
        // button's offset of -520 is therefore measured from the right edge, which keeps its
        // distance to the play button on wide screens.
        main.botCenterObj = main.Obj.Node("bottomCentre").At(Anchor.BottomRight);
        main.botRightObj = main.Obj.Node("bottomRight").At(Anchor.BottomRight);
        // Include gives null when no template is registered; the conditional call then skips the
        // placing and leaves the field null. The two buttons below behave the same way.
        main.btn_pass = main
            .botLeftObj.Include<MainBtn_Pass>("Lobby/Main/MainBtn_Pass")
            ?.At(Anchor.BottomLeft, Margin, Margin)!;
        main.btn_playGame = main
            .botRightObj.Include<MainBtn_PlayGame>("Lobby/Main/MainBtn_PlayGame")
            ?.At(Anchor.BottomRight, -Margin, Margin)!;
        main.btn_selectEvent = main
            .botCenterObj.Include<MainBtn_SelectEvent>("Lobby/Main/MainBtn_SelectEvent")
            ?.At(Anchor.BottomRight, -520, Margin)!;

        // With the menus, so that the mode cannot be changed during a matching wait.
        var cycle = main
            .parentObj_btns.BareButton(Theme.Sky, () => Lobby.scene_selectEvent.OnSwitchRoomType(), 108, 150)
            .At(Anchor.BottomRight, -404, Margin)
            .Named("modeCycle")
            .Obj;
        cycle.Icon(Art.Kit("refresh"), 68).At(0, 28);
        cycle.Label("전환", Theme.Outlined).FontSized(30).At(0, -32);
    }

    static Main_ProfileItem Profile(SceneObject screen)
    {
        var plate = screen.Panel(440, 92, Theme.Frame).At(Anchor.TopLeft, 50, -16).Named("profile");
        plate.Clickable(() => Lobby.scene_userInform.Show());
        var profile = plate.Obj.Add<Main_ProfileItem>();
        // Juts out beyond the plate's left edge. It is untouchable, so that a tap on the portrait
        // reaches the plate's own click handler.
        var portrait = plate.Obj.Panel(116, 116, Theme.Card).Untouchable().At(Anchor.Left, -26, -6).Obj;
        profile.heroIcon = portrait.AtlasImage(Main, "menu_hero", 108, 108);
        // Player names are shown literally, so markup typed into a name cannot change the label's
        // look.
        profile.txt_playerName = plate
            .Obj.Label("", Theme.Outlined, 316, 60)
            .Aligned(Anchor.Left)
            .At(Anchor.Left, 106)
            .WithoutMarkup();
        return profile;
    }

    static Main_CommunityLinkItem CommunityLink(SceneObject screen)
    {
        var link = screen.Node("communityLink").At(Anchor.TopRight, 102, 50).Add<Main_CommunityLinkItem>();
        // The card starts at the hidden place that the component itself defines. The component
        // gets the card as rt and so can slide it, while the parent node stays put.
        var card = link
            .Obj.Panel(380, 100, Theme.Card)
            .At(Main_CommunityLinkItem.HiddenPlace.X, Main_CommunityLinkItem.HiddenPlace.Y);
        card.Clickable(link.OnClick);
        link.rt = card.Obj;
        card.Obj.Icon(Art.Sprite(Main, "icon_pollution"), 76).At(Anchor.Left, 16);
        link.txt_inform = card.Obj.Label("공식 커뮤니티\n바로 가기", Theme.Body, 270).FontSized(28).At(42, 0);
        return link;
    }

    static SceneObject HeroFigure() => Figure<Main_Hero>(HeroScale, new(170, 250)).Obj;

    static SceneObject PetFigure()
    {
        // The name label hangs under the tap box, so it moves with the box and not with the scaled
        // body.
        var pet = Figure<Main_Pet>(PetScale, new(170, 140));
        pet.txt_name = pet
            .btn_click.Obj.Label("", Theme.Outlined, 220, 36)
            .FontSized(28)
            .At(Anchor.Bottom, 0, -48)
            .WithoutMarkup();
        return pet.Obj;
    }

    /// <summary>
    /// Builds what hero and pet have in common. The scale applies to the body alone, so shadow and
    /// tap area keep their size when it changes.
    /// </summary>
    static T Figure<T>(float scale, Vector2 tapSize)
        where T : Main_Charac_Base, new()
    {
        var figure = Ui.Node(typeof(T).Name).Add<T>();
        figure.tf_shadow = figure.Obj.Node("shadow");
        // Flattens a round sprite into an ellipse. Together with the child's scale of 2.4 the
        // height factor is about 0.28, against a width of 1.35.
        figure.tf_shadow.LocalScale = new(1, 0.115f, 1);
        var shadow = figure.tf_shadow.Sprite(Art.Kit("circle"), LobbyScenery.ShadowOrder);
        shadow.Obj.LocalScale = new(1.35f, 2.4f, 1);
        shadow.Color = Theme.Ink.WithAlpha(0.25f);
        // Hidden at first, while the shadow and tap box beside it are not.
        figure.characTf = figure.Obj.Node("body").Scaled(scale).Hidden();
        // Both fields start with the same renderer.
        figure.skelAni = figure.oriAni = figure.characTf.Node("skeleton").Add<SkeletonRenderer>();
        figure.btn_click = figure.Obj.Box(Color.Clear, tapSize.X, tapSize.Y).Named("tap").Obj.Add<Button>();
        // With the pivot at the bottom centre, the tap box rises from the figure's feet instead of
        // being centred on them.
        figure.btn_click.Obj.Pivot = new(0.5f, 0);
        figure.btn_click.Obj.Add<FigurePress>().figure = figure;
        return figure;
    }

    static SceneObject NamePlate()
    {
        var plate = Ui.Node("namePlate").Add<Main_HeroProfileItem>();
        var pill = plate.Obj.Panel(340, 68, Theme.Pill).Untouchable().At(0, 110).Obj;
        plate.icon_rank = pill.AtlasImage(Common, "rank0", 120, 120).At(-140, 0);
        plate.txt_name = pill.Label("", Theme.Outlined, 250).FontSized(40).At(28, 0).WithoutMarkup();
        return plate.Obj;
    }
}
