/*
 * Builds the pet window, with its skill bubble and renaming popup, and the separate announcement
 * of a new pet. PetWindow makes the page, has Profile and Stats fill the two sides and then adds
 * the two overlays, which start hidden and have components of their own. The window component
 * holds the parts and receives the taps. Explanations are opened by press and hold, which Explains
 * wires up.
 */
using static Outpace.Templates.CollectionKit;

namespace Outpace.Templates;

/// <summary>The pet window, around the main screen's spare pet figure, and the announcement of a new pet.</summary>
public sealed class PetWindowTemplates : ITemplateSet
{
    public void Register(Catalog catalog)
    {
        catalog.Add("Lobby/Frame/DefaultUI_PetWindow", PetWindow);
        catalog.Add("Lobby/Prefabs/Main/Window_newpet", NewPet);
    }

    static SceneObject PetWindow()
    {
        var (window, screen) = Page<DefaultUI_PetWindow>();
        Profile(window, screen.Panel(640, 620, Theme.Window).At(-610, 50).Obj);
        Stats(window, screen.Node("stats").At(620, -400));
        window.tabs_league = screen.Node("leagues").At(600, 275).LeagueTabs(window.UpdateLeague, pitch: 132);
        window.btn_use = screen.LobbyButton("", Theme.Confirm, null, 360, 130).At(0, -400).Named("use");
        // Despite the field's name, this button starts a mating: it calls OnLetsMerge and does not
        // raise a level.
        window.btn_lvUp = screen
            .LobbyButton("", Theme.Danger, window.OnLetsMerge, 400, 130)
            .At(-610, -400)
            .Named("mate");
        window.Obj.BackButton(window.Shutdown);
        window.skilInformWindow = SkillBubble(screen);
        window.window_chngPetName = Renaming(screen);
        return window.Obj;
    }

    static void Profile(DefaultUI_PetWindow window, SceneObject panel)
    {
        window.icon_pet = panel.Portrait(170).At(-190, 185);
        window.txt_name_sub = panel.From("", Theme.Small, -85, 200, 360);
        window.txt_name = panel.From("", Theme.Heading, -270, 55).WithoutMarkup();
        // This node and the cost node below are created without a position. The button and the
        // badge have offsets from them, so moving a node, for instance to the end of a name of
        // varying length, carries its content along.
        window.rt_editName = panel.Node("rename");
        window.rt_editName.IconButton(Art.Kit("edit"), Theme.Sky, window.OnLetsUpdatePetName, 64).At(36, 20);
        window.rt_costIcon = panel.Node("cost");
        var (drop, cost) = window.rt_costIcon.Badge("mana", 76);
        // The number is a child of the drop, so moving the drop moves both.
        drop.At(44, 4);
        window.txt_cost = cost;
        window.obj_mutationIcon = panel
            .Button("돌연변이", Theme.Danger, window.OnShowMutationInform, 200, 68)
            .At(15, 135)
            .Obj;
        window.txt_inform = panel.Paragraph(Theme.Body, -270, 0, 540, 260).FontSized(30);
    }

    static void Stats(DefaultUI_PetWindow window, SceneObject column)
    {
        var plate = window.rt_statBg = column.Panel(600, 600, Theme.Frame).Obj;
        // The bottom edge stays at -50 while a change in height moves the top. On the screen that
        // edge is at -450, as the column sits at -400.
        plate.Pivot = Anchor.Bottom.Share();
        plate.At(0, -50);
        var level = column.Node("level");
        window.bg_lv = level.KitImage("pill", 150, 56);
        window.txt_lv = level.Label("", Theme.Outlined).At(-36, 0);
        level.Label("세대", Theme.Outlined).At(18, 0);
        // Measured from the level node, which has no position yet, so the icon moves with that
        // line.
        var preseason = level.Icon(Art.Kit("info"), 56).At(-425, 0);
        Explains(preseason, window.OnPress_PreSeason, window.OnRelease_PreSeason);

        var total = column.Node("total");
        total.From("종합 등급", Theme.Outlined, -206, 0);
        window.icon_totGrade = total.Grade().Scaled(1.3f).At(280, 0);
        window.tagItem_hp = StatTag(column);
        window.tagItem_skill = StatTag(column);
        // Widens the skill's name from 270 to 420 units, so it runs from -245 to 175. That takes
        // in the place of the row's value text, which covers 30 to 180, so this row has room for
        // one of the two.
        window.tagItem_skill.txt_name.Colored(Theme.Yellow).Sized(420, 0);
        window.tagItem_skill.Obj.Icon(Art.Kit("info"), 52).At(236, 0);
        // Works because StatTag puts its background image on the row itself; the whole row thus
        // becomes the area to hold. With the image on a child node, Get would not find it here.
        Explains(window.tagItem_skill.Get<Image>()!, window.OnPress_SkillInform, window.OnRelease_SkillInform);
        window.resource_tagItem = new Template(() => StatTag(null).Obj);
    }

