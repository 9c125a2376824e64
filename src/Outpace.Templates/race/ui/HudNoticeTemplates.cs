/*
 * Builds the race's announcements: the line-up window, banners, knock-out notices, feed lines,
 * ghost messages, edge warnings and a developer overlay. Register ties prefab paths to builders,
 * which lay out the parts and store them in the game component's fields, mostly with blank texts
 * to be filled later. Small helpers carry the shared layouts: Slot for the line-up, Notice for the
 * three user-count windows, GhostNotice for the two ghost messages and Hazes for the two edge
 * warnings. Several fields are arrays whose order matters, so builders and components must agree
 * on it.
 */
using static Outpace.Game.MyAnimationBase;
using static Outpace.Templates.HudKit;

namespace Outpace.Templates;

/// <summary>The race's banners, event feed, warnings and developer readouts.</summary>
public sealed class HudNoticeTemplates : ITemplateSet
{
    /// <summary>
    /// The backdrop of a feed line is drawn at this order and its contents at + 2; the loose
    /// number, text and icon pieces registered below use + 2 as well, so they also show over the
    /// backdrop.
    /// </summary>
    const int FeedOrder = 200;

    public void Register(Catalog catalog)
    {
        catalog.Add(Folder + "Play_UI_StartWindow", () => Versus(freeForAll: false));
        // The team type is read inside the delegate, when the window is built, and not at
        // registration. If there is no player data yet, the comparison with null is false and the
        // team layout is used.
        catalog.Add(
            Folder + "Play_UI_StartWindow_Serveral",
            () => Versus(PlayerData.gamePlayerDatas?.type_team == GameRoomTeamType.Several)
        );
        catalog.Add(Folder + "window_RoomType", Banner);
        catalog.Add(Folder + "Play_MutationInformItem", Mutation);
        catalog.Add(Folder + "Canvas/window_showRestUserCnt", KnockOut);
        catalog.Add(Folder + "Canvas/window_showRestUserCnt2", Fall);
        catalog.Add(Folder + "Canvas/window_showRestUserCnt3", Revival);
        catalog.Add(Folder + "popup_affectItem", FeedLine);
        // Number needs a parent to build under, so Detached lends it a temporary one and returns
        // the number's object as a root.
        catalog.Add(
            Folder + "number_ui",
            () => Detached(holder => holder.Number(52, Color.White, FeedOrder + 2, NumberStarts))
        );
        catalog.Add(
            Folder + "txt_ui",
            () => Detached(holder => holder.MeshText("", 40, Color.White, FeedOrder + 2, TextStarts))
        );
        catalog.Add(Folder + "characIcon_ui", () => Detached(holder => holder.FigureIcon(0.7f, FeedOrder + 2)));
        catalog.Add(
            Folder + "obj_inform_ghost_1",
            () => GhostNotice("유령이 되었어요! 다른 선수에게 붙으면 부활합니다").Hidden()
        );
        catalog.Add(Folder + "obj_inform_ghost_2", Draining);
        catalog.Add("Play/Prefabs/Commons/dangerScreen", DangerScreen);
        catalog.Add(Folder + "Canvas/window_showStoneHp", StoneHp);
        catalog.Add(Folder + "Canvas/window_showStoneHpDanger", StoneDanger);
        catalog.Add(Folder + "window_txtInform", Overlay);
        catalog.Add(
            Folder + "Canvas/test_txt_hb",
            () => Detached(holder => holder.Label("", Theme.Outlined).At(Anchor.Bottom, 0, 260))
        );
    }

