/*
 * Builds the race's touch controls and hands the catalog a builder for each prefab path; Register
 * passes delegates and builds nothing itself. The pedal, booster, skill and summon buttons start
 * from AsControl, which adds the game component, both faces and the icon holder, and then attach
 * their own pictures and numbers. The other builders begin with NewPart or a bare node and fill
 * the component's fields by hand. ReviewButtons extends what WatchButtons returns, so a change to
 * the spectator's row shows in both.
 */
using static Outpace.Templates.HudKit;

namespace Outpace.Templates;

/// <summary>The race's buttons: pedals, skills, pets, emoticons, and those of a spectator.</summary>
public sealed class HudControlTemplates : ITemplateSet
{
    const int MenuOrder = 300;
    const int OverHeadOrder = 10100;
    const int Emoticons = 5;

    /// <summary>How far below the canvas's centre the display puts the spectator's buttons.</summary>
    const float WatchRowDrop = 419;
    /// <summary>
    /// This and the two distances below are measured from the screen's edge after the display has
    /// moved the span down, so a builder must combine them with WatchRowDrop before using them as
    /// offsets.
    /// </summary>
    const float RowAboveBottom = 121;
    const float ExitBelowTop = 270;
    const float ReviewLineAboveBottom = 190;

    public void Register(Catalog catalog)
    {
        catalog.Add(Folder + "btn_accel", Pedal);
        catalog.Add(Folder + "Play_UI_BoosterBtn", Booster);
        catalog.Add(Folder + "btn_skill", Skill);
        catalog.Add(Folder + "Play_UI_PetSummonBtn", Summon);
        catalog.Add(Folder + "Play_UI_HeartItem", Heart);
        catalog.Add(Folder + "summonItem", PetChoice);
        catalog.Add(Folder + "btn_emoticon", EmoticonMenu);
        catalog.Add(Folder + "item_emoticon", () => Emoticon<PlayItem_Emoticon>(1, 70, OverHeadOrder));
        catalog.Add(Folder + "item_emoticon_ui", () => Emoticon<PlayItem_Emoticon_UI>(0.7f, -49, MenuOrder));
        catalog.Add(Folder + "btns_watch", WatchButtons);
        catalog.Add(Folder + "btns_watch_hck", ReviewButtons);
        catalog.Add("Play/Prefabs/PreLoads/Window_Chat", Chat);
    }

    static SceneObject Pedal()
    {
        var button = Ui.Node("btn_accel").AsControl<Play_UI_OperBtn>("pedal", 1);
        // AsControl has to run first, because it creates the tf_icon node that this picture hangs
        // on.
        button.icon = button.tf_icon.SwappableMark("icon_accel");
        return button.Obj;
    }

    static SceneObject Booster()
    {
        var button = Ui.Node("booster").AsControl<Play_UI_BoosterBtn>("slot", 0.8f);
        button.tf_icon.Mark("icon_booster", Middle);
        button.txt_cnt = button.Obj.Number(60, Color.White, Front).At(56, -56);
        button.ps_par = Sparkle(button.Obj);
        return button.Obj;
    }

    static SceneObject Skill()
    {
        var button = Ui.Node("btn_skill").AsControl<Play_UI_SkillBtn>("slot", 0.74f);
        button.icon = button.tf_icon.Sprite(null, Middle);
        button.num_cost = button.Obj.Number(52, Color.White, Front).At(52, -52);
        return button.Obj;
    }

    static SceneObject Summon()
    {
        var button = Ui.Node("summon").AsControl<Play_UI_PetSummonBtn>("slot", 0.7f);
        var root = button.Obj;
        // Back - 1 is 9, one below the two faces at Back, so the light shows only round the
        // button's rim.
        var light = root.Mark("btn_main", Back - 1).Scaled(0.82f);
        button.obj_light = light.Obj.Hidden();
        button.icon_pet = button.tf_icon.FigureIcon(1, Middle);
        button.iconObj_cost = root.Mark("icon_mp").Scaled(0.8f).At(-20, -58).Obj;
        button.num_cost = root.Number(48, Color.White, Front + 1, NumberStarts).At(0, -60);
        // The health bar takes nearly the same place as the cost above (y -62 against -60 and
        // -58), so it starts hidden and the two should not be shown together.
        button.obj_hp = root.Node("hp").At(0, -62).Hidden();
        button.sr_guage = button.obj_hp.TrackedBar(
            Play_UI_PetSummonBtn.BarWidth,
            Play_UI_PetSummonBtn.BarHeight,
            Color.Green,
            Front
        );
        button.ps_par = Sparkle(root);
        return root;
    }

    /// <summary>
    /// Front + 2 puts the stars over the numbers, which go up to Front + 1 on the summon button.
    /// </summary>
    static ParticleEmitter Sparkle(SceneObject parent) =>
        parent.Burst(Art.Kit("star"), Theme.Yellow, count: 8, size: 34, order: Front + 2);

    static SceneObject Heart()
    {
        var (root, heart) = NewPart<Play_UI_HeartItem>("heart");
        heart.guage = root.SwappablePlate(64, 72, Color.White, Front, "icon_heart");
        return root;
    }

    static SceneObject PetChoice()
    {
        var (root, item) = NewPart<Play_UI_SummonItem>("summonItem");
        item.icon_border = root.AtlasImage(HudKit.Atlas, "btn_slot", 220, 220);
        item.icon_border.Clickable(item.OnClick);
        item.icon_pet = root.AtlasImage(HudKit.Atlas, "icon_petRan", 160, 160);
        item.txt_lv = root.Label("", Theme.Outlined).At(0, -84);
        return root;
    }