    /// <summary>Shows an explanation for as long as the picture is held.</summary>
    static void Explains(Image picture, Action show, Action hide)
    {
        // Needed for the hold to work, since a picture that takes no touches would let the press
        // pass through.
        picture.TakesTouches = true;
        var hold = picture.Obj.Add<PressAndHold>();
        (hold.Pressed, hold.Released) = (show, hide);
    }

    static TagItem_Stat StatTag(SceneObject? parent)
    {
        // With a null parent the row stands alone, as the template needs; with the column as
        // parent it becomes one of the fixed rows.
        var row = new SceneObject("stat", parent).Sized(550, 70);
        row.Add<Image>(image => (image.Sprite, image.Mode) = (Art.Kit(Theme.Pill.Sprite), SpriteMode.Sliced));
        var tag = row.Add<TagItem_Stat>();
        tag.txt_name = row.From("", Theme.Light, -245, 0, 270);
        tag.txt_inform = row.Label("", Theme.Light, 150).Aligned(Anchor.Right).At(105, 0);
        tag.icon_grade = row.Grade().At(228, 0);
        return tag;
    }

    static DefaultUI_SkilInformWindow SkillBubble(SceneObject screen)
    {
        var bubble = screen.Node("bubble").At(-100, 60).Hidden().Add<DefaultUI_SkilInformWindow>();
        // Ignores touches, as does the ribbon, so a bubble that appears during a hold does not get
        // in the way of the finger.
        bubble.rt_bg = bubble.Obj.Panel(700, 200, Theme.Window).Untouchable().Obj;
        // Anchored to the top of the background, so the title keeps its place on the upper edge
        // when the bubble is resized.
        bubble.rt_title = bubble.rt_bg.Sliced(Art.Kit("ribbon"), 300, 84).Untouchable().At(Anchor.Top, 0, 40).Obj;
        bubble.txt_name = bubble.rt_title.Label("", Theme.Outlined);
        bubble.txt_inform = bubble.rt_bg.Label("", Theme.Body);
        return bubble;
    }

    static Window_ChngPetName Renaming(SceneObject screen)
    {
        var root = screen.Node("renaming").Hidden();
        // The popup order puts the renaming box on its own canvas, in the same layer as the hero
        // window's stat sheet.
        root.Add<Canvas>().Order = ShopKit.PopupOrder;
        var renaming = root.Add<Window_ChngPetName>();
        root.Dimmer(renaming.Shutdown);
        var window = root.Window("별명 짓기", 860, 440, renaming.Shutdown);
        window.Label("비워 두면 원래 이름으로 돌아가요.", Theme.Small).At(0, 115);
        renaming.input_name = window.TextBox("별명 (8자까지)", 620, 92).At(0, 25);
        // The one control here that submits the name. The dimmer and the window's close control
        // call Shutdown and bypass OnSuccessInput.
        window.Button("확인", Theme.Confirm, renaming.OnSuccessInput).At(Anchor.Bottom, 0, 44);
        return renaming;
    }

    static SceneObject NewPet()
    {
        // The component does not exist before this call, so the popup is given a function that
        // picks the close action from it once it is made.
        var popup = ShopKit.RewardPopup<Main_RecvNewPetWindow>(window => window.Shutdown);
        var root = popup.Obj;
        // Added before the title and the portrait, so the rays lie behind them.
        root.Sunburst(1100, Theme.Yellow);
        popup.txt_title = root.Label("새로운 보리몬!", Theme.OutlinedBig).Colored(Theme.Yellow).At(0, 340);
        popup.icon_pet = root.Portrait(380);
        popup.txt_petName = root.Label("", Theme.OutlinedBig).At(0, -270);
        root.Label("화면을 누르면 닫혀요", Theme.Light).At(0, -420);
        return root;
    }
}