    static SceneObject Versus(bool freeForAll)
    {
        var (root, window) = NewPart<Play_UI_StartWindow>("versus");
        // The box is clear and covers the window, and Untouchable keeps it from taking touches
        // meant for what lies below.
        window.bg_img = root.Stretch().Box(Color.Clear).Stretch().Untouchable();
        window.rt_team = Side(root);
        window.rt_enemy = Side(root);
        (KX_AtlasImage Icon, Label Name)[] team,
            enemies;
        if (freeForAll)
        {
            window.rt_enemy2 = Side(root);
            window.rt_enemy3 = Side(root);
            // In a free-for-all each runner has a side of its own, so that the sides can move
            // separately. The enemy array runs rt_enemy3, rt_enemy2, rt_enemy, which means index 0
            // is not the slot on rt_enemy.
            team = [Slot(window.rt_team, -420, "bg_blue")];
            enemies =
            [
                Slot(window.rt_enemy3, 420, "bg_red"),
                Slot(window.rt_enemy2, -420, "bg_red"),
                Slot(window.rt_enemy, 420, "bg_red"),
            ];
        }
        else
        {
            // Index 0 of the team stands in the middle, but for the enemies the middle is index 2.
            // Slots 360 wide at steps of 400 leave gaps of 40.
            team = [.. new[] { 0, -400, 400 }.Select(x => Slot(window.rt_team, x, "bg_blue"))];
            enemies = [.. new[] { -400, 400, 0 }.Select(x => Slot(window.rt_enemy, x, "bg_red"))];
        }
        // These four arrays are read by index: entry i of the icons and entry i of the names
        // belong to the same slot. The slots are already stored in arrays, so selecting from them
        // twice does not build them twice.
        window.icon_heros_team = [.. team.Select(slot => slot.Icon)];
        window.txt_names_team = [.. team.Select(slot => slot.Name)];
        window.icon_heros_enemy = [.. enemies.Select(slot => slot.Icon)];
        window.txt_names_enemy = [.. enemies.Select(slot => slot.Name)];
        window.obj_vs = root.Label("VS", new TextStyle(150, Theme.Yellow, Outline: 10)).Obj;
        // Stays at zero size until step 10, jumps to 2.4 by step 11 and settles at 1 by step 17.
        window.obj_vs.ScaleTween(Rule_End.None, (0, 0), (10, 0), (11, 2.4f), (17, 1));
        return root;
    }

    static SceneObject Side(SceneObject window) => window.Node("side").Add<Fade>().Obj;

    static (KX_AtlasImage, Label) Slot(SceneObject side, float x, string plate)
    {
        // The name's limit of 320 leaves 20 units on either side of the 360 plate.
        var slot = side.Sliced(HudArt(plate), 360, 290).Untouchable().At(x, 0).Obj;
        return (Portrait(slot, 180).At(0, 38), slot.Label("", Theme.Outlined, 320).At(0, -88));
    }

    static KX_AtlasImage Portrait(SceneObject parent, float size) =>
        parent.AtlasImage(HudKit.Atlas, "icon_petRan", size, size);

    static SceneObject Banner()
    {
        var (root, banner) = NewPart<Play_UI_RoomTypeWindow>("window_RoomType");
        // Full size is reached at step 7 and held until step 64; the banner has shrunk to nothing
        // at step 69 and is then deactivated. The argument is the step at which shrinking starts,
        // not the length of the hold.
        root.At(0, 60).Fleeting(64);
        banner.icon = root.AtlasImage(HudKit.Atlas, "icon_goal", 64, 64).At(0, 190);
        banner.txt_title = root.Label("", new TextStyle(104, Color.White, Outline: 9), 1500);
        // Sits on the title's own object, so the smaller text below is not part of it.
        banner.gradient = banner.txt_title.Obj.Add<KX_Gradient>();
        banner.txt_inform = root.Label("", Theme.Title, 1500).At(0, -40);
        return root;
    }

    static SceneObject Mutation()
    {
        var (root, line) = NewPart<Play_MutationInformItem>("mutation");
        line.txt = root.At(Anchor.Bottom, 0, 215).Label("", Theme.Outlined, 600).Colored(Theme.Cream);
        return root;
    }

    /// <summary>
    /// Returns two things for two uses: contents go into the panel, so that they scale with its
    /// pop-in, while the finished window is the notice's object, the panel's parent, which callers
    /// place on the screen.
    /// </summary>
    static (SceneObject Panel, Play_UI_ShowRestUserCnt Notice) Notice(float width)
    {
        var (root, notice) = NewPart<Play_UI_ShowRestUserCnt>("notice");
        var panel = root.Panel(width, 96, Theme.Bar).Untouchable().Obj;
        notice.anis = [panel.PopIn()];
        notice.icon_hero = Portrait(panel, 84).At(Anchor.Left, 14, 0);
        notice.txt_name = panel.Label("", Theme.Outlined, 170).At(Anchor.Left, 104, 0);
        return (panel, notice);
    }