    static SceneObject EmoticonMenu()
    {
        const float Pitch = 104;
        var (root, menu) = NewPart<PlayBtn_Emoticon>("btn_emoticon");
        root.Add<TouchArea>().Size = new(96);
        var list = root.Node("list").At(0, 200);
        // The first face is at x 0, not the middle, so the plate is centred on the row: 104 * 4 /
        // 2 = 208. Its width of 104 * 5 + 16 = 536 then leaves 8 units beyond the touch areas at
        // either end.
        list.Plate(Pitch * Emoticons + 16, 112, Theme.Navy, MenuOrder).At(Pitch * (Emoticons - 1) / 2, 0);
        for (var i = 0; i < Emoticons; i++)
        {
            // Sprite names count from 1 but idx_emo counts from 0, so "emo1" goes with index 0 and
            // "emo5" with index 4.
            var face = list.Mark($"emo{i + 1}", MenuOrder + 1).At(Pitch * i, 0).Obj;
            // As wide as the pitch, so neighbouring touch areas meet without a gap or an overlap.
            face.Add<TouchArea>().Size = new(Pitch);
            var choice = face.Add<PlayBtn_Emoticon_Sub>();
            choice.idx_emo = i;
            choice.parentBtn = menu;
        }
        // Position tells the two apart: the button's own face is element 0 and the list is element
        // 1.
        menu.objs = [root.Mark("emo1").Obj, list];
        return root;
    }

    static SceneObject Emoticon<T>(float scale, float y, int order)
        where T : EmoticonItem, new()
    {
        var (root, item) = NewPart<T>("emoticon");
        item.sa = root.Node("figure").At(0, y).Scaled(scale).Add<SkeletonRenderer>();
        item.sa.Order = order;
        return root;
    }

    /// <summary>
    /// The replay's buttons stand where a runner's main button would be, and the way out stands under the clock, clear of
    /// the pedals and the pets. The display moves the whole screen's span down by <see cref="WatchRowDrop"/>; the offsets
    /// below undo that, so that the buttons keep to the screen's edges whatever its shape.
    /// </summary>
    static SceneObject WatchButtons()
    {
        // The root must fill its parent, or the corner anchors below would not refer to the
        // screen's corners.
        var root = Ui.Node("btns_watch").Stretch();
        // The three components are added before the buttons, since each button needs its
        // component's click handler and pause and speed refer to each other.
        var rewind = root.Add<Play_WatchBtn_Rewind>();
        var pause = root.Add<Play_WatchBtn_Pause>();
        var speed = root.Add<Play_WatchBtn_Spd>();
        // The offset is 419 + 121 = 540; once the span has dropped by 419, the row stands 121
        // above the bottom edge.
        var row = root.Node("row").At(Anchor.BottomRight, 0, WatchRowDrop + RowAboveBottom);
        rewind.icon = WatchButton(row, -420, "icon_rewind", rewind.OnPointerClick);
        pause.icon = WatchButton(row, -280, "icon_pause", pause.OnPointerClick);
        speed.icon = WatchButton(row, -140, "icon_spd0", speed.OnPointerClick);
        pause.btn_spd = speed;
        speed.btn_pause = pause;
        var exit = root.Button("나가기", Theme.Danger, root.Add<Play_WatchBtn_Exit>().OnPointerClick, 200, 104).Obj;
        // The offset is 419 - 270 = 149, which ends 270 below the top after the drop. The centred
        // pivot makes both offsets refer to the button's middle, so its 200 width ends 50 short of
        // the right edge.
        exit.At(Anchor.TopRight, -150, WatchRowDrop - ExitBelowTop).Pivot = new Vector2(0.5f);
        return root;
    }

    /// <summary>The spectator's buttons, with a line above them that says what the review asks.</summary>
    static SceneObject ReviewButtons()
    {
        var root = WatchButtons();
        root.Name = "btns_watch_hck";
        root.Label("불법 행위 판별 중 · 끝까지 시청해 주세요", Theme.Outlined, 900)
            .At(Anchor.Bottom, 0, WatchRowDrop + ReviewLineAboveBottom);
        return root;
    }

    /// <summary>
    /// Returns the picture, not the button, because the caller keeps it as the component's icon.
    /// Buttons 124 wide at steps of 140 leave gaps of 16.
    /// </summary>
    static KX_AtlasImage WatchButton(SceneObject row, float x, string icon, Action onClick) =>
        row.BareButton(Theme.Sky, onClick, 124, 104).At(x, 0).Obj.AtlasImage(HudKit.Atlas, icon, 64, 64).At(0, 4);

    static SceneObject Chat()
    {
        var (root, chat) = NewPart<Play_UI_ChatWindow>("Window_Chat");
        chat.input = root.Stretch().TextBox("메시지를 입력하세요", 640, 84).At(Anchor.BottomLeft, 40, 60);
        chat.input.MaxLength = 30;
        // Editing can end without Return, for instance when the box loses focus. Only Return with
        // more than white space in the box sends the text; three spaces send nothing.
        chat.input.EditEnded = text =>
        {
            if (chat.input.EndedByReturn && !string.IsNullOrWhiteSpace(text))
                chat.OnChat(text);
        };
        return root;
    }
}