    static SceneObject KnockOut()
    {
        var (panel, notice) = Notice(620);
        panel.Icon(HudArt("icon_arrow_dead"), 56);
        // Mirrors the left half built by Notice: 104 and 14 from the left become -104 and -14 from
        // the right, with the arrow between.
        notice.txt_targetName = panel.Label("", Theme.Outlined, 170).At(Anchor.Right, -104, 0);
        notice.icon_targetHero = Portrait(panel, 84).At(Anchor.Right, -14, 0);
        return notice.Obj.At(Anchor.TopLeft, 340, -300);
    }

    static SceneObject Fall()
    {
        var (panel, notice) = Notice(680);
        // Here the panel itself is moved down, and the root keeps its default place, unlike the
        // other two notices, which anchor the root to a corner.
        panel.At(0, -160).Label("탈락! 남은 인원", Theme.Outlined, 240).At(66, 0);
        notice.txt_restCnt = panel.Label("", Theme.Title).Colored(Theme.Yellow).At(226, 0);
        notice.txt_totCnt = panel.Label("", Theme.Outlined).At(276, -4);
        return notice.Obj;
    }

    static SceneObject Revival()
    {
        var (panel, notice) = Notice(540);
        notice.txt_restCnt = panel.Label("", Theme.Outlined, 230).At(Anchor.Right, -24, 0);
        // Lets the text carry markup, so that a part of it can be styled differently.
        notice.txt_restCnt.RichText = true;
        return notice.Obj.At(Anchor.TopRight, -300, -300);
    }

    static SceneObject FeedLine()
    {
        const int Order = FeedOrder + 2;
        var (root, line) = NewPart<Play_Popup_AffectItem>("popup_affectItem");
        line.backdrop = root.Plate(400, 76, Shade, FeedOrder);
        var flash = line.backdrop.Obj.Tween<SpriteColorAnimation>(Rule_End.None, 0, 10);
        // One colour for each key, at steps 0 and 10. The last must equal the plate's own colour,
        // or the line would stay tinted after the flash.
        flash.colors = [Theme.Cream.WithAlpha(0.8f), Shade];
        line.genAnis = [flash];

        var form = root.Node("subItem").Hidden();
        line.subItem = form.Add<Play_Popup_SubItem>();
        line.subItem.icon_left = form.FigureIcon(0.7f, Order).At(-316, 0);
        // The text starts at -270 and may run 330, so it ends by 60 and stays clear of the arrow
        // centred on 110.
        line.subItem.txt_left = form.MeshText("", 40, Color.White, Order, TextStarts, maxWidth: 330).At(-270, 4);
        line.subItem.icon_arrow = form.SwappableMark("icon_arrowBlack", Order).At(110, 0);
        line.subItem.icon_right = form.SwappableMark("icon_goal", Order).At(200, 0);
        line.subItem.txt_right = form.MeshText("", 40, Color.White, Order, TextStarts).At(244, 4);
        return root;
    }

    /// <summary>
    /// Returns the notice visible; both users hide it themselves, Draining only after adding its
    /// bar.
    /// </summary>
    static SceneObject GhostNotice(string text)
    {
        var root = Ui.Node("ghostNotice").At(0, 100);
        root.Plate(960, 84, Shade);
        root.Mark("icon_ghost").At(-424, 0);
        root.MeshText(text, 36, Color.White, Front, maxWidth: 820).At(30, 4);
        return root;
    }

    static SceneObject Draining()
    {
        var root = GhostNotice("기운을 모으는 중... 떨어지지 마세요!");
        var track = root.Plate(Play_UI.GhostBarWidth + 10, Play_UI.GhostBarHeight + 10, Theme.Ink, sprite: "bar")
            .Named("bg")
            .At(0, -84);
        // The fill starts with no width and is a child of the track named "bg". No component here
        // holds a reference to it, so keep the name and the nesting when changing the layout.
        track.Obj.Plate(0, Play_UI.GhostBarHeight, HudLook.Rgb(255, 150, 255), Middle);
        return root.Hidden();
    }

    /// <summary>A haze that fades inwards from one edge of the screen. It stands in a holder that a tween may move.</summary>
    static KX_AtlasSprite Haze(SceneObject screen, Anchor edge, float angle, float depth, float inset)
    {
        const float BeyondAnyScreen = 4000;
        // Each node has one task: the first is anchored to the edge, the holder stays unturned so
        // that a tween moves it along the screen's axes, and the last turns the haze. Because the
        // inset is applied inside the turned node, it points inwards on all four edges; at the
        // left, a turn of 90 makes local down point right.
        var turned = screen.Node("edge").At(edge).Node("holder").Node("turned");
        turned.LocalAngle = angle;
        return turned.SwappablePlate(BeyondAnyScreen, depth, Theme.Red, -10, "haze").At(0, -inset);
    }

    /// <summary>
    /// StoneDanger unpacks this by position, so the order top, bottom, left, right must stay.
    /// </summary>
    static KX_AtlasSprite[] Hazes(SceneObject screen, float depth, float inset) =>
        [
            Haze(screen, Anchor.Top, 0, depth, inset),
            Haze(screen, Anchor.Bottom, 180, depth, inset),
            Haze(screen, Anchor.Left, 90, depth, inset),
            Haze(screen, Anchor.Right, -90, depth, inset),
        ];

    static SceneObject DangerScreen()
    {
        var (root, screen) = NewPart<ShowDangerScreen>("dangerScreen");
        // A depth of 180 with an inset of 90 puts the haze's outer side on the screen's edge.
        // StoneDanger's inset of 0 centres the haze on the edge instead, so about half of its 260
        // shows.
        screen.sprites = Hazes(root.Stretch(), 180, 90);
        return root;
    }

    static SceneObject StoneDanger()
    {
        var (root, frame) = NewPart<Play_UI_ShowStoneHpDanger>("stoneDanger");
        // Two parents up from the haze is the holder: the first step reaches the turned node. All
        // three keys are zero offsets, so the loop moves nothing unless the component changes
        // them.
        var edges = Array.ConvertAll(
            Hazes(root.Stretch(), 260, 0),
            haze => haze.Obj.Parent!.Parent!.MoveTween(Rule_End.loop, (0, 0, 0), (16, 0, 0), (32, 0, 0))
        );
        (frame.ani_top, frame.ani_bot, frame.ani_left, frame.ani_right) = (edges[0], edges[1], edges[2], edges[3]);
        return root;
    }

    static SceneObject StoneHp()
    {
        var (root, warning) = NewPart<Play_UI_ShowStoneHp>("stoneHp");
        root.Fleeting(60);
        warning.img_bg = root.AtlasImage(HudKit.Atlas, "bg_red", 300, 130).At(0, 120);
        warning.txt_percent = warning.img_bg.Obj.Label("", Theme.OutlinedBig).At(0, 4);
        warning.ani = warning.img_bg.Obj.Tween<LRotationAnimation>(Rule_End.None, 0, 3, 6, 9, 12, 15, 18);
        // Sized from the frame list, so that each of the seven keys has an angle even if keys are
        // added. The angles start at zero, which means no rotation until they are set.
        warning.ani.localEulerAngle = new Vector3[warning.ani.frame.Length];
        return root;
    }

    static SceneObject Overlay()
    {
        var (root, overlay) = NewPart<Play_UI_TxtInform>("window_txtInform");
        // Lays the numbers on a grid with its middle column at x 0: column 2, row 1 gives 2 * 90 -
        // 90 = 90 and -40.
        KX_NumberSprite Cell(int column, int row) =>
            root.Number(36, Color.White, FeedOrder).At(column * 90 - 90, row * -40);
        root.MeshText("fps", 28, Color.White, FeedOrder).At(-20, 3);
        overlay.num_fps = Cell(0, 0);
        (overlay.num_maxRB, overlay.num_avrgRB, overlay.num_minRB) = (Cell(0, 1), Cell(1, 1), Cell(2, 1));
        (overlay.num_tmp, overlay.num_tmp2, overlay.num_tmp3) = (Cell(0, 2), Cell(1, 2), Cell(2, 2));
        return root;
    }
}
